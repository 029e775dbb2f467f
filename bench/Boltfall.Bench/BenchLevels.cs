using System.Collections.Immutable;
using BenchmarkDotNet.Attributes;

namespace Boltfall.Bench;

/// <summary>
/// The levels the benchmarks play: a 36-screw shipped level, the largest of the catalogue, the generated 300-screw
/// level and the generated 1,000-screw one.
/// </summary>
public static class BenchLevels
{
    /// <summary>Level index of the largest shipped level (the one with the most screws; today Level_51, 210 screws).</summary>
    public static readonly int Largest = LevelCatalog.Largest();

    /// <summary>Level index of the 36-screw shipped level measured since the catalogue had 13 levels (Level_11).</summary>
    public const int Small = 10;

    public const string SmallName = "small", LargestName = "largest", StressName = "stress", HugeName = "stress1000";

    /// <summary>Every level the frame-time runner measures, smallest first.</summary>
    public static readonly ImmutableArray<string> All = [SmallName, LargestName, StressName, HugeName];

    // Made once for the process: a plan is the same for every engine context and is only read once made.
    static readonly Dictionary<string, LevelPlan> Plans = new();

    /// <summary>The generated plan of a stress level by name, or null for a shipped level.</summary>
    public static LevelPlan? Plan(string level) => level switch
    {
        StressName => Kept(level, () => StressLevel.Plan()),
        HugeName => Kept(level, () => StressLevel.Plan(StressLevel.HugeWidth, StressLevel.HugeHeight)),
        _ => null,
    };

    static LevelPlan Kept(string name, Func<LevelPlan> make)
    {
        lock (Plans)
        {
            if (!Plans.TryGetValue(name, out var plan)) Plans[name] = plan = make();
            return plan;
        }
    }

    /// <summary>Catalogue index of a shipped level by name.</summary>
    public static int Index(string level) => level == SmallName ? Small : Largest;

    /// <summary>Opens the game scene on the named level and runs until it is playable and its boxes have settled.</summary>
    public static OpenGame Open(string level)
    {
        Boltfall.Platform.TestPlatform.Install();
        var game = Start(level);
        Debug.logEnabled = false;
        if (!game.Host.RunUntil(() => UIManager.InGame && !LevelController.Instance.anim && !BoxManager.Instance.AnyBoxMoving(), 60 * 60))
            throw new InvalidOperationException($"the {level} level did not start");
        return game;
    }

    /// <summary>Opens the game scene on the named level; its start is still running when this returns.</summary>
    public static OpenGame Start(string level) => Plan(level) is { } plan ? PlanAutoplay.Start(plan) : AutoplayRunner.StartLevel(Index(level));

    /// <summary>The live level's root.</summary>
    public static Transform Root => LevelController.Instance.currentLevel!.transform;

    /// <summary>Screws on the live level.</summary>
    public static int Screws => Level.ScrewsOf(Root).Count();
}

/// <summary>A benchmark on one live level, opened once before its runs.</summary>
public abstract class OnLiveLevel
{
    [Params(BenchLevels.LargestName, BenchLevels.StressName)]
    public string Level = "";

    /// <summary>The live level's root.</summary>
    protected Transform Root = null!;

    OpenGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchLevels.Open(Level);
        Root = BenchLevels.Root;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
