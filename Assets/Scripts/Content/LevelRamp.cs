/// <summary>
/// The catalogue's ramp: which challenge each level number gets (gentle first levels, a hard level every six, a boss
/// every fourth peak from level 50 on, two rests after each peak, regular levels between), the recipe the generator
/// starts from for a level number, and the tuning that tries again until the weaker players measure the grade.
/// </summary>
public static partial class LevelRamp
{
    /// <summary>Levels in the catalogue.</summary>
    public const int Count = 150;

    /// <summary>The first levels, which a player who does not look ahead always wins.</summary>
    public const int Gentle = 9;

    public const int HardEvery = 6, BossFrom = 50, BossEveryPeaks = 4;

    /// <summary>How far apart in model numbers the models of one level's attempts lie, past its catalogue's numbers.</summary>
    const int ModelsApart = 1000;

    /// <summary>Seeds each player tries while tuning a level.</summary>
    public const int TuneSeeds = 12;

    /// <summary>The challenge of level number 1 … <paramref name="count"/>, entry k for level k + 1.</summary>
    public static Level.Challenge[] Grades(int count = Count)
    {
        var grades = new Level.Challenge[count];
        int lastPeak = Gentle - 3, peaks = 0;
        for (int n = 1; n <= count; n++)
        {
            var g = Level.Challenge.Regular;
            if (n <= Gentle || n - lastPeak <= 2) g = Level.Challenge.Rest;
            else if (n - lastPeak >= HardEvery)
            {
                peaks++;
                g = n >= BossFrom && peaks % BossEveryPeaks == 0 ? Level.Challenge.Boss : Level.Challenge.Hard;
                lastPeak = n;
            }
            grades[n - 1] = g;
        }
        return grades;
    }

    /// <summary>The generator's first recipe for level number <paramref name="n"/> of grade <paramref name="grade"/>.</summary>
    public static LevelRecipe Recipe(int n, Level.Challenge grade, int attempt = 0, int? intensity = null)
    {
        float p = n / (float)Count;
        int cubes = grade switch
        {
            Level.Challenge.Rest => 10 + (int)(14 * p),
            Level.Challenge.Hard => 14 + (int)(34 * p),
            // A boss has more than BossScrews screws: each attempt past the first tries a bigger model.
            Level.Challenge.Boss => 76 + (int)(10 * p) + 8 * (attempt % 4),
            _ => 10 + (int)(28 * p),
        };
        int start = grade switch
        {
            Level.Challenge.Rest => 0,
            Level.Challenge.Hard => 7,
            Level.Challenge.Boss => 9,
            _ => 1 + (int)(4 * p),
        };
        // Ball runs and random colours come after the hand-made levels that show them first; the bot does not win
        // the ball runs of a peak fairly, so peaks are blocks.
        bool peak = grade is Level.Challenge.Hard or Level.Challenge.Boss;
        var families = n < 30 ? new[] { LevelFamily.Blocks, LevelFamily.Marked }
            : peak ? new[] { LevelFamily.Blocks, LevelFamily.Marked, LevelFamily.RandomColours }
            : new[] { LevelFamily.Blocks, LevelFamily.Marked, LevelFamily.BallRun, LevelFamily.RandomColours };
        var family = families[n * 7 % families.Length];
        // The thousands of the seed choose the model: from the tenth attempt on, each ten attempts try another one.
        int model = n + ModelsApart * (attempt / 10);
        return new LevelRecipe(family, cubes, grade, model * 1000 + attempt % 10, Math.Clamp(intensity ?? start, 0, LevelDesigner.MaxIntensity));
    }

    /// <summary>
    /// The generated level number <paramref name="n"/>: the attempt and intensity its tuning kept, or, not tuned yet,
    /// the first attempt from its recipe that builds.
    /// </summary>
    public static LevelPlan Generated(int n, Level.Challenge grade)
    {
        var (attempt, intensity) = Tuned.TryGetValue(n, out var t) ? t : (0, (int?)null);
        for (int a = attempt; ; a++)
        {
            try
            {
                // Past twenty failed seeds the gentlest intensity, which has no screens, is tried.
                var plan = LevelDesigner.Generate(Recipe(n, grade, a, a < attempt + 20 ? intensity : 0));
                plan.Model = plan.Name;
                return plan;
            }
            catch (InvalidOperationException) when (a < attempt + 40) { }
        }
    }

