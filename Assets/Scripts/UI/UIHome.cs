using Orvane.UI;

/// <summary>The home screen: play, level select and settings.</summary>
public class UIHome : BaseUI
{
    /// <summary>Play: the highest unlocked level, through the loading panel.</summary>
    public void StartGame()
    {
        Hide();
        var lc = LevelController.Instance;
        lc.currentLevelId = lc.maxLevelId;
        UIManager.Live?.OpenLoading(UIManager.INGAME_PANEL);
    }

    public void SelectLevel() => UIManager.Live?.selectLevelPanel?.OpenSelection();

    public void Settings() => UIManager.Live?.settingsPanel?.OpenSettings(false);

    /// <summary>Shows the home screen.</summary>
    public void OpenHome()
    {
        Show();
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.HOME_PANEL;
    }
}
