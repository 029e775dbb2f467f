/*
 * Checks that finished or killed tweens are reused without carrying over old settings or
 * callbacks, and that reuse allocates no memory. Both tests depend on frames being stepped by
 * hand, because a tween returns to the pool while the tween system runs and not at the moment it
 * ends.
 */
namespace Boltfall.Engine.Tests.Tweening;

[Collection(AllocationCounts.Name)]
public class TweenPoolTests : TweenTestKit
{
    [Fact]
    public void A_killed_tween_stays_dead_in_its_frame_and_comes_back_as_new_later()
    {
        var a = Make("a");
        int kills = 0, completes = 0;
        var first = a.DOMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).SetDelay(0.2f)
            .SetId("old").OnComplete(() => completes++).OnKill(() => kills++);
        // Two frames lie well inside the 0.2 s delay, which lasts about 12, so the move has not
        // begun when it is killed.
        Frames(2);
        first.Kill();
        Frames(1);
        // The frame of the kill has passed through the tween system once: the handle still reads as dead.
        Assert.False(first.IsActive());
        Frames(1);

        var b = Make("b");
        var again = b.DOMove(new Vector3(0, 2, 0), 0.3f);
        // The same object comes back, so an old handle kept past this point would now control b's
        // move.
        Assert.Same(first, again);
        Assert.True(again.IsActive());
        Assert.Equal(b, again.target);
        Assert.Null(again.id);
        Assert.Equal(1, again.Loops());
        Assert.Equal(0f, again.Delay());
        // 0.3 s at 60 frames a second is 18 frames.
        Frames(18);
        Assert.Equal(new Vector3(0, 2, 0), b.position);
        Assert.True(a.position.X < 1f, "the killed move went on");
        // The new tween has finished by now, yet the old callbacks did not run again: one kill, no
        // completion.
        Assert.Equal((1, 0), (kills, completes));
    }

    [Fact]
    public void Making_a_flight_of_pooled_tweens_allocates_nothing()
    {
        var t = Make("screw");
        var slot = Make("slot", new Vector3(3, 1, 0));
        // Created once out here, so that passing it inside Fly makes no new delegate.
        Action landed = () => { };
        void Fly()
        {
            t.DORotate(new Vector3(0, 720, 0), 0.4f, RotateMode.LocalAxisAdd);
            t.DOMove(slot.position, 0.3f).OnComplete(landed);
            t.DOScale(Vector3.One, 0.2f);
            t.DORotate(new Vector3(-90, 0, 0), 0.3f);
            var seq = DOTween.Sequence();
            seq.Append(t.DOLocalMove(Vector3.One, 0.1f)).Append(t.DOLocalMove(Vector3.Zero, 0.1f)).OnComplete(landed);
        }
        // The first flight fills the pool, and 40 frames (0.67 s) outlast its longest tween of 0.4
        // s, so the second flight can reuse everything.
        Fly();
        Frames(40);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fly();
        Frames(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }
}
