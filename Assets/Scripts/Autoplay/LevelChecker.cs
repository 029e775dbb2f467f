using System.Collections.Immutable;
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
    /// <summary>Seeds each player tries per level, unless told otherwise.</summary>
    public const int DefaultSeeds = 50;

    /// <summary>The bot must win its games at these first seeds whatever its share over all of them.</summary>
    public const int BotMustWinFirst = 3;

    /// <summary>The players of a check, in report order.</summary>
    public static readonly ImmutableArray<AutoplayPlayer> Players = [AutoplayPlayer.Bot, AutoplayPlayer.Casual, AutoplayPlayer.Slips];

    /// <summary>Every game of a check: each player at seeds 1 to <paramref name="seeds"/>.</summary>
    public static List<(AutoplayPlayer player, int seed)> Games(int seeds)
    {
        var games = new List<(AutoplayPlayer, int)>(Players.Length * seeds);
        foreach (var player in Players)
            for (int seed = 1; seed <= seeds; seed++) games.Add((player, seed));
        return games;
    }

    /// <summary>Plays the games one after another in this process.</summary>
    public static List<AutoplayResult> PlayHere(int levelIndex, IReadOnlyList<(AutoplayPlayer player, int seed)> games)
    {
        var results = new List<AutoplayResult>(games.Count);
        foreach (var (player, seed) in games) results.Add(AutoplayRunner.Run(levelIndex, seed, player: player));
        EngineLoop.Reset();
        return results;
    }

    /// <summary>
    /// Checks level <paramref name="levelIndex"/>; <paramref name="play"/> plays the games of <see cref="Games"/> and
    /// answers their results in the same order (by default here, one after another).
    /// </summary>
    public static LevelCheck Run(int levelIndex, int seeds = DefaultSeeds,
        Func<IReadOnlyList<(AutoplayPlayer player, int seed)>, IReadOnlyList<AutoplayResult>>? play = null)
    {
        var game = AutoplayRunner.StartLevel(levelIndex);
        var lc = LevelController.Instance;
        game.Host.RunUntil(() => !lc.anim, 60 * 30);
        LevelCheck check;
        if (lc.currentLevel is { } live)
        {
            var level = live.GetComponent<Level>();
            float stored = level.OrNull()?.level_difficulty ?? float.NaN;
            check = LevelCheck.Of(live.transform);
            check.Name = live.name.EndsWith("(Clone)", StringComparison.Ordinal) ? live.name[..^"(Clone)".Length] : live.name;
            check.StoredRating = stored;
            check.Designed = level.OrNull()?.challenge ?? Level.Challenge.Regular;
            // The rating as the files measure it: on a fresh copy of the template, unturned, at the origin; to three
            // places, and 0 where the formula has no value. The turned live model meets other rays.
            int n = UISelectLevel.TemplateNumber(levelIndex);
            if (n >= 1 && lc.levels[n - 1].Template() is { } template) check.Rating = LevelCheck.Rate(template);
            float expected = float.IsFinite(check.Rating) ? MathF.Round(check.Rating, 3) : 0f;
            if (level != null && MathF.Abs(stored - expected) > 0.0015f)
                check.Problems.Add(string.Create(CultureInfo.InvariantCulture, $"the stored rating {stored:0.###} is stale: the formula gives {expected:0.###}"));
        }
        else
        {
            check = new LevelCheck();
            check.Problems.Add("the level did not load");
        }
        check.Level = levelIndex;
        EngineLoop.Reset();
        game.Dispose();
        var games = Games(seeds);
        var results = play is null ? PlayHere(levelIndex, games) : play(games);
        for (int i = 0; i < games.Count; i++)
        {
            var (player, seed) = games[i];
            (player == AutoplayPlayer.Bot ? check.Bot : player == AutoplayPlayer.Casual ? check.Casual : check.Slips).Add(results[i]);
        }
        for (int i = 0; i < Math.Min(BotMustWinFirst, check.Bot.Count); i++)
            if (check.Bot[i].result != "win") check.Problems.Add($"the bot's game at seed {i + 1} ended in a {check.Bot[i].result} after {check.Bot[i].taps} taps");
        bool boss = check.Designed == Level.Challenge.Boss || check.Grade == Level.Challenge.Boss;
        float fair = ChallengeGrade.Fair(boss ? Level.Challenge.Boss : Level.Challenge.Regular);
        float botRate = LevelCheck.WinRate(check.Bot);
        if (botRate < fair - 1e-4f)
            check.Problems.Add(string.Create(CultureInfo.InvariantCulture, $"the bot won {botRate:P0} of its {check.Bot.Count} games, under the fair {fair:P0}"));
        return check;
    }

    /// <summary>One game's result as a line of words, for a check that plays its games in other processes.</summary>
    public static string GameLine(AutoplayPlayer player, int seed, AutoplayResult r) => string.Create(CultureInfo.InvariantCulture,
        $"game {player} {seed} {r.level} {r.result} {r.taps} {r.blocked} {r.simSeconds} {r.holes}");

    /// <summary>Reads a line of <see cref="GameLine"/>; null for any other line.</summary>
    public static (AutoplayPlayer player, int seed, AutoplayResult result)? ParseGameLine(string line)
    {
        var w = line.Trim().Split(' ');
        if (w.Length != 9 || w[0] != "game" || !Enum.TryParse<AutoplayPlayer>(w[1], out var player)) return null;
        var inv = CultureInfo.InvariantCulture;
        return (player, int.Parse(w[2], inv), new AutoplayResult(int.Parse(w[3], inv), w[4], int.Parse(w[5], inv), int.Parse(w[6], inv),
            float.Parse(w[7], inv), int.Parse(w[8], inv)));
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
        using var game = AutoplayRunner.OpenGameScene(afterReset: () => Debug.LogMessageReceived += Collect);
        var lc = LevelController.Instance;
        var unreadable = new List<LevelCheck>();
        for (int n = 1; n <= lc.levels.Count; n++)
        {
            if (lc.levels[n - 1].Template() != null) continue;
            var name = LevelFiles.LevelPrefix + n.ToString(CultureInfo.InvariantCulture);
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
            b.Append(inv, $", wins: bot {Percent(c.Bot)}, casual {Percent(c.Casual)}, slips {Percent(c.Slips)} of {c.Bot.Count}, grade {ChallengeGrade.Name(c.Grade)} (made {ChallengeGrade.Name(c.Designed)}), {c.MostHoles} holes at most");
        b.Append(c.Passed ? ": ok" : ": FAILED: " + c);
        return b.ToString();
    }

    static string Percent(IReadOnlyList<AutoplayResult> games) => (LevelCheck.WinRate(games) * 100).ToString("0", CultureInfo.InvariantCulture) + "%";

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
            if (float.IsFinite(c.StoredRating)) w.WriteNumber("storedRating", Math.Round(c.StoredRating, 3));
            else w.WriteNull("storedRating");
            w.WriteString("grade", ChallengeGrade.Name(c.Grade));
            w.WriteString("designed", ChallengeGrade.Name(c.Designed));
            w.WriteStartObject("winRate");
            w.WriteNumber("bot", Math.Round(LevelCheck.WinRate(c.Bot), 3));
            w.WriteNumber("casual", Math.Round(LevelCheck.WinRate(c.Casual), 3));
            w.WriteNumber("slips", Math.Round(LevelCheck.WinRate(c.Slips), 3));
            w.WriteEndObject();
            w.WriteNumber("seeds", c.Bot.Count);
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
