/*
 * Steps scene-changing processes by hand and checks the objects they move or fade. Each test hands
 * a process to ProcessManager with LaunchProcess and then calls UpdateProcesses with a chosen
 * number of seconds, so the results depend on those numbers and not on a running frame loop. xUnit
 * builds a new instance of the class per test, which gives each one its own manager and engine
 * context; Dispose ends the context.
 */
using Orvane.Core.Runtime.Process;

namespace Orvane.Packages.Tests.Core.Process;

public sealed class SceneProcessTests : IDisposable
{
    readonly ProcessManager _manager = new();

    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Move_x_heads_for_the_end_at_the_signed_speed_and_stops_within_a_fifth()
    {
        var go = new GameObject("mover");
        go.transform.position = new Vector3(9f, 1f, 2f);
        var p = new TransformMoveXProcess(go.transform, 0f, 0f, 3f);
        // The start and end set here win over the object's own x of 9: half a second at speed 3
        // from 5 towards 2 gives 5 - 1.5 = 3.5.
        p.SetInfo(5f, 2f);
        _manager.LaunchProcess(p);

        _manager.UpdateProcesses(0.5f);
        Assert.Equal(new Vector3(3.5f, 1f, 2f), go.transform.position);

        var xs = new List<float>();
        // About 0.3 is covered per step, so the remaining 1.5 needs about five; the cap of ten
        // keeps a process that never ends from hanging the run.
        for (int i = 0; i < 10 && p.State != ProcessState.TERMINATED; i++)
        {
            _manager.UpdateProcesses(0.1f);
            xs.Add(go.transform.position.X);
        }

        Assert.Equal(ProcessState.TERMINATED, p.State);
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second <= pair.First));
        Assert.Equal(2f, go.transform.position.X);
    }

    [Fact]
    public void Constant_speed_move_reaches_the_end_and_terminates()
    {
        var go = new GameObject("mover");
        var p = new TranformInterpolateProcess();
        p.SetInfo(go.transform, Vector3.Zero, new Vector3(4f, 0f, 0f), 2f);
        _manager.LaunchProcess(p);

        _manager.UpdateProcesses(1f);
        Assert.Equal(new Vector3(2f, 0f, 0f), go.transform.position);
        // The total is now 2.5 seconds, past the end, so x must stop at exactly 4 and not run on
        // to 5.
        _manager.UpdateProcesses(1.5f);

        Assert.Equal(new Vector3(4f, 0f, 0f), go.transform.position);
        Assert.Equal(ProcessState.TERMINATED, p.State);
    }

    [Fact]
    public void Sprite_fade_waits_its_delay_fades_the_alpha_only_and_calls_back()
    {
        var go = new GameObject("sprite");
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.color = new Color(1f, 0f, 0f, 1f);
        bool completed = false;
        var p = new SpriteFadeProcess();
        p.SetInfo(sprite, 0f, 1f, 0.5f, () => completed = true);
        _manager.LaunchProcess(p);

        // This step only uses up the 0.5 delay. The next 0.25 of a one-second fade takes alpha
        // from 1 to 0.75.
        _manager.UpdateProcesses(0.5f);
        Assert.Equal(1f, sprite.color.a);
        _manager.UpdateProcesses(0.25f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.75f), sprite.color);
        _manager.UpdateProcesses(1f);

        Assert.True(completed);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), sprite.color);
    }

    [Fact]
    public void A_fade_whose_renderer_is_gone_cancels_with_its_log_line_and_no_callback()
    {
        using var log = new CoreLog();
        var go = new GameObject("sprite");
        var sprite = go.AddComponent<SpriteRenderer>();
        bool completed = false;
        var p = new SpriteFadeProcess();
        p.SetInfo(sprite, 0f, 1f, 0f, () => completed = true);
        _manager.LaunchProcess(p);
        // Destroyed after the launch but before the first step, so the process meets a dead
        // renderer while running.
        EngineObject.DestroyImmediate(go);

        _manager.UpdateProcesses(0.1f);
        _manager.UpdateProcesses(0.1f);

        Assert.Equal(ProcessState.CANCELLED, p.State);
        Assert.False(completed);
        Assert.Contains("count down Cancel", log.Texts);
    }
}
