namespace Boltfall.Bench;

/// <summary>The levels the benchmarks play: the largest of the catalogue and the generated 300-screw level.</summary>
public static class BenchLevels
{
    /// <summary>Level index of the largest shipped level (the one with the most screws; today Level_51, 210 screws).</summary>
    public static readonly int Largest = LevelCatalog.Largest();

    public const string LargestName = "largest", StressName = "stress";

    static LevelPlan? _stress;

    /// <summary>Opens the game scene on the named level and runs until it is playable and its boxes have settled.</summary>
    public static HeadlessHost Open(string level)
    {
        Boltfall.Platform.TestPlatform.Install();
        var host = level == StressName
            ? AutoplayRunner.StartPlan(_stress ??= StressLevel.Plan())
            : AutoplayRunner.StartLevel(Largest);
        Debug.logEnabled = false;
        if (!host.RunUntil(() => UIManager.InGame && !LevelController.Instance.anim && !BoxManager.Instance.AnyBoxMoving(), 60 * 30))
            throw new InvalidOperationException($"the {level} level did not start");
        return host;
    }

    /// <summary>The live level's root.</summary>
    public static Transform Root => LevelController.Instance.currentLevel!.transform;
}
