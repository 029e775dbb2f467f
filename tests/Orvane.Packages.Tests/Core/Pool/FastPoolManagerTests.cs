/*
 * Checks the static side of FastPoolManager: registering the single instance, finding or creating
 * pools by template or by ID, the extension methods on GameObject, and the errors logged for bad
 * input. The constructor gives each test a fresh engine, a log capture, one registered manager and
 * a template with a PoolProbe. Static calls then work on that manager, and the tests read the
 * outcome from its Pools dictionary and from the log.
 */
using Orvane.Core.Runtime.Pool;

namespace Orvane.Packages.Tests.Core.Pool;

public sealed class FastPoolManagerTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly CoreLog _log;
    readonly FastPoolManager _manager;
    readonly GameObject _template;

    public FastPoolManagerTests()
    {
        // The capture starts before the manager is created, so that errors logged while the
        // manager starts up are also recorded.
        _log = new CoreLog();
        _manager = new GameObject("pools", typeof(FastPoolManager)).GetComponent<FastPoolManager>()!;
        _template = new GameObject("Coin", typeof(PoolProbe));
    }

    public void Dispose()
    {
        _log.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void The_first_manager_registers_and_a_second_one_reports_itself()
    {
        Assert.Same(_manager, FastPoolManager.Instance);
        new GameObject("more pools", typeof(FastPoolManager));
        Assert.Same(_manager, FastPoolManager.Instance);
        Assert.Contains("You cannot have more than one instance of FastPoolManager in the scene!", _log.Of(LogType.Error));
    }

    /// <summary>
    /// A template's instance ID is the key of its pool, so all three calls reach one object. The
    /// first call preloads 5 copies, and the later CreatePool with a preload of 0 leaves that count
    /// alone.
    /// </summary>
    [Fact]
    public void Pools_are_found_by_template_and_made_once()
    {
        var first = FastPoolManager.GetPool(_template, false)!;
        var again = FastPoolManager.GetPool(_template, true);
        var created = FastPoolManager.CreatePool(_template, false, 0, 0);

        Assert.Same(first, again);
        Assert.Same(first, created);
        Assert.Equal(_template.GetInstanceID(), first.ID);
        Assert.Equal(5, first.Cached);
        Assert.Same(first, _manager.Pools[first.ID]);
    }

    [Fact]
    public void Pools_made_by_id_use_the_id()
    {
        var pool = FastPoolManager.GetPool(77, _template, false)!;
        Assert.Equal(77, pool.ID);
        Assert.Same(pool, FastPoolManager.GetPool(77, null, false));
        Assert.Equal(0, pool.Cached);
    }

    [Fact]
    public void Null_templates_are_reported()
    {
        Assert.Null(FastPoolManager.GetPool((GameObject?)null, false));
        Assert.Null(FastPoolManager.CreatePool(null, true, 0, 0));
        Assert.Null(FastPoolManager.CreatePoolC<PoolProbe>(null, true, 0, 0));
        Assert.Contains("Trying to get pool for null object", _log.Of(LogType.Error));
        Assert.Contains("Creating pool with null object", _log.Of(LogType.Error));
    }

    /// <summary>
    /// With no template to build from, the unknown ID cannot lead to a new pool. The object must
    /// stay active and nothing may be registered under 1234.
    /// </summary>
    [Fact]
    public void Giving_back_by_an_unknown_id_only_logs()
    {
        var copy = new GameObject("loose");
        copy.FastDestroy(1234);
        Assert.Contains("Creating pool with null object", _log.Of(LogType.Error));
        Assert.True(copy.activeSelf);
        Assert.Empty(_manager.Pools);
    }

    [Fact]
    public void Taking_by_an_unknown_id_makes_that_pool_from_the_template()
    {
        var copy = _template.FastInstantiate(4321, null);
        Assert.NotNull(copy);
        Assert.Equal(4321, _manager.Pools[4321].ID);
    }

    [Fact]
    public void Extensions_take_from_and_give_back_to_the_template_pool()
    {
        var copy = _template.FastInstantiate(new Vector3(1f, 0f, 0f), Quaternion.Identity, null)!;
        var pool = FastPoolManager.GetPool(_template, false)!;
        // Read after the take rather than written as a number, so the test depends only on the
        // give-back adding one and not on the default preload.
        int cachedAfterTake = pool.Cached;
        copy.FastDestroy(_template);
        Assert.Equal(cachedAfterTake + 1, pool.Cached);
        Assert.False(copy.activeSelf);
    }

    [Fact]
    public void Destroying_a_pool_empties_and_forgets_it()
    {
        var pool = FastPoolManager.GetPool(_template, 2, false)!;
        FastPoolManager.DestroyPool(pool);
        Assert.Equal(0, pool.Cached);
        // The pool object still holds its ID after being destroyed, which is why it can serve as
        // the key here.
        Assert.False(_manager.Pools.ContainsKey(pool.ID));
    }

    [Fact]
    public void Predefined_pools_start_with_the_manager_and_duplicate_ids_are_reported()
    {
        var go = new GameObject("scene pools");
        // Keeps the new manager from starting until its list of predefined pools is filled.
        go.SetActive(false);
        var manager = go.AddComponent<FastPoolManager>();
        manager.PredefinedPools.Add(new FastPool { sourcePrefab = _template, PreloadCount = 1, WarmOnLoad = false });
        manager.PredefinedPools.Add(new FastPool { sourcePrefab = _template, PreloadCount = 1, WarmOnLoad = false });
        // Removes the registered manager at once, before the new one is activated; otherwise the
        // new one would be reported as a second instance. Both list entries share a template and
        // so an ID: the first becomes a pool with 1 cached copy, the second is only reported, and
        // the list ends up empty.
        EngineObject.DestroyImmediate(_manager.gameObject);

        go.SetActive(true);

        Assert.Same(manager, FastPoolManager.Instance);
        Assert.Equal(1, manager.Pools[_template.GetInstanceID()].Cached);
        Assert.Single(manager.Pools);
        Assert.Empty(manager.PredefinedPools);
        Assert.Contains("FastPoolManager has a several pools with the same ID. Please make sure that all your pools have unique IDs", _log.Of(LogType.Error));
    }
}
