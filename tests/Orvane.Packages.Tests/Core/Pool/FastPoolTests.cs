/*
 * Exercises a single FastPool without a manager: Init under a root transform, then FastInstantiate
 * and FastDestroy to take copies out and give them back. The Pool helper builds and initialises
 * the pool from a shared template carrying a PoolProbe, whose counters show which notifications a
 * copy received. Tests that look for destroyed objects run a frame first, because ordinary
 * destruction takes effect only then.
 */
using Orvane.Core.Runtime.Pool;

namespace Orvane.Packages.Tests.Core.Pool;

public sealed class FastPoolTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly Transform _root;
    readonly GameObject _template;

    public FastPoolTests()
    {
        _root = new GameObject("pools").transform;
        _template = new GameObject("Bullet", typeof(PoolProbe));
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Init has to succeed before the pool is used, so the helper asserts it; a test of a failing
    /// Init must build its FastPool by hand.
    /// </summary>
    FastPool Pool(int capacity = 0, int preload = 0, bool warm = false,
        PoolItemNotificationType notification = PoolItemNotificationType.None)
    {
        var pool = new FastPool { sourcePrefab = _template, Capacity = capacity, PreloadCount = preload, WarmOnLoad = warm, NotificationType = notification };
        Assert.True(pool.Init(_root));
        return pool;
    }

    /// <summary>
    /// A capacity of 0 means no limit. In the first row, capacity 2 with 3 copies given back caches
    /// two and destroys the third.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2, 1)]
    [InlineData(0, 3, 3, 0)]
    [InlineData(1, 2, 1, 1)]
    public void Capacity_caches_up_to_its_size_and_destroys_the_rest(int capacity, int given, int cached, int destroyed)
    {
        var pool = Pool(capacity);
        // ToList takes all the copies before any is given back. Left lazy, the query would take
        // new copies on each later enumeration.
        var copies = Enumerable.Range(0, given).Select(_ => pool.FastInstantiate(null)).ToList();

        foreach (var copy in copies) pool.FastDestroy(copy);
        Frames.Run();

        Assert.Equal(cached, pool.Cached);
        Assert.Equal(cached, copies.Count(c => c.IsAlive && !c.activeSelf));
        Assert.Equal(destroyed, copies.Count(c => !c.IsAlive));
    }

    [Fact]
    public void A_warm_pool_keeps_an_inactive_scene_source_and_hands_out_active_copies()
    {
        var pool = Pool(warm: true);

        // GameObject.Find passes over inactive objects, so the search falls back to the children
        // of the root, where the inactive source is kept.
        var source = GameObject.Find("Bullet_SceneSource") ?? _root.Find("Bullet_SceneSource")?.gameObject;
        Assert.NotNull(source);
        Assert.False(source.activeSelf);
        Assert.Same(_root, source.transform.parent);

        var copy = pool.FastInstantiate(null);
        Assert.True(copy.activeSelf);
        Assert.NotSame(source, copy);
    }

    /// <summary>
    /// Preloading puts a copy straight into the cache, so it hears a destroy without an instantiate
    /// before it: the pair is (0, 1). The template and the scene source also carry probes and are
    /// filtered out.
    /// </summary>
    [Fact]
    public void Preloaded_copies_each_hear_one_destroy_through_the_interface()
    {
        Pool(preload: 3, warm: true, notification: PoolItemNotificationType.Interface);

        var preloaded = EngineObject.FindObjectsOfType<PoolProbe>(includeInactive: true)
            .Where(p => p.gameObject != _template && p.gameObject.name != "Bullet_SceneSource").ToList();
        Assert.Equal(3, preloaded.Count);
        Assert.All(preloaded, p => Assert.Equal((0, 1), (p.instantiated, p.destroyed)));
    }

    /// <summary>
    /// The cache hands out the last copy given back first, so the dead one is met before the live
    /// one. The pool drops it with a warning and goes on to the next entry, which leaves the cache
    /// empty.
    /// </summary>
    [Fact]
    public void A_cached_copy_destroyed_elsewhere_is_skipped_with_a_warning()
    {
        using var log = new CoreLog();
        var pool = Pool();
        var a = pool.FastInstantiate(null);
        var b = pool.FastInstantiate(null);
        pool.FastDestroy(a);
        pool.FastDestroy(b);
        EngineObject.DestroyImmediate(b);

        var next = pool.FastInstantiate(null);

        Assert.Same(a, next);
        Assert.Contains("The pool with the Bullet prefab contains null entry. Don't destroy cached items manually!", log.Of(LogType.Warning));
        Assert.Equal(0, pool.Cached);
    }

    /// <summary>
    /// The parent stands at x = 10 to tell local from world placement: a pose applied in world
    /// space would give a local x of -9 instead of 1. Two takes and one give-back leave the probe
    /// at (1, 1), so only one of the takes notifies.
    /// </summary>
    [Fact]
    public void A_reused_copy_takes_the_local_pose_and_parent_and_hears_the_notification()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var pool = Pool(notification: PoolItemNotificationType.Interface);
        var copy = pool.FastInstantiate(null);
        pool.FastDestroy(copy);

        var again = pool.FastInstantiate(new Vector3(1f, 2f, 3f), Quaternion.Identity, parent);

        Assert.Same(copy, again);
        Assert.Same(parent, again.transform.parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), again.transform.localPosition);
        Assert.True(again.activeSelf);
        var probe = again.GetComponent<PoolProbe>()!;
        Assert.Equal((1, 1), (probe.instantiated, probe.destroyed));
    }

    /// <summary>
    /// Each row takes, gives back and takes again, so the same copy sees one full cycle. Only the
    /// counters of the chosen channel may move; the other pair must stay at 0.
    /// </summary>
    [Theory]
    [InlineData(PoolItemNotificationType.SendMessage, 1, 1, 0, 0)]
    [InlineData(PoolItemNotificationType.BroadcastMessage, 1, 1, 0, 0)]
    [InlineData(PoolItemNotificationType.Interface, 0, 0, 1, 1)]
    [InlineData(PoolItemNotificationType.None, 0, 0, 0, 0)]
    public void Notifications_follow_the_pool_setting(PoolItemNotificationType type, int msgIn, int msgOut, int ifIn, int ifOut)
    {
        var pool = Pool(notification: type);
        var copy = pool.FastInstantiate(null);
        pool.FastDestroy(copy);
        pool.FastInstantiate(null);

        var probe = copy.GetComponent<PoolProbe>()!;
        Assert.Equal((msgIn, msgOut, ifIn, ifOut), (probe.instantiateMessages, probe.destroyMessages, probe.instantiated, probe.destroyed));
    }

    [Fact]
    public void Broadcast_also_reaches_children()
    {
        var child = new GameObject("child", typeof(PoolProbe));
        // The child must be attached before the pool makes a copy, since copies repeat the
        // template's hierarchy as it is at that moment.
        child.transform.SetParent(_template.transform);
        var pool = Pool(notification: PoolItemNotificationType.BroadcastMessage);
        var copy = pool.FastInstantiate(null);
        pool.FastDestroy(copy);

        Assert.Equal(1, copy.transform.GetChild(0).GetComponent<PoolProbe>()!.destroyMessages);
    }

    [Fact]
    public void Parent_on_cache_moves_given_back_copies_under_the_root()
    {
        var pool = Pool();
        // Set after Init, so the pool has to read the flag when a copy is given back.
        pool.ParentOnCache = true;
        var copy = pool.FastInstantiate(new GameObject("holder").transform);
        pool.FastDestroy(copy);
        Assert.Same(_root, copy.transform.parent);
    }

    [Fact]
    public void Giving_back_nothing_warns()
    {
        using var log = new CoreLog();
        Pool().FastDestroy(null);
        Assert.Contains("Attempt to destroy a null object", log.Of(LogType.Warning));
    }

    [Fact]
    public void A_pool_without_a_template_is_invalid()
    {
        using var log = new CoreLog();
        var pool = new FastPool();
        Assert.False(pool.Init(_root));
        Assert.False(pool.IsValid);
        Assert.Contains("Creating pool with null prefab!", log.Of(LogType.Error));
    }

    [Fact]
    public void Clear_cache_destroys_every_cached_copy()
    {
        var pool = Pool(preload: 3);
        pool.ClearCache();
        Frames.Run();
        Assert.Equal(0, pool.Cached);
        // The template has a PoolProbe of its own and must survive the clearing, so it is left out
        // of the search.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<PoolProbe>(includeInactive: true), p => p.gameObject != _template);
    }

    [Fact]
    public void Slow_clearing_destroys_one_copy_per_frame()
    {
        var runner = new GameObject("runner", typeof(RoutineHost)).GetComponent<RoutineHost>()!;
        var pool = Pool(preload: 3);
        // Counts active and cached copies alike. The pool is not warm, so there is no scene source
        // to exclude.
        int Alive() => EngineObject.FindObjectsOfType<PoolProbe>(includeInactive: true).Count(p => p.gameObject != _template);

        runner.StartCoroutine(pool.CoClearCache());
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Frames.Run();
            counts.Add(Alive());
        }

        // Three copies go one per frame, starting with the first. The fourth frame shows that
        // nothing more happens once the cache is empty.
        Assert.Equal(new[] { 2, 1, 0, 0 }, counts);
        Assert.Equal(0, pool.Cached);
    }
}

/// <summary>
/// Gives the test a component to call StartCoroutine on, as a FastPool is a plain object.
/// </summary>
internal sealed class RoutineHost : MonoBehaviour;
