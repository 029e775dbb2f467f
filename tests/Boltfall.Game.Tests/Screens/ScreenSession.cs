using Boltfall.Platform;
using Boltfall.Platform.Ads;
using Orvane.Ads;

/// <summary>The game scene in the headless host with the level select built, as the game's start-up leaves it.</summary>
sealed class ScreenSession
{
    public readonly GameHost Host;
    public readonly TestPlatform Platform;
    public readonly List<string> Log = new();

    ScreenSession(GameHost host, TestPlatform platform)
    {
        Host = host;
        Platform = platform;
        Debug.Sink = (_, line) => Log.Add(line);
    }

    public static UIManager UI => UIManager.Live!;
    public static LevelController Controller => LevelController.Instance;
    public static UIIngame Hud => UI.ingamePanel!;
    public static UISettings Settings => UI.settingsPanel!;
    public static UISelectLevel Select => UI.selectLevelPanel!;

    /// <summary>Opens the scene with <paramref name="maxLevelId"/> unlocked and, when given, a level order.</summary>
    public static ScreenSession Open(int maxLevelId = 0, string? order = null)
    {
        EngineLoop.Reset();
        var platform = TestPlatform.Install();
        // A player past the first level: the game opens on the home screen.
        Launch.SaveRecord(Launch.PastFirstLevel);
        var game = TestGame.OpenGameScene();
        var host = game.Host;
        var s = new ScreenSession(host, platform);
        Debug.logEnabled = true;
        var lc = Controller;
        lc.maxLevelId = maxLevelId;
        if (order is not null)
        {
            lc.level_order = order;
            lc.InitLevelOrder();
        }
        Select.AddLevels();
        Hud.Init();
        return s;
    }

    /// <summary>Starts a level straight away and waits until it can be played.</summary>
    public void Play(int levelId)
    {
        UI.StartLevelDirectly(levelId);
        WaitPlayable();
    }

    public void WaitPlayable() =>
        Assert.True(Host.RunUntil(() => UIManager.InGame && !Controller.anim && !GameSession.BoxesMoving(), 60 * 10), "the level did not start");

    /// <summary>The ad manager of the service start-up, on the test ad network, its SDK just initialised.</summary>
    public AdManager Ads()
    {
        var ads = AdManager.Instance;
        Platform.Ads.CompleteInit();
        Platform.Ads.Calls.Clear();
        return ads;
    }

    public TestAdNetwork Sdk => Platform.Ads;

    /// <summary>Clicks an interface element with the pointer, at its centre.</summary>
    public void Click(Component element)
    {
        var corners = new Vector3[4];
        ((RectTransform)element.transform).GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2;
        Host.Tap(new Vector2(c.X, c.Y));
    }

    /// <summary>The child of <paramref name="parent"/> with this name, at any depth.</summary>
    public static Transform Find(Component parent, string name) =>
        parent.GetComponentsInChildren<Transform>(true).First(t => t.name == name);

    public static bool Shown(Image popup) => popup.transform.localScale.X > 0;
}
