/*
 * Checks punch tweens on scale and position, and the ways of turning an object by tween. The tests
 * build objects with Make and then either seek a tween directly with Goto or let it play through
 * Frames, where one frame is 1/60 s. Expected poses are worked out from the duration, so a changed
 * duration needs a changed frame count.
 */
namespace Boltfall.Engine.Tests.Tweening;

public class PunchAndRotateTests : TweenTestKit
{
    [Fact]
    public void Punch_scale_swings_out_and_back_with_shrinking_reach_and_returns_to_start()
    {
        var box = Make("box");
        var punch = box.DOPunchScale(Vector3.UnitY * 0.5f, 0.4f, 10, 1f);

        // Four swings of 0.04, 0.08, 0.12 and 0.16 s: to +0.5, -0.375, +0.25, then back to the start.
        (float time, float y)[] keys = [(0.04f, 1.5f), (0.12f, 0.625f), (0.24f, 1.25f), (0.4f, 1f)];
        // Goto takes a time from the start of the tween, so each key is the running sum of the
        // swings: 0.04, 0.04 + 0.08 = 0.12, then 0.24 and 0.4. No engine frame is needed in
        // between.
        foreach (var (time, y) in keys)
        {
            punch.Goto(time);
            Assert.Equal(y, box.localScale.Y, 4);
            Assert.Equal(1f, box.localScale.X);
        }
    }

    [Fact]
    public void Punch_played_by_frames_ends_exactly_at_the_start_value()
    {
        var box = Make("box");
        box.localScale = new Vector3(2, 2, 2);
        bool done = false;
        float min = float.MaxValue, max = float.MinValue;
        box.DOPunchScale(new Vector3(0, 0.5f, 0), 0.4f).OnUpdate(() =>
        {
            min = MathF.Min(min, box.localScale.Y);
            max = MathF.Max(max, box.localScale.Y);
        }).OnComplete(() => done = true);

        Frames(24);

        Assert.True(done);
        Assert.Equal(new Vector3(2, 2, 2), box.localScale);
        // From a start of 2 the peaks are 2 + 0.5 = 2.5 and 2 - 0.375 = 1.625. The first peak, at
        // 0.04 s, falls between frames 2 and 3, so the samples may only come near it.
        Assert.True(max > 2.3f && max <= 2.5f, $"max {max}");
        Assert.True(min < 1.8f && min >= 1.625f, $"min {min}");
    }

    [Fact]
    public void Punch_without_elasticity_never_swings_back_past_the_start()
    {
        var t = Make("t");
        var punch = t.DOPunchPosition(new Vector3(1, 0, 0), 1f, 5, 0f);
        for (int i = 0; i <= 100; i++)
        {
            punch.Goto(i / 100f);
            // With zero elasticity the low points are the start itself, so X may dip below zero by
            // rounding error only.
            Assert.True(t.localPosition.X >= -1e-6f, $"at {i / 100f}: {t.localPosition.X}");
        }
        Assert.Equal(Vector3.Zero, t.localPosition);
    }

    [Fact]
    public void Rotate_reaches_world_angles()
    {
        var screw = Make("screw");
        screw.rotation = Quat.Euler(10, 200, 30);
        screw.DORotate(new Vector3(-90, 0, 0), 0.3f);
        Frames(18);
        // The angle between the two orientations is compared because different Euler triples can
        // describe the same pose, notably at a pitch of -90.
        Assert.True(Quat.Angle(screw.rotation, Quat.Euler(-90, 0, 0)) < 0.01f);
    }

    [Fact]
    public void Local_rotate_is_relative_to_the_parent()
    {
        var parent = Make("parent");
        parent.rotation = Quat.Euler(0, 90, 0);
        var child = Make("child");
        child.SetParent(parent, false);
        child.DOLocalRotate(new Vector3(0, 45, 0), 0.1f);
        Frames(6);
        Assert.True(Quat.Angle(child.localRotation, Quat.Euler(0, 45, 0)) < 0.01f);
        // World yaw is the parent's 90 plus the local 45, so 135.
        Assert.True(Quat.Angle(child.rotation, Quat.Euler(0, 135, 0)) < 0.01f);
    }

    public static TheoryData<string> SpinKinds() => new() { "LocalAxisAdd", "Blendable" };

    [Theory]
    [MemberData(nameof(SpinKinds))]
    public void Added_rotation_turns_about_the_objects_own_axis_through_full_turns(string kind)
    {
        var screw = Make("screw");
        var start = Quat.Euler(-90, 0, 30);
        screw.rotation = start;
        Vector3 axis = screw.up;
        var spin = kind == "Blendable"
            ? screw.DOBlendableLocalRotateBy(new Vector3(0, 720, 0), 0.4f)
            : screw.DOLocalRotate(new Vector3(0, 720, 0), 0.4f, RotateMode.LocalAxisAdd);
        // Linear ease makes 720 degrees over 24 frames a steady 30 degrees a frame, which the
        // checks after 3 and 6 frames rely on.
        spin.SetEase(Ease.Linear);

        Frames(3); // a quarter turn
        // The added turn is multiplied on the right of the start, which makes it a turn about the
        // object's own axis.
        Assert.True(Quat.Angle(screw.rotation, start * Quat.Euler(0, 90, 0)) < 0.05f);
        Frames(3); // half a turn
        Assert.True(Quat.Angle(screw.rotation, start * Quat.Euler(0, 180, 0)) < 0.05f);
        Assert.True(Vector3.Distance(axis, screw.up) < 1e-4f);
        Frames(18);
        Assert.True(Quat.Angle(screw.rotation, start) < 0.05f);
        Assert.False(spin.IsActive());
    }

    [Fact]
    public void Fast_beyond_360_turns_the_whole_way()
    {
        var t = Make("t");
        var seen = new List<float>();
        t.DORotate(new Vector3(0, 270, 0), 0.3f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .OnUpdate(() => seen.Add(t.eulerAngles.Y));
        Frames(18);
        // The shortest way would go through 315; this way passes 135.
        Assert.Contains(seen, y => y is > 120f and < 150f);
        Assert.Equal(270f, t.eulerAngles.Y, 2);
    }
}
