/// <summary>Plays levels built from plans, not from the catalogue, in the game scene of the headless host: for the
/// content tool's tuning, the tests and the benchmarks.</summary>
public static class PlanAutoplay
{
    /// <summary>
    /// Opens the game scene and starts a level built from <paramref name="plan"/> (not one of the catalogue) at level
    /// index <paramref name="levelIndex"/>; the level start is still running when this returns.
    /// </summary>
    public static OpenGame Start(LevelPlan plan, int levelIndex = 1, int seed = AutoplayRunner.DefaultSeed) =>
        Start(plan, AutoplayRunner.Start(seed, levelIndex));

    /// <summary>As <see cref="Start(LevelPlan, int, int)"/>, at the level index of <paramref name="start"/>.</summary>
    public static OpenGame Start(LevelPlan plan, GameStart start)
    {
        var game = GameStart.Open(start);
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var lc = LevelController.Instance;
        lc.levels = [new LevelController.CustomClass { level = LevelFactory.Build(plan, holder.transform) }];
        lc.level_ord = Enumerable.Repeat("1", start.Level + 1).ToArray();
        UIManager.Live!.StartLevelDirectly(start.Level);
        return game;
    }

    /// <summary>
    /// Plays a plan that is not in the catalogue as level index <paramref name="levelIndex"/>: every player at seeds 1
    /// to <paramref name="seeds"/>, here, one game after another; the bot's games stop at its first loss beyond what
    /// a fair level allows.
    /// </summary>
    public static LevelRamp.Measure Measure(LevelPlan plan, int levelIndex, int seeds)
    {
        var rates = new float[LevelChecker.Players.Length];
        for (int k = 0; k < LevelChecker.Players.Length; k++)
        {
            int won = 0;
            for (int seed = 1; seed <= seeds; seed++)
            {
                using var game = Start(plan, levelIndex, seed);
                if (new AutoplayBot(game.Host, LevelChecker.Players[k]).Play(levelIndex, AutoplayRunner.TimeLimit).result == "win") won++;
            }
            rates[k] = (float)won / seeds;
        }
        EngineLoop.Reset();
        return new LevelRamp.Measure(rates[1], rates[2], rates[0], plan.AllScrews.Max(s => s.Round), plan.AllScrews.Count());
    }
}
