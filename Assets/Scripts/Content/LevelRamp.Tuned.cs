/// <summary>What the tuning found (written by the content tool's tune commands): the hand-made models' grades, and the attempt and intensity each generated level keeps.</summary>
public static partial class LevelRamp
{
    /// <summary>Hand-made models played with easy marks throughout, so that they can be rests.</summary>
    public static readonly HashSet<string> EasyMarks = ["BallRun", "Mug", "Cat", "Skyscraper", "Tram", "Fortress"];

    /// <summary>A boss has more screws than this.</summary>
    public const int BossScrews = 150;

    /// <summary>
    /// Keyed by model name, case-sensitive, so a renamed model needs its key renamed too. The
    /// indexer form of the initializer lets a repeated name silently overwrite the earlier grade
    /// instead of throwing. The grades are stored results and do not follow a change to a model or
    /// to the win rates in Window until they are written again.
    /// </summary>
    public static readonly Dictionary<string, Level.Challenge> HandMadeGrades = new()
    {
        ["Tutorial"] = Level.Challenge.Rest,
        ["Wall"] = Level.Challenge.Rest,
        ["Bench"] = Level.Challenge.Rest,
        ["Arch"] = Level.Challenge.Rest,
        ["Steps"] = Level.Challenge.Rest,
        ["Boat"] = Level.Challenge.Rest,
        ["Dog"] = Level.Challenge.Rest,
        ["Windmill"] = Level.Challenge.Rest,
        ["Car"] = Level.Challenge.Rest,
        ["Marbles"] = Level.Challenge.Rest,
        ["Pyramid"] = Level.Challenge.Hard,
        ["Ledge"] = Level.Challenge.Rest,
        ["Patchwork"] = Level.Challenge.Rest,
        ["Lamp"] = Level.Challenge.Rest,
        ["Gate"] = Level.Challenge.Rest,
        ["Tower"] = Level.Challenge.Rest,
        ["House"] = Level.Challenge.Regular,
        ["Train"] = Level.Challenge.Rest,
        ["Chair"] = Level.Challenge.Hard,
        ["Lighthouse"] = Level.Challenge.Rest,
        ["Table"] = Level.Challenge.Rest,
        ["Desk"] = Level.Challenge.Rest,
        ["Bed"] = Level.Challenge.Rest,
        ["Sofa"] = Level.Challenge.Rest,
        ["Truck"] = Level.Challenge.Rest,
        ["Clock"] = Level.Challenge.Rest,
        ["Crown"] = Level.Challenge.Rest,
        ["Vault"] = Level.Challenge.Regular,
        ["Plane"] = Level.Challenge.Rest,
        ["Stairs"] = Level.Challenge.Rest,
        ["Shelf"] = Level.Challenge.Hard,
        ["Robot"] = Level.Challenge.Rest,
        ["Mushroom"] = Level.Challenge.Rest,
        ["Cubes"] = Level.Challenge.Hard,
        ["Tree"] = Level.Challenge.Rest,
        ["Giraffe"] = Level.Challenge.Rest,
        ["Fish"] = Level.Challenge.Rest,
        ["Duck"] = Level.Challenge.Rest,
        ["Heart"] = Level.Challenge.Rest,
        ["BallRun"] = Level.Challenge.Hard,
        ["Mug"] = Level.Challenge.Rest,
        ["Quilt"] = Level.Challenge.Rest,
        ["Totem"] = Level.Challenge.Rest,
        ["Rocket"] = Level.Challenge.Rest,
        ["Castle"] = Level.Challenge.Boss,
        ["Bridge"] = Level.Challenge.Rest,
        ["Cat"] = Level.Challenge.Rest,
        ["Abacus"] = Level.Challenge.Hard,
        ["Skyscraper"] = Level.Challenge.Rest,
        ["Tram"] = Level.Challenge.Rest,
        ["Fortress"] = Level.Challenge.Boss,
    };

    /// <summary>
    /// Keyed by level number and read by Generated. A missing number means attempt 0 with a null
    /// intensity, and null lets Recipe use its grade's starting value. The attempt also picks the
    /// model and seed: level 20 at attempt 12 gives model 20 + 1000 * 1 = 1020 and seed 1020 * 1000
    /// + 2 = 1020002, so changing that arithmetic makes stored entries name other levels. An entry
    /// is a starting point: if its recipe throws InvalidOperationException, Generated moves on to
    /// the following attempts.
    /// </summary>
    public static readonly Dictionary<int, (int attempt, int? intensity)> Tuned = new()
    {
    };
}
