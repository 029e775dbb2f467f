using Boltfall.Engine.Raylib;

/// <summary>
/// The game as the tests start it: <see cref="AutoplayRunner"/>'s start on the host of <see cref="Host"/>, headless,
/// or with BOLTFALL_TEST_WINDOW=1 in a window, to watch a scripted test play (under xvfb-run without a display).
/// BOLTFALL_TEST_SHOT=FILE then keeps a picture of the window in FILE, renewed every quarter second of game time.
/// </summary>
static class TestGame
{
    public static bool InWindow => Environment.GetEnvironmentVariable("BOLTFALL_TEST_WINDOW") == "1";

    /// <summary>Opens <paramref name="start"/> on the test's host.</summary>
    public static OpenGame Open(GameStart start) => GameStart.Open(start with { Host = Host });

    public static OpenGame OpenGameScene(int seed = AutoplayRunner.DefaultSeed, int levelIndex = -1, Action? afterReset = null) =>
        GameStart.Open(AutoplayRunner.Start(seed, levelIndex) with { Setup = afterReset, Host = Host });

    public static OpenGame StartLevel(int levelIndex, int seed = AutoplayRunner.DefaultSeed, Action? begin = null) =>
        AutoplayRunner.StartLevel(AutoplayRunner.Start(seed, levelIndex) with { Begin = begin, Host = Host });

    public static OpenGame StartPlan(LevelPlan plan, int levelIndex = 1, int seed = AutoplayRunner.DefaultSeed) =>
        PlanAutoplay.Start(plan, AutoplayRunner.Start(seed, levelIndex) with { Host = Host });

    static WindowHost? s_window;

    /// <summary>The host a test drives: as the headless host is made, or a window in its place (one at a time).</summary>
    public static GameHost Host(GameStart start)
    {
        if (!InWindow) return new HeadlessHost(start.Width, start.Height, start.Clock);
        s_window?.Close();
        var window = s_window = new WindowHost(new WindowHostOptions
        {
            Width = start.Width, Height = start.Height, Resizable = false, HighDpi = false, Audio = false, FrameCap = false, Multisampling = false,
        });
        OpenWindow(window);
        // As in the headless host: ads close by themselves, and calendar time follows the frames.
        Application.isBatchMode = true;
        if (Time.WallClock is SystemWallClock)
        {
            var wall = new ManualWallClock(start.Clock ?? DateTime.UtcNow);
            Time.WallClock = wall;
            window.AfterFrame += dt => wall.Advance(TimeSpan.FromSeconds(dt));
        }
        if (Environment.GetEnvironmentVariable("BOLTFALL_TEST_SHOT") is { Length: > 0 } shot)
            window.AfterFrame += _ =>
            {
                if (window.Frames % 15 == 0) ScreenCapture.CaptureScreenshot(shot);
            };
        return window;
    }

    /// <summary>Opens the window; under Xvfb a window opened right after another closed now and then fails, and a later try opens.</summary>
    static void OpenWindow(WindowHost window)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                window.Open();
                return;
            }
            catch (InvalidOperationException) when (attempt < 5)
            {
                Thread.Sleep(200);
            }
        }
    }
}
