using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Boltfall.Bench;

/// <summary>
/// <c>PriorityManager.CalculatePriority</c> on the live level at its start, warm (many calls, the JIT settled) and
/// cold (the first call in a fresh process, as the game makes it when it opens its first boxes).
/// </summary>
public abstract class PriorityCalls
{
    [Params(BenchLevels.LargestName, BenchLevels.StressName)]
    public string Level = "";

    Transform _root = null!;
    OpenGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchLevels.Open(Level);
        _root = BenchLevels.Root;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void CalculatePriority() => PriorityManager.Instance.CalculatePriority(_root);
}

/// <summary>Warm: many calls, the JIT settled.</summary>
[MemoryDiagnoser]
public class Priorities : PriorityCalls;

/// <summary>The first call of <c>CalculatePriority</c> in a new process, ten processes.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class PrioritiesCold : PriorityCalls;
