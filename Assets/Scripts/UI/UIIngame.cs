using Orvane.UI;

/// <summary>
/// The in-game panel: the screw counter, the strip of five level markers, the pause button, the three boosters
/// paid for with a rewarded video, their pop-ups, and the zoom slider that moves the camera.
/// </summary>
public class UIIngame : BaseUI
{
    public Text? zoomText;
    public Text? screwText;
    public Text? extraHole;
    public Text? extraBox;
    public Text? emptyHole;
    public Text? extraHolePlus;
    public Text? extraBoxPlus;
    public Text? emptyHolePlus;
    public Color levelBackgroundDefault = new(1f, 1f, 1f, 0.55f);
    public Color levelBackgroundDone = new(0.36f, 0.78f, 0.45f, 1f);
    public Color lineDefault = new(1f, 1f, 1f, 0.55f);
    /// <summary>The five level markers, left to right; each has a text as child 0 and a picture as child 1.</summary>
    public Image[] levelBackgrounds = [];
    /// <summary>Each marker's challenge tag (a text on a switched-off badge): shown with "HARD" or "BOSS" for those levels.</summary>
    public Text[] levelBadges = [];
    public Image? hardLevel;
    public Image? bossLevel;
    /// <summary>The four lines between neighbouring markers.</summary>
    public Image[] lines = [];
    public Image? oneHoleLeft;
    public Image? maxBoxes;
    public Image? maxHoles;
    public Image? noScrewInHoles;
    public Image? noVideo;
    public Slider? zoom;
    public Vector3 originalCameraPostition;

    /// <summary>Share of the zoom range one notch of the mouse wheel moves the slider.</summary>
    public const float WheelStep = 0.1f;

