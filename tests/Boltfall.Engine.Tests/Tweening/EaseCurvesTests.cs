/*
 * Checks the easing curves against known values, at both ends, and for the settings that reshape
 * the back and elastic curves. Evaluate picks a curve by its enum value, and some tests compare it
 * with the direct curve methods. An Out curve mirrors its In curve, and many InOut curves at 0.25
 * give half of the In value at 0.5, which helps when checking a row of the table by hand.
 */
namespace Boltfall.Engine.Tests.Tweening;

public class EaseCurvesTests : EngineTest
{
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06698730f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.01196944f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Curve_has_known_value(Ease ease, float t, float expected)
    {
        // The third argument is a tolerance here; elsewhere in this class an integer there means
        // decimal places. Some rows worked out: InQuad 0.5² = 0.25 and InOutQuad at 0.25 half of
        // that, 0.125; InExpo 2^(5 - 10) = 0.03125; OutBounce at 0.2 is 7.5625 × 0.04 = 0.3025;
        // InBounce at 0.5 is 1 - 0.765625 = 0.234375.
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 1e-5f);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Listing the enum's values brings in Unset and any curve added later.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Unset_means_out_quad()
    {
        // At 0.3 that is 1 - 0.7² = 0.51, compared without tolerance because both sides should run
        // the same formula.
        Assert.Equal(EaseCurves.OutQuad(0.3f), EaseCurves.Evaluate(Ease.Unset, 0.3f));
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Out_back_and_out_elastic_overshoot_then_settle(Ease ease)
    {
        float max = 0f;
        // Samples 101 points including both ends. OutBack is already at about 1.088 halfway, well
        // over the 1.01 limit.
        for (int i = 0; i <= 100; i++) max = MathF.Max(max, EaseCurves.Evaluate(ease, i / 100f));
        Assert.True(max > 1.01f, $"{ease} peaks at {max}");
        // The end must be exactly 1, so that an overshooting move finishes on its target.
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
    }

    [Fact]
    public void Back_overshoot_and_elastic_shape_can_be_chosen()
    {
        // With no overshoot the back curve reduces to t³, 0.125 at 0.5. The NaN shows that the
        // last argument does not enter this curve, since it would spoil the result.
        Assert.Equal(EaseCurves.InCubic(0.5f), EaseCurves.Evaluate(Ease.InBack, 0.5f, 0f, float.NaN), 5);
        Assert.Equal(EaseCurves.OutElastic(0.5f, 2f, 0.5f), EaseCurves.Evaluate(Ease.OutElastic, 0.5f, 2f, 0.5f), 6);
        // Guards against the shape arguments being ignored, which the line above could miss if
        // both sides dropped them.
        Assert.NotEqual(EaseCurves.OutElastic(0.5f), EaseCurves.OutElastic(0.5f, 2f, 0.5f));
    }
}
