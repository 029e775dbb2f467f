using Orvane.UI;

/// <summary>The home screen: play, level select, settings and quit.</summary>
public class UIHome : BaseUI
{
    /// <summary>The question that Esc brings up: quit or stay.</summary>
    public GameObject? quitConfirm;

    /// <summary>Ends the game; the progress and the switches are saved on the way out.</summary>
    public void Quit()
    {
        Debug.Log("Quit from the home screen");
        Application.Quit();
    }

    /// <summary>Esc on the home screen: asks whether to quit; a second Esc takes the question away.</summary>
    public void AskQuit()
    {
        if (quitConfirm == null) return;
        quitConfirm.SetActive(!quitConfirm.activeSelf);
    }

    public void CancelQuit() => quitConfirm.OrNull()?.SetActive(false);

    /// <summary>Play: the highest unlocked level, through the loading panel.</summary>
    public void StartGame()
    {
        Hide();
        var lc = LevelController.Instance;
        lc.currentLevelId = lc.maxLevelId;
        UIManager.Live.OrNull()?.OpenLoading(UIManager.INGAME_PANEL);
    }

    public void SelectLevel() => UIManager.Live.OrNull()?.selectLevelPanel.OrNull()?.OpenSelection();

    public void Settings() => UIManager.Live.OrNull()?.settingsPanel.OrNull()?.OpenSettings(false);

    /// <summary>Shows the home screen.</summary>
    public void OpenHome()
    {
        CancelQuit();
        Show();
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.HOME_PANEL;
    }
}
