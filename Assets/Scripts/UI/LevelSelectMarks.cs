/// <summary>
/// Marks on the level select: a tick on every level won, the next level to play tinted and gently pulsing, and a
/// locked level that shakes when pressed and says what opens it. Refreshes when the unlocked level or the buttons
/// change.
/// </summary>
public class LevelSelectMarks : MonoBehaviour
{
    public UISelectLevel? select;
    /// <summary>The note a press on a locked level shows.</summary>
    public Image? lockedNote;
    public Color nextBackground = new(0.83f, 0.94f, 0.86f, 1f);

    int _max = -1;
    GameObject[]? _shown;
    Transform? _next;

    protected override void Update()
    {
        if (select == null) return;
        int max = LevelController.Instance.maxLevelId;
        if (max != _max || !ReferenceEquals(_shown, select.levels)) Refresh(max);
        if (_next != null)
        {
            float s = 1f + 0.03f * MathF.Sin(Time.unscaledTime * 4f);
            _next!.localScale = new Vector3(s, s, 1);
        }
    }

    void Refresh(int max)
    {
        _max = max;
        _shown = select!.levels;
        if (_next != null) _next!.localScale = Vector3.One;
        _next = null;
        for (int i = 0; i < _shown.Length; i++)
        {
            var button = _shown[i];
            if (button == null) continue;
            if (button.transform.Find("Tick") is { } tick) tick.gameObject.SetActive(i < max);
            if (i == max)
            {
                _next = button.transform;
                if (button.GetComponent<Image>() is { } background) background.color = nextBackground;
            }
            else if (i > max && button.GetComponent<Button>() is { } press)
            {
                // A locked button has no other listener; one of ours, however often this runs.
                var t = button.transform;
                press.onClick.RemoveAllListeners();
                press.onClick.AddListener(() => Locked(t));
            }
        }
    }

    /// <summary>A press on a locked level: it shakes, and the note says which level opens the next one.</summary>
    void Locked(Transform button)
    {
        button.DOKill(true);
        button.DOPunchPosition(new Vector3(18, 0, 0), 0.4f, 12, 0.5f);
        if (lockedNote == null) return;
        if (lockedNote.GetComponentInChildren<Text>() is { } text) text.text = LockedText(_max);
        var t = lockedNote.transform;
        t.DOKill();
        t.DOScale(Vector3.One, 0.3f).OnComplete(() => t.DOScale(Vector3.Zero, 0.3f).SetDelay(1.4f));
    }

    /// <summary>What opens the levels after the highest one unlocked (a 0-based id).</summary>
    public static string LockedText(int maxLevelId) => $"Win level {maxLevelId + 1} to open the next one";
}
