using System.Globalization;
using Orvane.UI;

/// <summary>
/// The loading panel between the home screen and a level: a bar that fills in about a second, then hands over to
/// the panel it was opened for. When that is a level, the level starts building behind the bar at once. The panel
/// slides in from the right over the screen it covers and out to the left over the one it opens, a wipe that only
/// moves it: when each screen opens stays as it was.
/// </summary>
public class UILoading : BaseUI
{
    public Text? percentage;
    public Slider? progressBar;
    public float loadingTimerModifier = 1;
    public int panel;
    public bool loading;
    /// <summary>Seconds of the slide in and of the slide out.</summary>
    public float slideSeconds = 0.3f;

    /// <summary>Shows the panel and runs the bar toward <paramref name="nextPanel"/>.</summary>
    public void OpenLoading(int nextPanel)
    {
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.LOADING_PANEL;
        Show();
        Slide(1f, 0f, Ease.OutCubic);
        if (percentage != null) percentage.text = "0%";
        if (progressBar != null) progressBar.value = 0;
        loading = true;
        panel = nextPanel;
        if (nextPanel == UIManager.INGAME_PANEL)
        {
            Debug.Log("open in game panel");
            LevelController.Instance.LoadLevel();
        }
    }

    protected override void Update()
    {
        if (!loading) return;
        float value = progressBar == null ? 1 : MathF.Min(progressBar.value + Time.deltaTime * loadingTimerModifier, 1);
        if (progressBar != null) progressBar.value = value;
        if (percentage != null) percentage.text = PercentText(value);
        if (value != 1) return;

        loading = false;
        Slide(0f, -1f, Ease.OutCubic);
        var ui = UIManager.Live;
        if (panel == UIManager.HOME_PANEL)
        {
            Hide();
            ui.OrNull()?.homePanel.OrNull()?.OpenHome();
        }
        else if (panel == UIManager.INGAME_PANEL)
        {
            Hide();
            Debug.Log("open in game panelllll");
            ui.OrNull()?.ingamePanel.OrNull()?.OpenLevel();
        }
    }

    /// <summary>Moves the panel sideways from <paramref name="from"/> to <paramref name="to"/> widths of itself.</summary>
    void Slide(float from, float to, Ease ease)
    {
        if (transform is not RectTransform rt) return;
        float width = rt.rect.width;
        rt.DOKill();
        rt.anchoredPosition = new Vector2(from * width, rt.anchoredPosition.Y);
        if (slideSeconds <= 0f || width <= 0f)
        {
            rt.anchoredPosition = new Vector2(to * width, rt.anchoredPosition.Y);
            return;
        }
        rt.DOAnchorPosX(to * width, slideSeconds).SetEase(ease).SetUpdate(true);
    }

    /// <summary>The bar value in whole per cent, halves to the even number, then "%".</summary>
    public static string PercentText(float value) =>
        Mathf.RoundToInt(value * 100).ToString(CultureInfo.InvariantCulture) + "%";
}