    /// <summary>The weaker players' mean win rate a level of this grade must measure: [low, high].</summary>
    public static (float low, float high) Window(Level.Challenge grade) => grade switch
    {
        Level.Challenge.Rest => (0.96f, 1f),
        Level.Challenge.Hard => (0.50f, 0.72f),
        Level.Challenge.Boss => (0.25f, 0.42f),
        _ => (0.86f, 1f),
    };

    /// <summary>One tuning attempt's figures.</summary>
    public sealed record Measure(float Casual, float Slips, float Bot, int Rounds, int Screws)
    {
        public float Rate => (Casual + Slips) / 2;
    }

    /// <summary>
    /// Tries recipes for level number <paramref name="n"/> until one measures its grade and the bot wins fairly:
    /// an attempt too easy turns the intensity up, one too hard turns it down, each with a new seed. Answers the
    /// attempt and intensity chosen (the best one when none fits) and its figures; <paramref name="measure"/> plays a plan,
    /// <paramref name="window"/> narrows the grade's win rates (a regular level that should lose a little).
    /// </summary>
    public static (int attempt, int intensity, Measure figures, bool fits) Tune(int n, Level.Challenge grade, Func<LevelPlan, Measure> measure,
        int attempts = 7, Action<string>? log = null, int? at = null, int firstAttempt = 0, (float low, float high)? window = null)
    {
        var (low, high) = window ?? Window(grade);
        int intensity = at ?? Recipe(n, grade).Intensity, lo = at ?? 0, hi = at ?? LevelDesigner.MaxIntensity;
        (int attempt, int intensity, Measure figures, float miss)? best = null;
        for (int a = firstAttempt; a < firstAttempt + attempts && lo <= hi; a++)
        {
            // With a fixed intensity only the seed changes.
            if (at is not null) (lo, hi) = (at.Value, at.Value);
            intensity = Math.Clamp(intensity, lo, hi);
            var recipe = Recipe(n, grade, a, intensity);
            LevelPlan plan;
            try { plan = LevelDesigner.Generate(recipe); }
            catch (InvalidOperationException e)
            {
                log?.Invoke($"level {n} attempt {a}: {e.Message}");
                continue;
            }
            int rounds = plan.AllScrews.Max(s => s.Round);
            if (grade == Level.Challenge.Boss && plan.AllScrews.Count() <= BossScrews)
            {
                log?.Invoke($"level {n} attempt {a}: {plan.AllScrews.Count()} screws, too few for a boss");
                continue;
            }
            if (grade != Level.Challenge.Rest && rounds < 2)
            {
                log?.Invoke($"level {n} attempt {a}: nothing blocked at the start");
                // Another seed first; the second time a screen more.
                if (a % 2 == 1)
                {
                    lo = Math.Max(lo, intensity + 1);
                    intensity++;
                }
                continue;
            }
            var m = measure(plan);
            float fair = ChallengeGrade.Fair(grade);
            float miss = m.Rate < low ? low - m.Rate : m.Rate > high ? m.Rate - high : 0f;
            if (m.Bot < fair) miss += 1f;
            log?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"level {n} attempt {a} intensity {intensity} {recipe.Family} {plan.Name}: {m.Screws} screws, {rounds} rounds, casual {m.Casual:0.00} slips {m.Slips:0.00} bot {m.Bot:0.00}"));
            if (best is null || miss < best.Value.miss) best = (a, intensity, m, miss);
            if (miss == 0f) return (a, intensity, m, true);
            // Halve the intensities left: too hard (or unfair to the bot) looks lower, too easy higher.
            if (m.Bot < fair || m.Rate < low)
            {
                hi = intensity - 1;
                intensity = (lo + hi) / 2;
            }
            else
            {
                lo = intensity + 1;
                intensity = (lo + hi + 1) / 2;
            }
            // The grade lies between two neighbouring intensities: try both again with other seeds.
            if (lo > hi) (lo, hi, intensity) = (Math.Max(0, hi), Math.Min(LevelDesigner.MaxIntensity, lo), a % 2 == 0 ? hi : lo);
        }
        return best is { } b ? (b.attempt, b.intensity, b.figures, false) : (-1, 0, new Measure(0, 0, 0, 0, 0), false);
    }
}
