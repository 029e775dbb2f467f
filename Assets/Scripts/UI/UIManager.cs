using Orvane.UI;

/// <summary>Holds the screen panels of the game scene and the id of the panel the player is in.</summary>
public class UIManager : UIManagerSingleton<UIManager>
{
    public const int HOME_PANEL = 0;
    public const int INGAME_PANEL = 1;
    public const int SELECT_LEVEL_PANEL = 2;
    public const int SETTINGS_PANEL = 3;
    public const int REVIVE_PANEL = 4;
    public const int LEVEL_DONE_PANEL = 5;
    public const int LOADING_PANEL = 6;

    public UIHome? homePanel;
    public UIIngame? ingamePanel;
    public UISelectLevel? selectLevelPanel;
    public UISettings? settingsPanel;
    public UIRevive? revivePanel;
    public UILevelDone? levelDonePanel;
    public UILoading? loadingPanel;
    public int currentPanel;

    public override void Init() { }

    /// <summary>The live manager, or null when the scene has none.</summary>
    public static UIManager? Live => Instance != null ? Instance : null;

    /// <summary>True while the player is in the in-game panel.</summary>
    public static bool InGame => Live is { } ui && ui.currentPanel == INGAME_PANEL;

    /// <summary>Esc: the pause panel in game, one panel back in the level select and the settings.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
    }

    /// <summary>The keyboard's way back from the current panel; on the home screen it asks whether to quit.</summary>
    public void Back()
    {
        if (currentPanel == HOME_PANEL) homePanel.OrNull()?.AskQuit();
        else if (currentPanel == INGAME_PANEL) ingamePanel.OrNull()?.Pause();
        else if (currentPanel == SELECT_LEVEL_PANEL) selectLevelPanel.OrNull()?.Cancel();
        else if (currentPanel == SETTINGS_PANEL) settingsPanel.OrNull()?.Cancel();
    }

    /// <summary>True while the game is paused because the window went to the background; its return resumes.</summary>
    public bool pausedInBackground;

    protected override void OnApplicationFocus(bool focus) => Background(!focus);

    protected override void OnApplicationPause(bool pause) => Background(pause);

    /// <summary>
    /// The window lost its focus or was minimised: the sound goes quiet and a level in play opens its pause panel.
    /// Its return brings the sound back and closes the pause panel that the leaving opened.
    /// </summary>
    void Background(bool away)
    {
        if (away)
        {
            if (!AudioListener.pause) Debug.Log("The window went to the background: the sound is off" + (currentPanel == INGAME_PANEL ? " and the level paused" : ""));
            AudioListener.pause = true;
            if (currentPanel == INGAME_PANEL && !LevelController.Instance.anim && ingamePanel != null)
            {
                ingamePanel.Pause();
                pausedInBackground = currentPanel == SETTINGS_PANEL;
            }
            return;
        }
        // Focus back while still minimised is not a return.
        if (!Application.isFocused || Application.isInBackground) return;
        if (AudioListener.pause) Debug.Log("The window is back: the sound is on" + (pausedInBackground ? " and the level goes on" : ""));
        AudioListener.pause = false;
        if (pausedInBackground && currentPanel == SETTINGS_PANEL) settingsPanel.OrNull()?.Continue();
        pausedInBackground = false;
    }

    /// <summary>Opens the loading panel toward <paramref name="nextPanel"/>; a scene without one goes there at once.</summary>
    public void OpenLoading(int nextPanel)
    {
        if (loadingPanel != null && loadingPanel)
        {
            loadingPanel.OpenLoading(nextPanel);
            return;
        }
        Debug.LogWarning("The scene has no loading panel; opening panel " + nextPanel + " at once");
        if (nextPanel == INGAME_PANEL)
        {
            LevelController.Instance.LoadLevel();
            ingamePanel.OrNull()?.OpenLevel();
        }
        else homePanel.OrNull()?.OpenHome();
    }

    /// <summary>Starts level <paramref name="levelId"/> straight away, without the home screen or the loading bar.</summary>
    public void StartLevelDirectly(int levelId)
    {
        homePanel.OrNull()?.CloseUIElement();
        var lc = LevelController.Instance;
        lc.currentLevelId = levelId;
        lc.LoadLevel();
        ingamePanel.OrNull()?.OpenLevel();
    }
}
