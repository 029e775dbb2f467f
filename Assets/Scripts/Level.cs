/// <summary>
/// Per-level settings on a level template's root: camera placement, difficulty marks along the level's
/// progress and the number of colours dealt to each screw layer, plus a single-number rating of the level.
/// </summary>
public class Level : MonoBehaviour
{
    public enum Difficulty
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
    }

    /// <summary>How a person feels the level, as the checker's weaker players measure it; the level strip and the level start show hard and boss.</summary>
    public enum Challenge
    {
        Regular = 0,
        Rest = 1,
        Hard = 2,
        Boss = 3,
    }

    [Serializable]
    public class DifficultyMark
    {
        public float mark;
        public Difficulty difficulty;

        public DifficultyMark() { }

        public DifficultyMark(float mark, Difficulty difficulty)
        {
            this.mark = mark;
            this.difficulty = difficulty;
        }
    }

    public float cam_at_0 = -10f;
    public float cam_at_100 = -5f;
    public float cam_y = 0f;
    public float level_difficulty = 0f;
    public List<DifficultyMark> difficultyMarks = new() { new DifficultyMark(0f, Difficulty.Easy) };
    public List<int> colorNumberInLayer = new() { 10, 10, 10, 10 };
    /// <summary>The challenge the level was made for.</summary>
    public Challenge challenge = Challenge.Regular;

    /// <summary>The pieces of a level model: the root's direct children that carry a <see cref="Stuff"/>, in child order.</summary>
    public static IEnumerable<Stuff> Pieces(Transform root)
    {
        foreach (Transform child in root)
            if (child.GetComponent<Stuff>() is { } stuff) yield return stuff;
    }

    /// <summary>The screws that take part in the game: those of every piece, in child order.</summary>
    public static IEnumerable<Screw> ScrewsOf(Transform root) => Pieces(root).SelectMany(p => p.Screws());

    /// <summary>Rates the level from its screws' reachability, its colour counts and its marks.</summary>
    public void CalculateLevelDifficulty()
    {
        var pm = PriorityManager.Instance;
        pm.Priority1(transform);
        pm.Priority2(transform);
        pm.Priority3(transform);

        int n = 0;
        float s = 0f;
        foreach (var screw in ScrewsOf(transform))
        {
            n += 1;
            s = s + 2 * screw.prior1 + 2 * screw.prior2 + 4 * screw.prior3;
        }
        level_difficulty = DifficultyRating(n, s, colorNumberInLayer, difficultyMarks);
    }

    /// <summary>(n / S) × (√((g − 48) / 112) × n) × (T / 6) with g from the colour counts and T from the marks.</summary>
    public static float DifficultyRating(int n, float s, IList<int> colorNumberInLayer, IList<DifficultyMark> marks)
    {
        float g = ColourTermSum(colorNumberInLayer);
        float t = MarksTerm(marks);
        return ((float)n / s) * (MathF.Sqrt((g - 48f) / 112f) * n) * (t / 6f);
    }

    /// <summary>6 c0 + 5 c1 + 3 c2 + 2 c3; a missing entry counts as 0.</summary>
    public static float ColourTermSum(IList<int> colorNumberInLayer)
    {
        int At(int k) => k < colorNumberInLayer.Count ? colorNumberInLayer[k] : 0;
        return (float)(6 * At(0)) + 5 * At(1) + 3 * At(2) + 2 * At(3);
    }

    /// <summary>Sum over the marks of their span times 2, 3 or 6 for easy, medium or hard.</summary>
    public static float MarksTerm(IList<DifficultyMark> marks)
    {
        float t = 0f;
        for (int i = 0; i < marks.Count; i++)
        {
            float span = (i + 1 < marks.Count ? marks[i + 1].mark : 1f) - marks[i].mark;
            t += marks[i].difficulty switch
            {
                Difficulty.Easy => 2f * span,
                Difficulty.Medium => 3f * span,
                Difficulty.Hard => 6f * span,
                _ => 0f,
            };
        }
        return t;
    }
}
