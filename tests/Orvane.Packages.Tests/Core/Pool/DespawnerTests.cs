/*
 * Checks that an object carrying FPUniversalDespawner goes back to its pool after a delay, once
 * its particles are dead or once its sound has stopped, and that an error is logged when there is
 * no manager. The tests that expect a despawn first create a FastPoolManager and a pool whose ID
 * equals the despawner's TargetPoolID, since that number is what links the two. Settings are
 * written by reflection while the object is inactive; activation and Frames.Run then drive the
 * despawner. Each test gets its own engine context and disposes it.
 */
using Orvane.Core.Runtime.Pool;

namespace Orvane.Packages.Tests.Core.Pool;

public sealed class DespawnerTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    /// <summary>Sets a stored setting, as a scene or template would.</summary>
    static void Set(FPUniversalDespawner d, string field, object value) =>
        typeof(FPUniversalDespawner).GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(d, value);

    /// <summary>
    /// Switches the object off before adding the component, so that the settings are in place when
    /// the last SetActive activates the despawner. Configured later, it could start with its
    /// defaults.
    /// </summary>
    static FPUniversalDespawner Make(GameObject go, Action<FPUniversalDespawner> setup)
    {
        go.SetActive(false);
        var despawner = go.AddComponent<FPUniversalDespawner>();
        setup(despawner);
        go.SetActive(true);
        return despawner;
    }

    /// <summary>
    /// The template is inactive, so the test activates the copy itself and counts frames from
    /// there: 20 must fall short of the 0.5 second delay and 40 must pass it.
    /// </summary>
    [Fact]
    public void A_delayed_despawn_gives_the_object_back_to_its_pool()
    {
        new GameObject("pools", typeof(FastPoolManager));
        var template = new GameObject("Spark");
        template.SetActive(false);
        template.AddComponent<FPUniversalDespawner>();
        var despawner = template.GetComponent<FPUniversalDespawner>()!;
        Set(despawner, "despawnDelayed", true);
        Set(despawner, "delay", 0.5f);
        despawner.TargetPoolID = 9;
        var pool = FastPoolManager.CreatePool(9, template, false, 0, 0)!;

        var copy = pool.FastInstantiate(null);
        copy.SetActive(true);
        Frames.Run(20);
        Assert.True(copy.activeSelf);
        Frames.Run(20);

        Assert.False(copy.activeSelf);
        Assert.Equal(1, pool.Cached);
    }

    [Fact]
    public void Without_a_manager_the_despawn_reports_the_object()
    {
        using var log = new CoreLog();
        Make(new GameObject("Lonely"), d => { Set(d, "despawnDelayed", true); Set(d, "delay", 0f); });
        Frames.Run(2);
        Assert.Contains("FastPoolManager is not present in the scene or being disabled! AutoDespawn will not working on GameObject Lonely", log.Of(LogType.Error));
    }

    /// <summary>
    /// A duration and a lifetime of 0.5 let the last particles live until about 1 second, so the
    /// object must still be active after 30 frames and inactive after 90 in total.
    /// </summary>
    [Fact]
    public void Despawns_once_its_particles_are_dead()
    {
        new GameObject("pools", typeof(FastPoolManager));
        var go = new GameObject("Puff");
        var particles = go.AddComponent<ParticleSystem>();
        particles.duration = 0.5f;
        particles.startLifetime = 0.5f;
        FastPoolManager.CreatePool(3, go, false, 0, 0);
        Make(go, d => { Set(d, "despawnOnParticlesDead", true); d.TargetPoolID = 3; });
        Frames.Run(30);
        Assert.True(go.activeSelf);

        Frames.Run(60);

        Assert.False(go.activeSelf);
    }

    [Fact]
    public void Despawns_once_its_sound_has_stopped()
    {
        new GameObject("pools", typeof(FastPoolManager));
        var go = new GameObject("Ding");
        var source = go.AddComponent<AudioSource>();
        FastPoolManager.CreatePool(4, go, false, 0, 0);
        Make(go, d => { Set(d, "despawnOnAudioSourceStop", true); d.TargetPoolID = 4; });
        // Must play before the first frame runs, so that the despawner finds a sounding source
        // when the frames begin.
        source.PlayOneShot(new AudioClip("ding", 1.5f));
        Frames.Run(65);
        Assert.True(go.activeSelf);

        Frames.Run(65);

        Assert.False(go.activeSelf);
    }

    [Fact]
    public void A_reused_copy_replays_its_particles_and_a_returned_one_clears_them()
    {
        new GameObject("pools", typeof(FastPoolManager));
        var template = new GameObject("Burst");
        template.SetActive(false);
        var particles = template.AddComponent<ParticleSystem>();
        particles.duration = 0.2f;
        particles.startLifetime = 0.2f;
        var despawner = template.AddComponent<FPUniversalDespawner>();
        Set(despawner, "despawnOnParticlesDead", true);
        Set(despawner, "resetParticleSystem", true);
        despawner.TargetPoolID = 6;
        var pool = FastPoolManager.CreatePool(6, template, false, 0, 0)!;
        pool.NotificationType = PoolItemNotificationType.Interface;

        var copy = pool.FastInstantiate(null);
        copy.SetActive(true);
        Frames.Run(90);
        Assert.False(copy.activeSelf);
        Assert.Equal(1, pool.Cached);

        // No SetActive call and no frame come between this take and the IsAlive check, so taking
        // the copy from the cache must itself restart the particles.
        var again = pool.FastInstantiate(null);
        Assert.Same(copy, again);
        Assert.True(again.GetComponent<ParticleSystem>()!.IsAlive(true));
        Frames.Run(90);
        Assert.False(again.activeSelf);
        Assert.Equal(0, again.GetComponent<ParticleSystem>()!.particleCount);
    }
}
