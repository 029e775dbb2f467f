using Boltfall.Platform;

/// <summary>The game scene in the headless host, with a level of the catalogue or a test template.</summary>
sealed class GameSession
{
    public readonly GameHost Host;
    public readonly TestPlatform Platform;
    public readonly List<string> Log = new();

    GameSession(GameHost host, TestPlatform platform)
    {
        Host = host;
        Platform = platform;
        Debug.Sink = (_, line) => Log.Add(line);
        // The game's start-up switches the information lines off; the tests read them.
        Debug.logEnabled = true;
    }

    public static LevelController Controller => LevelController.Instance;
    public static GameManager Game => GameManager.Instance;
    public static BoxManager Boxes => BoxManager.Instance;
    public static ScrewQueue Holes => ScrewQueue.Instance;

    /// <summary>Opens the game scene and starts a shipped level; returns once it is playable.</summary>
    public static GameSession Shipped(int levelIndex, int seed = 1)
    {
        var platform = TestPlatform.Install();
        var game = TestGame.StartLevel(levelIndex, seed);
        var host = game.Host;
        var s = new GameSession(host, platform);
        s.WaitPlayable();
        return s;
    }

    /// <summary>Opens the game scene and starts a test template as level index <paramref name="levelId"/>.</summary>
    public static GameSession With(LevelPlan plan, int levelId = 1, int seed = 1)
    {
        var platform = TestPlatform.Install();
        // A player past the first level, so the game waits on its home screen for the test's level.
        Launch.SaveRecord(Launch.PastFirstLevel);
        var game = TestGame.OpenGameScene(seed);
        var host = game.Host;
        var s = new GameSession(host, platform);
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var template = LevelFactory.Build(plan, holder.transform);
        var lc = Controller;
        lc.levels = [new LevelController.CustomClass { level = template }];
        lc.level_ord = Enumerable.Repeat("1", levelId + 1).ToArray();
        UIManager.Live!.StartLevelDirectly(levelId);
        s.WaitPlayable();
        return s;
    }

    public void WaitPlayable()
    {
        Assert.True(Host.RunUntil(() => !Controller.anim && !BoxesMoving(), 60 * 10), "the level did not start");
        // One frame more, so every component has seen the level playable.
        Host.Frame();
    }

    public static bool BoxesMoving() => Boxes.AnyBoxMoving();

    public static List<Box> ShownBoxes() =>
        Boxes.transform.Cast<Transform>().Where(t => t.gameObject.activeSelf).Select(t => t.GetComponent<Box>()).OfType<Box>().ToList();

    /// <summary>The screws still in the model, in the order the level start named them.</summary>
    public static List<Screw> ModelScrews() =>
        Controller.currentLevel!.transform.Cast<Transform>()
            .Where(p => p.GetComponent<Stuff>() is not null)
            .SelectMany(p => p.Cast<Transform>().Select(c => c.GetComponent<Screw>()).OfType<Screw>())
            .ToList();

    public static List<Stuff> Pieces() =>
        Controller.currentLevel!.transform.Cast<Transform>().Select(t => t.GetComponent<Stuff>()).OfType<Stuff>().ToList();

    /// <summary>The screen point of a screw's head.</summary>
    public static Vector2 ScreenPoint(Transform t, float above = GameMeshes.HeadHeight * 0.6f)
    {
        Physics.SyncTransforms();
        var p = Camera.main!.WorldToScreenPoint(t.position + t.up * above);
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps the screw's head through the pointer.</summary>
    public void Tap(Screw screw) => Host.Tap(ScreenPoint(screw.transform));

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Gives the screws new colours (the level start deals them at random).</summary>
    public static void Colour(IEnumerable<Screw> screws, int colorId)
    {
        foreach (var s in screws) s.colorId = colorId;
    }

    /// <summary>Hides every box and opens one box of each given colour, then lets them slide in.</summary>
    public void OpenBoxes(params int[] colours)
    {
        foreach (var b in Boxes.GetComponentsInChildren<Box>(true)) b.gameObject.SetActive(false);
        foreach (var c in colours) Boxes.NewBox(c);
        Assert.True(Host.RunUntil(() => !BoxesMoving(), 120));
    }
}
