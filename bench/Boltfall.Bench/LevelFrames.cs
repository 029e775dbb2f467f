using BenchmarkDotNet.Attributes;

namespace Boltfall.Bench;

/// <summary>
/// One second of game time (60 frames) of a shipped level in the game scene, with the services running: the
/// model idles and spins while the HUD, the boxes, the hole row and the managers do their per-frame work.
/// </summary>
[MemoryDiagnoser]
public class LevelFrames
{
    [Params(1, 9)]
    public int Level;

    OpenGame _game = null!;
    GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Boltfall.Platform.TestPlatform.Install();
        _game = AutoplayRunner.StartLevel(Level);
        _host = _game.Host;
        Debug.logEnabled = false;
        if (!_host.RunUntil(() => UIManager.InGame && !LevelController.Instance.anim, 60 * 20))
            throw new InvalidOperationException("the level did not start");
        // Past the first boxes' slide and into the idle spin.
        _host.RunSeconds(8f);
    }

    [Benchmark]
    public void OneGameSecond() => _host.RunFrames(60);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
