/// <summary>
/// The challenge grade of a level from the win rates of the two players who do not look ahead: their mean win rate
/// at 95 % or more is a rest, from 80 % a regular level, from 45 % a hard one, below that a boss. The bot must win
/// <see cref="FairShare"/> of its games (<see cref="BossFairShare"/> on a boss) for the level to be fair.
/// </summary>
public static class ChallengeGrade
{
    public const float RestFrom = 0.95f, RegularFrom = 0.80f, HardFrom = 0.45f;
    public const float FairShare = 0.95f, BossFairShare = 0.85f;

    public static Level.Challenge Of(float casual, float slips)
    {
        float rate = (casual + slips) / 2;
        return rate >= RestFrom ? Level.Challenge.Rest
            : rate >= RegularFrom ? Level.Challenge.Regular
            : rate >= HardFrom ? Level.Challenge.Hard
            : Level.Challenge.Boss;
    }

    /// <summary>Whether a level of grade <paramref name="measured"/> accepts <paramref name="grade"/> as its own: a rest is also regular.</summary>
    public static bool Fits(Level.Challenge grade, Level.Challenge measured) =>
        grade == measured || (grade == Level.Challenge.Regular && measured == Level.Challenge.Rest);

    /// <summary>The share of games the bot must win on a level of this grade.</summary>
    public static float Fair(Level.Challenge grade) => grade == Level.Challenge.Boss ? BossFairShare : FairShare;

    public static string Name(Level.Challenge grade) => grade switch
    {
        Level.Challenge.Rest => "rest",
        Level.Challenge.Hard => "hard",
        Level.Challenge.Boss => "boss",
        _ => "regular",
    };
}
