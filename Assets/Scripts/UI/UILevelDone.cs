using Orvane.UI;

/// <summary>The level-end panel, opened for a won or a lost level.</summary>
public class UILevelDone : BaseUI
{
    public GameObject? win;
    public GameObject? lose;
    public Slider? progress;
    public Text? progressText;
    public bool winningg;

    /// <summary>Opens the panel for a won (true) or lost (false) level; a win moves on to the next level id.</summary>
    public void OnLevelDone(bool winning)
    {
        winningg = winning;
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.LEVEL_DONE_PANEL;
        var tutorial = Tutorial.Instance;
        if (tutorial.inTutorial) tutorial.StopTutorial();
        Show();
        var lc = LevelController.Instance;
        int played = lc.currentLevelId;
        if (winning)
        {
            if (lc.levels.Count > 0) lc.currentLevelId = (played + 1) % lc.levels.Count;
            win?.SetActive(true);
            lose?.SetActive(false);
        }
        else
        {
            win?.SetActive(false);
            lose?.SetActive(true);
        }
    }
}
