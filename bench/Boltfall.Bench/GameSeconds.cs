using BenchmarkDotNet.Attributes;

namespace Boltfall.Bench;

/// <summary>
/// One second of game time (60 frames) of the game scene with the services running, on the largest shipped level
/// and on the generated 300-screw level: the model idling, or the bot playing (tapping screws, turning the model).
/// A level the bot has finished starts again inside the next operation, which that operation then carries.
/// </summary>
[MemoryDiagnoser]
public class GameSeconds
{
    [Params(BenchLevels.LargestName, BenchLevels.StressName)]
    public string Level = "";

    [Params(false, true)]
    public bool Bot;

    OpenGame _game = null!;
    GameHost _host = null!;
    AutoplayBot _bot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchLevels.Open(Level);
        _host = _game.Host;
        _bot = new AutoplayBot(_host);
        // Past the first boxes' slide and into the idle spin.
        if (!Bot) _host.RunSeconds(8f);
    }

    [Benchmark]
    public void OneGameSecond()
    {
        if (!Bot)
        {
            _host.RunFrames(60);
            return;
        }
        var lc = LevelController.Instance;
        if (UIManager.Live?.currentPanel != UIManager.INGAME_PANEL)
        {
            UIManager.Live!.StartLevelDirectly(lc.currentLevelId);
            _host.RunUntil(() => UIManager.InGame && !lc.anim, 60 * 30);
        }
        _bot.Play(lc.currentLevelId, 1f);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
