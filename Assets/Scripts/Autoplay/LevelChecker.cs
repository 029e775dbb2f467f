using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// Proves one level of the game scene's catalogue: loads it as the game does, checks the live model (screws in
/// threes per layer, every part held, it comes apart under the screws' own blocking rays, its rating), then lets the
/// bot play it at seeds 1 to K. Each report is one text line or one JSON object.
/// </summary>
public static class LevelChecker
{
    public const int DefaultSeeds = 5;

    public static LevelCheck Run(int levelIndex, int seeds = DefaultSeeds)
    {
        var host = AutoplayRunner.StartLevel(levelIndex);
        var lc = LevelController.Instance;
        host.RunUntil(() => !lc.anim, 60 * 30);
        LevelCheck check;
        if (lc.currentLevel is { } live)
        {
            check = LevelSaver.Check(live.transform, liveRays: true);
            check.Name = live.name.EndsWith("(Clone)", StringComparison.Ordinal) ? live.name[..^"(Clone)".Length] : live.name;
        }
        else
        {
            check = new LevelCheck();
            check.Problems.Add("the level did not load");
        }
        check.Level = levelIndex;
        for (int seed = 1; seed <= seeds; seed++)
        {
            var game = AutoplayRunner.Run(levelIndex, seed);
            check.Bot.Add(game);
            if (game.result != "win") check.Problems.Add($"the bot's game at seed {seed} ended in a {game.result} after {game.taps} taps");
        }
        EngineLoop.Reset();
        return check;
    }

    /// <summary>
    /// The game scene's catalogue: how many levels its play order holds, and a failed report for each level file that
    /// could not be read (the play order skips those), with the reader's reason.
    /// </summary>
    public static (int levels, List<LevelCheck> unreadable) Catalogue()
    {
        var errors = new List<string>();
        void Collect(LogType type, string line)
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(line);
        }
        AutoplayRunner.OpenGameScene(afterReset: () => Debug.LogMessageReceived += Collect);
        var lc = LevelController.Instance;
        var unreadable = new List<LevelCheck>();
        for (int n = 1; n <= lc.levels.Count; n++)
        {
            if (lc.levels[n - 1].Template() != null) continue;
            var name = LevelSaver.LevelPrefix + n.ToString(CultureInfo.InvariantCulture);
            var check = new LevelCheck { Level = -1, Name = name };
            var reason = errors.FirstOrDefault(e => Names(e, name));
            check.Problems.Add(reason is null ? $"{name} could not be read" : $"{name} could not be read: {reason}");
            unreadable.Add(check);
        }
        // Every template has been read now: the order drops the unreadable ones as a start would if it read them all.
        if (unreadable.Count > 0) lc.InitLevelOrder();
        int levels = lc.LevelCount;
        EngineLoop.Reset();
        return (levels, unreadable);
    }

    /// <summary>Whether a log line names the file of <paramref name="name"/> (Level_2, not Level_21).</summary>
    static bool Names(string line, string name)
    {
        for (int at = line.IndexOf(name, StringComparison.Ordinal); at >= 0; at = line.IndexOf(name, at + 1, StringComparison.Ordinal))
        {
            int end = at + name.Length;
            if (end == line.Length || !char.IsAsciiDigit(line[end])) return true;
        }
        return false;
    }

    /// <summary>The report as one line of text.</summary>
    public static string Line(LevelCheck c)
    {
        var b = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        if (c.Level < 0) return $"{c.Name}: FAILED: {c}";
        b.Append(inv, $"level {c.Level} {c.Name}: {c.Screws} screws, {c.Pieces} pieces, planks ");
        b.Append(c.Planks.Count == 0 ? "none" : string.Join(" ", c.Planks.Select(p => $"{p.Key}x{p.Value}")));
        b.Append(inv, $", layers {string.Join("/", c.Layers)}{(c.LayersInThrees ? "" : " (not in threes)")}");
        b.Append(inv, $", rating {(float.IsFinite(c.Rating) ? c.Rating.ToString("0.###", inv) : "none")}");
        b.Append(c.TakesApart ? $", comes apart in {c.Rounds} round{(c.Rounds == 1 ? "" : "s")}" : ", does not come apart");
        if (c.Bot.Count > 0)
            b.Append(inv, $", bot {string.Join(" ", c.Bot.Select(r => r.result))}, {c.MostHoles} holes at most");
        b.Append(c.Passed ? ": ok" : ": FAILED: " + c);
        return b.ToString();
    }

    /// <summary>The report as one compact JSON object.</summary>
    public static string Json(LevelCheck c)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            // A level file that could not be read has no place in the play order.
            if (c.Level >= 0) w.WriteNumber("level", c.Level);
            else w.WriteNull("level");
            w.WriteString("name", c.Name);
            w.WriteNumber("screws", c.Screws);
            w.WriteNumber("pieces", c.Pieces);
            w.WriteStartObject("planks");
            foreach (var (kind, n) in c.Planks) w.WriteNumber(kind, n);
            w.WriteEndObject();
            w.WriteStartArray("layers");
            foreach (int n in c.Layers) w.WriteNumberValue(n);
            w.WriteEndArray();
            w.WriteBoolean("layersInThrees", c.LayersInThrees);
            w.WriteBoolean("takesApart", c.TakesApart);
            w.WriteNumber("rounds", c.Rounds);
            if (float.IsFinite(c.Rating)) w.WriteNumber("rating", Math.Round(c.Rating, 3));
            else w.WriteNull("rating");
            w.WriteStartArray("bot");
            for (int i = 0; i < c.Bot.Count; i++)
            {
                var r = c.Bot[i];
                w.WriteStartObject();
                w.WriteNumber("seed", i + 1);
                w.WriteString("result", r.result);
                w.WriteNumber("taps", r.taps);
                w.WriteNumber("holes", r.holes);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("mostHoles", c.MostHoles);
            w.WriteBoolean("passed", c.Passed);
            w.WriteStartArray("problems");
            foreach (var p in c.Problems) w.WriteStringValue(p);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
