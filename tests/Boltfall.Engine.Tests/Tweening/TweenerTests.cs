/*
 * Runs tweens on a simulated frame loop and checks positions, callback counts and the exact frame
 * on which things end. Each test builds transforms with Make, starts tweens on them and moves time
 * on with Frames; 60 frames make one second here, so a duration of 0.3 is 18 frames. A few calls,
 * such as Complete, Restart and From, change the value at once, and the tests read it before
 * running another frame. Logged trouble is read back through Problems.
 */
namespace Boltfall.Engine.Tests.Tweening;

public class TweenerTests : TweenTestKit
{
    [Fact]
    public void Move_reaches_its_target_in_its_duration_with_out_quad_by_default()
    {
        var t = Make("mover");
        int completedAt = -1;
        t.DOMove(new Vector3(4, 0, 0), 0.3f).OnComplete(() => completedAt = Time.frameCount);

        Frames(9);
        Assert.Equal(3f, t.position.X, 3); // OutQuad(0.5) = 0.75
        // Frame 17 of 18 gives 4 * (1 - (1/18)^2), about 3.988, so ending one frame early would be
        // caught.
        Frames(8);
        Assert.NotEqual(4f, t.position.X);
        Assert.Equal(-1, completedAt);
        Frames(1);
        // Compared without a tolerance: the last frame has to land on the end value itself,
        // whatever rounding the summed frame times carry.
        Assert.Equal(new Vector3(4, 0, 0), t.position);
        Assert.Equal(18, completedAt);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void Delay_holds_the_start_value_and_start_callback()
    {
        var t = Make("mover", new Vector3(1, 0, 0));
        bool started = false;
        t.DOMoveX(2f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => started = true);

        // The delay of 0.5 is 30 frames, so this stops one frame before it runs out.
        Frames(29);
        Assert.False(started);
        Assert.Equal(1f, t.position.X);
        t.position = new Vector3(0, 0, 0); // the start is read when the delay is over
        // Frame 45 is the delay plus 15 of the 30 tween frames. Half way from 0 to 2 is 1; a start
        // value of 1 taken at creation would give 1.5 instead.
        Frames(16);
        Assert.True(started);
        Assert.Equal(1f, t.position.X, 3);
        Frames(15);
        Assert.Equal(2f, t.position.X);
    }

    [Fact]
    public void Unscaled_tween_ignores_a_time_scale_of_zero()
    {
        var a = Make("unscaled");
        var b = Make("scaled");
        // True puts this tween on unscaled time, while b stays on scaled time and must freeze.
        a.DOMoveY(1f, 0.25f).SetUpdate(true);
        b.DOMoveY(1f, 0.25f);
        Time.timeScale = 0f;

        Frames(15);
        Assert.Equal(1f, a.position.Y);
        Assert.Equal(0f, b.position.Y);

        Time.timeScale = 1f;
        // The frozen tween still needs its whole 15 frames, so the time spent at scale zero must
        // not count towards it.
        Frames(15);
        Assert.Equal(1f, b.position.Y);
    }

    [Fact]
    public void Kill_stops_updates_and_completion_and_fires_on_kill()
    {
        var t = Make("mover");
        int updates = 0, completes = 0, kills = 0;
        var tween = t.DOMoveX(1f, 0.5f).OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);

        Frames(5);
        tween.Kill();
        // Read after Kill, so the later comparison shows that neither Kill nor the following
        // frames move the object.
        float x = t.position.X;
        // Runs well past the 30 frames of the tween, so a survivor would have completed by now.
        Frames(60);

        Assert.Equal(5, updates);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.Equal(x, t.position.X);
        Assert.False(tween.IsActive());
        Assert.False(tween.IsPlaying());
    }

