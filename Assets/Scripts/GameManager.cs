/// <summary>
/// Driver of the game scene: applies the remote configuration, runs the start-up that decides the first screen,
/// keeps the level's screw counters and progress, watches every frame for a won level, and saves the player
/// record after a win and on quit.
/// </summary>
public class GameManager : MonoBehaviour
{
    static readonly ContextInstance<GameManager> s_instance = new("GameManager");

    public static GameManager? instance
    {
        get => s_instance.Live;
        set => s_instance.Live = value;
    }

    public int screws;
    public float progress;
    public int totalScrew;
    public GameConfig? gameConfig;

    /// <summary>The level index the start still has to open instead of the first screen (the app's --level and autoplay); -1 for none.</summary>
    public static int requestedLevel => GameStart.PendingLevel;

    public static GameManager Instance => s_instance.Made;

    protected override void Awake()
    {
        instance = this;
        gameConfig.OrNull()?.GetRemoteConfig();
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        // Developer mode keeps the information lines; warnings and errors always go out.
        Debug.logEnabled = Application.isEditor;
        LoadPlayerData();
        DOTween.SetTweensCapacity(500, 50);
        var lc = LevelController.Instance;
        lc.InitLevelOrder();
        lc.maxLevelId = LevelController.ClampSavedLevel(lc.maxLevelId, lc.LevelCount, Debug.LogWarning);
        var ui = UIManager.Live;
        ui.OrNull()?.selectLevelPanel.OrNull()?.AddLevels();
        ui.OrNull()?.ingamePanel.OrNull()?.Init();
        ui.OrNull()?.settingsPanel.OrNull()?.Hide();
        ui.OrNull()?.levelDonePanel.OrNull()?.Hide();
        ui.OrNull()?.revivePanel.OrNull()?.Hide();
        ui.OrNull()?.selectLevelPanel.OrNull()?.Hide();
        ui.OrNull()?.loadingPanel.OrNull()?.Hide();

        int requested = GameStart.TakeLevel();
        if (requested >= 0)
        {
            lc.currentLevelId = Math.Clamp(requested, 0, Math.Max(0, lc.LevelCount - 1));
            if (lc.currentLevelId != requested)
                Debug.LogError($"There is no level {requested}; the game has levels 0 to {lc.LevelCount - 1}. Opening level {lc.currentLevelId}.");
            OpenFirstLevel(ui);
        }
        else if (lc.maxLevelId <= 0) OpenFirstLevel(ui);
        else
        {
            ui.OrNull()?.ingamePanel.OrNull()?.Hide();
            if (ui != null) ui.currentPanel = UIManager.HOME_PANEL;
        }
    }

    static void OpenFirstLevel(UIManager? ui)
    {
        if (ui == null)
        {
            LevelController.Instance.LoadLevel();
            return;
        }
        ui.homePanel.OrNull()?.Hide();
        ui.OpenLoading(UIManager.INGAME_PANEL);
    }

    /// <summary>Loads the player record (or makes a default one) and applies it.</summary>
    public void LoadPlayerData()
    {
        var record = DataManager.LoadData() ?? DataManager.CreateUserData();
        if (UIManager.Live.OrNull()?.settingsPanel is { } settings)
        {
            settings.vibrationOn = record.vibrationOn;
            settings.musicOn = record.musicOn;
            settings.soundOn = record.soundOn;
            // The command line's --colorblind switches the symbols on as well.
            settings.colorBlindOn = record.colorBlindOn || ColorBlindMode.enabled;
            settings.soundVolume = record.soundVolume;
            settings.musicVolume = record.musicVolume;
            settings.Init();
        }
        LevelController.Instance.maxLevelId = record.currentLevelId;
    }

    /// <summary>Saves the progress and the settings switches.</summary>
    public void SavePlayerData()
    {
        var record = new UserData();
        if (UIManager.Live.OrNull()?.settingsPanel is { } settings)
        {
            record.vibrationOn = settings.vibrationOn;
            record.soundOn = settings.soundOn;
            record.musicOn = settings.musicOn;
            record.colorBlindOn = settings.colorBlindOn;
            record.soundVolume = settings.soundVolume;
            record.musicVolume = settings.musicVolume;
        }
        record.appVersion = Application.version;
        record.currentLevelId = LevelController.Instance.maxLevelId;
        try { DataManager.SavePlayer(record); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The player record could not be saved: " + e.Message);
        }
    }

    protected override void OnApplicationQuit() => SavePlayerData();

    /// <summary>The win test: no screw left, no box shown and no piece left in the level.</summary>
    protected override void Update()
    {
        if (!UIManager.InGame) return;
        var level = LevelController.Instance.currentLevel;
        if (level == null || screws != 0) return;

        int boxes = CountShown<Box>(BoxManager.Instance.transform);
        int pieces = CountShown<Stuff>(level!.transform);

        if (boxes == 0 && pieces == 0)
        {
            Debug.Log("Bomba");
            UIManager.Live.OrNull()?.levelDonePanel.OrNull()?.OnLevelDone(true);
        }
    }

    /// <summary>The shown children of <paramref name="parent"/> that carry a <typeparamref name="T"/>.</summary>
    static int CountShown<T>(Transform parent) where T : Component
    {
        int n = 0;
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.gameObject.activeSelf && child.GetComponent<T>() is not null) n++;
        }
        return n;
    }

    /// <summary>True when the active scene is the game scene; pieces and screws are inert elsewhere.</summary>
    public static bool CheckGameScene() => SceneManager.GetActiveScene().name == "Game";

    /// <summary>Strictly inside the main camera's view: 0 &lt; x &lt; 1, 0 &lt; y &lt; 1 and in front of it.</summary>
    public static bool IsObjectInView(Transform obj)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        return IsViewportPointInView(cam.WorldToViewportPoint(obj.position));
    }

    public static bool IsViewportPointInView(Vector3 v) => v.X > 0 && v.X < 1 && v.Y > 0 && v.Y < 1 && v.Z > 0;
}
