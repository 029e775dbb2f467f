/*
 * Checks when a particle system counts as alive: while it emits or still has particles, and, when
 * asked, while a child system does. Systems come from Make with short, known times, and running
 * frames at 1/60 s each carries them past their end.
 */
namespace Orvane.Packages.Tests.Core.EnginePieces;

public sealed class ParticleSystemTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The object stays inactive until its values are set, so that a system playing on awake starts
    /// with them and not with the defaults.
    /// </summary>
    static ParticleSystem Make(string name, Transform? parent = null, bool playOnAwake = false)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent != null) go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = 0.5f;
        ps.startLifetime = 0.5f;
        ps.emissionRate = 20f;
        ps.playOnAwake = playOnAwake;
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_burst_lives_while_it_emits_and_its_particles_live()
    {
        var ps = Make("puff", playOnAwake: true);
        Assert.True(ps.IsAlive());
        // Emission lasts 0.5 s and a particle lives up to 0.5 s more, so the burst is over after
        // about 60 frames. It is checked at 20 and at 80.
        Frames.Run(20);
        Assert.True(ps.particleCount > 0);
        Assert.True(ps.IsAlive());
        Frames.Run(60);
        Assert.False(ps.IsAlive());
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Alive_with_children_asks_the_child_systems_too()
    {
        var parent = Make("parent");
        var child = Make("child", parent.transform);
        // Only the child plays, so the two answers of the parent differ by the child alone.
        child.Play(false);

        Assert.False(parent.IsAlive(false));
        Assert.True(parent.IsAlive(true));
    }

    [Fact]
    public void Play_and_clear_reach_the_children_when_asked()
    {
        var parent = Make("parent");
        var child = Make("child", parent.transform);
        parent.Play(true);
        Frames.Run(10);
        Assert.True(child.particleCount > 0);

        parent.Clear(true);
        Assert.Equal((0, 0), (parent.particleCount, child.particleCount));
        // With the particles already cleared, stopping ends both systems at once, with no frames
        // in between.
        parent.Stop(true);
        Assert.False(parent.IsAlive(true));
    }

    [Fact]
    public void A_looping_system_stays_alive_until_stopped()
    {
        var ps = Make("smoke");
        ps.loop = true;
        ps.Play();
        // 120 frames are 2 s, four times the duration. After Stop, 60 frames outlast the 0.5 s
        // lifetime of the last particles.
        Frames.Run(120);
        Assert.True(ps.isEmitting);
        ps.Stop();
        Frames.Run(60);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Emit_adds_particles_at_once()
    {
        var ps = Make("spark");
        ps.Emit(4);
        Assert.Equal(4, ps.particleCount);
        // Play is never called, so the four particles alone keep the system alive.
        Assert.True(ps.IsAlive());
    }
}