    [Fact]
    public void Kill_by_target_and_kill_with_complete()
    {
        var a = Make("a");
        var b = Make("b");
        int completes = 0;
        a.DOMoveX(1f, 0.5f);
        a.DOScale(2f, 0.5f);
        b.DOMoveX(1f, 0.5f).OnComplete(() => completes++);
        Frames(2);

        // The result is the number of tweens killed for that target: the move and the scale of a,
        // but not the move of b.
        Assert.Equal(2, DOTween.Kill(a));
        // With complete set, the tween first goes to its end value and raises OnComplete, which a
        // plain kill does not do.
        Assert.Equal(1, b.DOKill(complete: true));
        Frames(40);

        Assert.True(a.position.X is > 0f and < 1f);
        Assert.Equal(1f, b.position.X);
        Assert.Equal(1, completes);
        Assert.False(DOTween.IsTweening(a));
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_killed_without_completion_or_error()
    {
        var t = Make("doomed");
        int completes = 0, kills = 0;
        t.DOMoveX(1f, 0.5f).OnComplete(() => completes++).OnKill(() => kills++);
        Frames(3);

        // Nobody kills the tween here; it has to notice that its target is gone, raise OnKill once
        // and leave the active list.
        EngineObject.Destroy(t.gameObject);
        Frames(60);

        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.Equal(0, DOTween.TotalActiveTweens());
        Assert.Empty(Problems);
    }

    [Fact]
    public void Reset_drops_every_tween_without_callbacks()
    {
        var t = Make("mover");
        int calls = 0;
        t.DOMoveX(1f, 0.1f).OnComplete(() => calls++).OnKill(() => calls++);
        // A sequence holding just a callback is due as soon as tweens update, so it would betray
        // itself on the first frame if it survived.
        DOTween.Sequence().AppendCallback(() => calls++);

        // The tweens were started before this new context and have not run a frame yet. The 20
        // frames that follow cover the 6 that the move needs, and a count of zero shows that
        // OnKill stays silent too.
        using var engine = EngineContext.Fresh();
        Frames(20);

        Assert.Equal(0, calls);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void Callbacks_run_in_order_on_the_main_loop_after_update()
    {
        var t = Make("mover");
        var log = new List<string>();
        var runner = t.gameObject.AddComponent<FrameProbe>();
        runner.log = log;
        // Lasting exactly two frames, the tween gives one frame with a start, one with an end, and
        // leaves the third for the probe alone.
        t.DOMoveX(1f, 2 * Dt)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        Frames(3);

        // The probe's entry opens each frame, so tweens run after it. In the final frame the order
        // is update, step, complete, kill, so OnComplete still runs before the tween is killed.
        Assert.Equal(new[] { "frame", "start", "update", "frame", "update", "step", "complete", "kill", "frame" }, log);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_others_still_run()
    {
        var a = Make("a");
        var b = Make("b");
        bool bDone = false;
        // Both tweens end on the same frame, so the exception has to be caught per callback;
        // otherwise it could cut short the pass that also finishes b.
        a.DOMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.DOMoveX(1f, 0.1f).OnComplete(() => bDone = true);

        Frames(10);

        Assert.True(bDone);
        Assert.Contains(Problems, p => p.Contains("boom"));
    }

    /// <summary>
    /// Three cycles of 0 to 1: Restart ends on 1, Yoyo goes up, down and up and so also ends on 1,
    /// and Incremental moves its range by 1 each time and ends on 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f)]
    [InlineData(LoopType.Yoyo, 1f)]
    [InlineData(LoopType.Incremental, 3f)]
    public void Loops_play_each_cycle(LoopType type, float end)
    {
        var t = Make("looper");
        int steps = 0, completedAt = -1;
        t.DOMoveX(1f, 0.2f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++).OnComplete(() => completedAt = Time.frameCount);

        Frames(18); // half way through the second cycle
        // A cycle is 12 frames, so frame 18 is 1.5 cycles. Restart is half way up and Yoyo half
        // way down, both at 0.5, while Incremental is at 1 + 0.5.
        Assert.Equal(type == LoopType.Incremental ? 1.5f : 0.5f, t.position.X, 3);
        Frames(30);

        // The step callback counts the last cycle as well, while completion comes once, at frame 3
        // * 12 = 36.
        Assert.Equal(3, steps);
        Assert.Equal(36, completedAt);
        Assert.Equal(end, t.position.X, 4);
    }

    [Fact]
    public void From_jumps_to_the_given_value_and_tweens_back()
    {
        var t = Make("grower");
        // From swaps the ends: the given 0 becomes the start and the current scale of 1 becomes
        // the target. The start is applied at once, which is why it is checked before any frame
        // runs.
        t.DOScale(0f, 0.2f).From();
        Assert.Equal(Vector3.Zero, t.localScale);
        Frames(12);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_start()
    {
        var t = Make("mover", new Vector3(1, 0, 0));
        // The end is 1 + 2 = 3; read as an absolute value it would be 2.
        t.DOMoveX(2f, 0.1f).SetRelative();
        Frames(6);
        Assert.Equal(3f, t.position.X);
    }

    [Fact]
    public void Local_move_follows_the_parent()
    {
        var parent = Make("parent", new Vector3(10, 0, 0));
        var child = Make("child");
        child.SetParent(parent, false);
        // The target is in the parent's space, so the parent's offset of 10 shows up in the world
        // position and not in the local one.
        child.DOLocalMove(new Vector3(0, 2, 0), 0.1f);
        Frames(6);
        Assert.Equal(new Vector3(0, 2, 0), child.localPosition);
        Assert.Equal(new Vector3(10, 2, 0), child.position);
    }

    [Fact]
    public void Scale_with_elastic_ease_overshoots_and_ends_on_target()
    {
        var t = Make("screw");
        t.localScale = Vector3.Zero;
        float max = 0f;
        // The peak is sampled on every update because the overshoot is gone by the last frame,
        // which lands exactly on 2.
        t.DOScale(new Vector3(2, 2, 2), 0.5f).SetEase(Ease.OutElastic).OnUpdate(() => max = MathF.Max(max, t.localScale.X));
        Frames(30);
        Assert.True(max > 2f);
        Assert.Equal(new Vector3(2, 2, 2), t.localScale);
    }

    [Fact]
    public void Float_int_and_virtual_tweens()
    {
        float f = 0f;
        int i = 0;
        var seen = new List<float>();
        // The tween has no target object here; it reads and writes the captured local through the
        // two delegates.
        DOTween.To(() => f, v => f = v, 5f, 0.1f);
        DOTween.To(() => i, v => i = v, 7, 0.1f);
        DOVirtual.Float(10f, 20f, 0.1f, seen.Add).SetEase(Ease.Linear);

        Frames(6);

        Assert.Equal(5f, f);
        Assert.Equal(7, i);
        Assert.Equal(20f, seen[^1]);
        // Pairs each value with its successor to show a strict rise. A first value above 10 means
        // the callback is not called with the plain start value.
        Assert.True(seen[0] > 10f && seen.Zip(seen.Skip(1)).All(p => p.First < p.Second));
    }

    [Fact]
    public void Delayed_call_runs_on_real_time()
    {
        int calls = 0;
        DOVirtual.DelayedCall(0.5f, () => calls++);
        Time.timeScale = 0f;
        // The call is due on frame 30 even though scaled time stands still; this stops one frame
        // short.
        Frames(29);
        Assert.Equal(0, calls);
        Frames(1);
        Assert.Equal(1, calls);
        // A further 30 frames would show a second call if the delay repeated.
        Frames(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_pause_holds()
    {
        var t = Make("mover");
        int completes = 0;
        var tween = t.DOMoveX(1f, 1f).OnComplete(() => completes++);
        Frames(3);
        tween.Pause();
        float x = t.position.X;
        Frames(10);
        Assert.Equal(x, t.position.X);
        Assert.False(tween.IsPlaying());

        // Works on a paused tween and without a further frame: the value, the callback and the
        // removal from the active tweens all follow within the call.
        tween.Complete();
        Assert.Equal(1f, t.position.X);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Restart_of_a_kept_tween_plays_again_from_the_start()
    {
        var t = Make("mover");
        int completes = 0;
        // With auto kill off, the finished tween stays active; that is what lets Restart play it a
        // second time.
        var tween = t.DOMoveX(1f, 0.1f).SetAutoKill(false).OnComplete(() => completes++);
        Frames(6);
        Assert.True(tween.IsComplete());
        Assert.True(tween.IsActive());

        tween.Restart();
        // Restart puts the start value back at once, not on the next frame.
        Assert.Equal(0f, t.position.X);
        Frames(6);
        Assert.Equal(1f, t.position.X);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Routine_waits_for_completion()
    {
        var t = Make("mover");
        var probe = t.gameObject.AddComponent<FrameProbe>();
        int doneAt = -1;
        var tween = t.DOMoveX(1f, 0.1f);
        probe.StartCoroutine(Wait());
        Frames(10);
        // The tween ends on frame 6. The waiting routine may resume in that frame or the next,
        // depending on whether routines run after or before tweens.
        Assert.InRange(doneAt, 6, 7);

        System.Collections.IEnumerator Wait()
        {
            yield return tween.WaitForCompletion();
            doneAt = Time.frameCount;
        }
    }

    [Fact]
    public void More_tweens_than_the_preset_capacity_still_play_with_at_most_one_warning()
    {
        // Room for two tweeners and one sequence, which the lines below exceed on both counts.
        DOTween.SetTweensCapacity(2, 1);
        var items = Enumerable.Range(0, 8).Select(n => Make("t" + n)).ToList();
        foreach (var t in items) t.DOMoveX(1f, 0.1f);
        for (int n = 0; n < 3; n++) DOTween.Sequence().Append(items[n].DOScale(2f, 0.1f));

        // Tweens nested in a sequence count too: 8 moves, 3 scales and 3 sequences make 14.
        Assert.Equal(14, DOTween.TotalActiveTweens());
        Frames(6);

        Assert.All(items, t => Assert.Equal(1f, t.position.X));
        Assert.All(items.Take(3), t => Assert.Equal(2f, t.localScale.X));
        // Growing may log a warning, but not again each time the capacity is passed.
        Assert.True(Problems.Count() <= 1);
    }
}