    /// <summary>On the desktop the mouse wheel moves the zoom slider.</summary>
    protected override void Update()
    {
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel == 0 || zoom == null || !zoom.gameObject.activeInHierarchy || !UIManager.InGame) return;
        zoom.value += wheel * WheelStep;
    }

    /// <summary>Gives the booster labels, the zoom read-out and the tutorial's guide a black outline.</summary>
    public void Init()
    {
        if (extraHole == null) return;
        var outlined = new Material(extraHole.fontMaterial) { name = "Outlined Font" };
        outlined.SetColor(Text.OutlineColorProperty, new Color(0, 0, 0, 1));
        outlined.SetFloat(Text.OutlineWidthProperty, 0.3f);
        foreach (var t in new[] { extraBox, extraHole, emptyHole, extraBoxPlus, extraHolePlus, emptyHolePlus, zoomText, Tutorial.Instance.guideText })
            if (t != null) t.fontMaterial = outlined;
    }

    /// <summary>Shows the panel for the level just loaded, with the level's place in its group of five.</summary>
    public void OpenLevel()
    {
        Show();
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.INGAME_PANEL;
        int id = LevelController.Instance.currentLevelId;
        int p = id % 5;
        int first = id - p;
        Debug.Log("current" + p);
        for (int k = 0; k < levelBackgrounds.Length; k++)
        {
            var marker = levelBackgrounds[k];
            if (marker == null) continue;
            marker.color = k <= p ? levelBackgroundDone : levelBackgroundDefault;
            var t = marker.transform;
            if (t.childCount > 0 && t.GetChild(0).GetComponent<Text>() is { } number) number.text = (first + k + 1).ToString();
            if (t.childCount > 1 && t.GetChild(1).GetComponent<Image>() is { } picture)
            {
                picture.sprite = UISelectLevel.LevelIcon(first + k);
                picture.enabled = picture.sprite != null;
            }
        }
        for (int j = 0; j < lines.Length; j++)
            if (lines[j] is { } line) line.color = j < p ? levelBackgroundDone : lineDefault;
        var lc = LevelController.Instance;
        for (int k = 0; k < levelBadges.Length; k++)
            if (levelBadges[k] is { } badge) ShowChallenge(badge, lc.ChallengeAt(first + k));
        // The level start says so when the level is a peak.
        var challenge = lc.ChallengeAt(id);
        if (challenge == Level.Challenge.Hard) ShowPopUp(hardLevel);
        else if (challenge == Level.Challenge.Boss) ShowPopUp(bossLevel);
    }

    /// <summary>Shows a challenge tag for a hard or boss level and hides it for any other.</summary>
    public static void ShowChallenge(Text tag, Level.Challenge challenge)
    {
        bool peak = challenge is Level.Challenge.Hard or Level.Challenge.Boss;
        tag.transform.parent.OrNull()?.gameObject.SetActive(peak);
        if (peak) tag.text = challenge == Level.Challenge.Boss ? "BOSS" : "HARD";
    }

    /// <summary>One screw fewer: lowers the counter and shows it.</summary>
    public void UpdateScrewAmount()
    {
        var gm = GameManager.Instance;
        gm.screws -= 1;
        ShowScrews(gm.screws);
    }

    /// <summary>Shows <paramref name="count"/> on the screw counter.</summary>
    public void ShowScrews(int count)
    {
        if (screwText != null) screwText.text = ScrewsText(count);
    }

    // The counter's texts from 0 up to the largest count shown, made when that count is first shown (the level's
    // total, at its start), so that a tap makes none.
    string[] screwTexts = [];

    string ScrewsText(int count)
    {
        if (count < 0) return "Screws:\n" + count;
        if (count >= screwTexts.Length)
        {
            var texts = new string[count + 1];
            screwTexts.CopyTo(texts, 0);
            for (int i = screwTexts.Length; i <= count; i++) texts[i] = "Screws:\n" + i;
            screwTexts = texts;
        }
        return screwTexts[count];
    }

    /// <summary>The pause button: the settings from the game, except while a level is being brought in.</summary>
    public void Pause()
    {
        if (LevelController.Instance.anim) return;
        UIManager.Live.OrNull()?.settingsPanel.OrNull()?.OpenSettings(true);
    }

    /// <summary>One more box, unless every box place is already in use.</summary>
    public void ExtraBox()
    {
        var bm = BoxManager.Instance;
        if (bm.currentBox >= bm.maxBox) ShowPopUp(maxBoxes);
        else AskForVideo(RewardAddBox, "add_box");
    }

    /// <summary>One more hole, unless the row already has all of them.</summary>
    public void ExtraHole()
    {
        var queue = ScrewQueue.Instance;
        if (queue.currentScrew >= queue.maxScrew) ShowPopUp(maxHoles);
        else AskForVideo(RewardAddHole, "add_hole");
    }

    /// <summary>Empties the holes, unless no screw waits in them.</summary>
    public void EmptyHoles()
    {
        if (ScrewQueue.Instance.CountOccupied() <= 0) ShowPopUp(noScrewInHoles);
        else AskForVideo(RewardEmptyHoles, "empty_holes");
    }

    /// <summary>Asks the ad manager for a rewarded video; when nothing can be shown the no-video pop-up comes up.</summary>
    void AskForVideo(Action reward, string placement)
    {
        GameAds.Rewarded(reward, placement, () => ShowPopUp(noVideo));
    }

    /// <summary>The extra box: a new box of the box manager's colour takes the place of a locked one.</summary>
    public void RewardAddBox() => BoxManager.Instance.RewardExtraBox();

    public void RewardAddHole() => ScrewQueue.Instance.NewHole();

    public void RewardEmptyHoles()
    {
        BoxManager.Instance.UseItem();
        ScrewQueue.Instance.EmptyHoles();
    }

    /// <summary>Scales a pop-up up and, after a pause, back down; none means the one-hole-left pop-up.</summary>
    public void ShowPopUp(Image? popup)
    {
        if (popup == null) popup = oneHoleLeft;
        if (popup == null) return;
        var t = popup.transform;
        t.DOKill();
        t.DOScale(Vector3.One, 0.5f).OnComplete(() => t.DOScale(Vector3.Zero, 0.5f).SetDelay(1.5f));
    }

    /// <summary>Moves the camera toward the model by the zoom share of the level's camera range.</summary>
    public void OnZoomChange(float zoom)
    {
        var lc = LevelController.Instance;
        var cam = Camera.main;
        if (cam != null)
            cam.transform.position = originalCameraPostition + new Vector3(0, 0, (lc.camera_at_100 - lc.camera_at_0) * zoom);
        if (zoomText != null) zoomText.text = ZoomText(zoom);
        ScrewQueue.Instance.UpdatePosition();
        BoxManager.Instance.UpdatePosition();
        var tutorial = Tutorial.Instance;
        if (tutorial.inTutorial && tutorial.status == Tutorial.ZOOMING) tutorial.Finish();
    }

    /// <summary>"Zoom: " and the zoom in per cent, halves to the even number, then "%".</summary>
    public static string ZoomText(float zoom) => "Zoom: " + Mathf.RoundToInt(zoom * 100) + "%";

    /// <summary>Takes the camera's place as the zero of the zoom and puts the slider back at 0.</summary>
    public void InitCameraPosition()
    {
        var cam = Camera.main;
        if (cam != null) originalCameraPostition = cam.transform.position;
        if (zoom != null) zoom.value = 0;
    }
}
