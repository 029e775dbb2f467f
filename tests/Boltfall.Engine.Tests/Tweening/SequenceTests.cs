/*
 * Checks how a sequence places tweens, pauses and callbacks on one timeline, and how kill,
 * completion, loops and time scale act on the whole of it. Most tests write down the frame on
 * which a callback ran and compare that with the time worked out from the durations, at 60 frames
 * a second. Nested tweens are driven by their sequence, so the tests step the engine and then look
 * at the objects and the call counts.
 */
namespace Boltfall.Engine.Tests.Tweening;

public class SequenceTests : TweenTestKit
{
    [Fact]
    public void Append_join_interval_and_callback_keep_their_times_and_order()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        var log = new List<string>();
        // Stamps each event with its frame, so that one list proves both the order and the time:
        // 0.25 s is frame 15.
        void Note(string what) => log.Add($"{what}@{Time.frameCount}");

        // Join starts b together with a, so b adds no length. The timeline is a from 0 to 0.5, the
        // pause to 0.75, the callback there, and c from 0.75 to 1.25.
        var seq = DOTween.Sequence()
            .Append(a.DOMoveX(1f, 0.5f).OnComplete(() => Note("a")))
            .Join(b.DOMoveX(1f, 0.25f).OnComplete(() => Note("b")))
            .AppendInterval(0.25f)
            .AppendCallback(() => { Note("callback"); c.position = new Vector3(-3, 0, 0); })
            .Append(c.DOMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("c")))
            .OnComplete(() => Note("sequence"));

        Assert.Equal(1.25f, seq.Duration(), 5);
        // Frame 60 is 1 s, half way through c's move from -3 to 1, hence -1.
        Frames(60);
        // c took its start value when the timeline reached it, after the callback moved it.
        Assert.Equal(-1f, c.position.X, 3);
        Frames(20);

        Assert.Equal(new[] { "b@15", "a@30", "callback@45", "c@75", "sequence@75" }, log);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_chain_of_moves_goes_from_each_end_point_to_the_next()
    {
        var screw = Make("screw", new Vector3(0, 1, 0));
        Vector3 p = screw.position, up = Vector3.UnitY * 0.25f;
        var ends = new List<Vector3>();
        bool done = false;
        // A move of 0.075 s lasts 4.5 frames, so the first and third moves end between two frames.
        // The recorded positions must still be the exact end points, although that frame already
        // reaches into the next move. The total is 4 * 0.075 + 0.1 = 0.4 s, or 24 frames.
        DOTween.Sequence()
            .Append(screw.DOMove(p + up, 0.075f).OnComplete(() => ends.Add(screw.position)))
            .Append(screw.DOMove(p - up, 0.075f).OnComplete(() => ends.Add(screw.position)))
            .Append(screw.DOMove(p + up, 0.075f).OnComplete(() => ends.Add(screw.position)))
            .Append(screw.DOMove(p - up, 0.075f).OnComplete(() => ends.Add(screw.position)))
            .Append(screw.DOMove(p, 0.1f).OnComplete(() => ends.Add(screw.position)))
            .OnComplete(() => done = true);

        Frames(23);
        Assert.False(done);
        Frames(1);

        Assert.True(done);
        Assert.Equal(new[] { p + up, p - up, p + up, p - up, p }, ends);
        Assert.Equal(p, screw.position);
    }

    [Fact]
    public void A_zero_length_tween_with_a_delay_is_a_pause()
    {
        var hand = Make("hand");
        var log = new List<string>();
        DOTween.Sequence()
            .AppendCallback(() => log.Add($"picture0@{Time.frameCount}"))
            .Append(hand.DOScale(1f, 0f).SetDelay(0.5f).OnComplete(() => log.Add($"picture1@{Time.frameCount}")))
            .Append(hand.DOLocalMoveX(2f, 1.5f))
            .Append(hand.DOScale(1f, 0f).SetDelay(0.5f).OnComplete(() => log.Add($"end@{Time.frameCount}")));

        Frames(160);

        // The first callback sits at time 0 and runs in the first step. The pause ends at 0.5 s
        // (frame 30), the move at 2 s, and the second pause at 2.5 s (frame 150).
        Assert.Equal(new[] { "picture0@1", "picture1@30", "end@150" }, log);
        Assert.Equal(2f, hand.localPosition.X);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_callbacks_and_nested_tweens()
    {
        var a = Make("a");
        int calls = 0;
        var seq = DOTween.Sequence()
            .Append(a.DOMoveX(1f, 0.5f).OnComplete(() => calls++))
            .AppendCallback(() => calls++)
            .OnComplete(() => calls++);
        Frames(10);
        float x = a.position.X;

        seq.Kill();
        Frames(60);

        Assert.Equal(0, calls);
        // Kill leaves the object where the last frame put it and does not rewind or finish the
        // move.
        Assert.Equal(x, a.position.X);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void A_sequence_whose_target_object_is_destroyed_dies_quietly()
    {
        var a = Make("a");
        int calls = 0;
        DOTween.Sequence()
            .Append(a.DOMoveX(1f, 0.2f))
            .Append(a.DOMoveX(0f, 0.2f))
            .OnComplete(() => calls++);
        Frames(3);

        EngineObject.Destroy(a.gameObject);
        // 40 frames outlast the 0.4 s timeline, so a late completion would be counted.
        Frames(40);

        Assert.Equal(0, calls);
        Assert.Equal(0, DOTween.TotalActiveTweens());
        Assert.Empty(Problems);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void Complete_runs_to_the_end_with_nested_callbacks_on_request(bool withCallbacks, int expectedCalls)
    {
        var a = Make("a");
        int calls = 0;
        var seq = DOTween.Sequence()
            .Append(a.DOMoveX(1f, 0.5f).OnComplete(() => calls++))
            .AppendCallback(() => calls++)
            .Append(a.DOMoveY(1f, 0.5f))
            .OnComplete(() => calls++);
        Frames(2);

        seq.Complete(withCallbacks);

        // Y is 1 although the second move had not begun when Complete was called.
        Assert.Equal(new Vector3(1, 1, 0), a.position);
        Assert.Equal(expectedCalls, calls);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Nested_tweens_cannot_be_controlled_alone()
    {
        var a = Make("a");
        var inner = a.DOMoveX(1f, 0.2f);
        DOTween.Sequence().Append(inner);
        Frames(2);

        // Killing the inner tween has no effect beyond one logged problem, and the sequence still
        // carries it to its end.
        inner.Kill();
        Frames(12);

        Assert.Equal(1f, a.position.X);
        Assert.Single(Problems);
    }

    [Fact]
    public void Looping_sequence_fires_its_callbacks_every_cycle()
    {
        var a = Make("a");
        var at = new List<int>();
        DOTween.Sequence()
            .AppendCallback(() => at.Add(Time.frameCount))
            .Append(a.DOMoveX(1f, 0.25f))
            .SetLoops(3);

        Frames(60);

        // A cycle lasts 0.25 s, so the end of one is the start of the next and the callback at
        // time 0 runs again on frames 15 and 30. The end of the last cycle, on frame 45, starts no
        // further one.
        Assert.Equal(new[] { 1, 15, 30 }, at);
        Assert.Equal(1f, a.position.X);
    }

    [Fact]
    public void Sequence_with_game_time_stops_at_time_scale_zero_but_unscaled_runs()
    {
        int scaled = 0, unscaled = 0;
        DOTween.Sequence().AppendInterval(0.1f).AppendCallback(() => scaled++);
        DOTween.Sequence().AppendInterval(0.1f).AppendCallback(() => unscaled++).SetUpdate(true);
        Time.timeScale = 0f;

        Frames(10);

        Assert.Equal(0, scaled);
        Assert.Equal(1, unscaled);
    }
}
