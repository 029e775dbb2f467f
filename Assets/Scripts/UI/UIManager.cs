using Orvane.UI;

/// <summary>Holds the screen panels of the game scene and the id of the panel the player is in.</summary>
public class UIManager : UIManagerSingleton<UIManager>
{
    public static int HOME_PANEL = 0;
    public static int INGAME_PANEL = 1;
    public static int SELECT_LEVEL_PANEL = 2;
    public static int SETTINGS_PANEL = 3;
    public static int REVIVE_PANEL = 4;
    public static int LEVEL_DONE_PANEL = 5;
    public static int LOADING_PANEL = 6;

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
}
