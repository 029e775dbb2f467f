/*
 * Checks the dispatcher that calls tickable objects on frames and physics steps, grouped by the id
 * each object returns from GetId. Tests add plain Ticker objects or scene behaviours, run frames,
 * and compare the order of names written to a shared journal. Plain objects are added and removed
 * by explicit calls, while behaviours join and leave as they are enabled and disabled.
 */
using Orvane.Core.Runtime.TickManager;
using Dispatcher = Orvane.Core.Runtime.TickManager.TickManager;

namespace Orvane.Packages.Tests.Core.TickManager;

public sealed class TickManagerTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly List<string> _journal = new();
    /// <summary>
    /// Inside this namespace the bare name TickManager means the namespace and not the class, hence
    /// the Dispatcher alias.
    /// </summary>
    readonly Dispatcher _manager;

    public TickManagerTests()
    {
        _manager = new GameObject("ticks", typeof(Dispatcher)).GetComponent<Dispatcher>()!;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Writes its name on every tick and only then runs DuringTick, so a ticker that removes itself
    /// is still recorded for that tick.
    /// </summary>
    sealed class Ticker(int group, string name, List<string> journal) : ITickable
    {
        /// <summary>
        /// Stays -1 until the manager assigns a position on joining.
        /// </summary>
        int _index = -1;
        public Action? DuringTick;
        public int GetId() => group;
        public void OnTickableEnabled() { }
        public void OnTickableDisabled() { }
        public void OnTickableUpdated(float dt) { journal.Add(name); DuringTick?.Invoke(); }
        public void OnTickableFixedUpdated(float dt) => journal.Add(name + ".fixed");
        public void SetListIndex(int index) => _index = index;
        public int GetListIndex() => _index;
    }

    [Fact]
    public void The_manager_is_a_persistent_singleton_stored_as_update_manager()
    {
        Assert.Same(_manager, Dispatcher.Instance);
        var attribute = (Orvane.Core.Runtime.Singleton.SingletonAttribute)Attribute.GetCustomAttribute(typeof(Dispatcher), typeof(Orvane.Core.Runtime.Singleton.SingletonAttribute))!;
        Assert.Equal(("UpdateManager", true), (attribute.Name, attribute.IsDontDestroy));
    }

    [Fact]
    public void Groups_tick_in_order_of_first_registration_members_in_order_of_joining()
    {
        _manager.AddTickable(new Ticker(7, "7a", _journal));
        _manager.AddTickable(new Ticker(3, "3a", _journal));
        _manager.AddTickable(new Ticker(7, "7b", _journal));
        _manager.AddTickable(new Ticker(3, "3b", _journal));

        Frames.Run();

        // Group 7 comes first because it was registered first, not because of its number. Running
        // frames can also trigger physics steps, so their ".fixed" entries are left out.
        Assert.Equal(new[] { "7a", "7b", "3a", "3b" }, _journal.Where(j => !j.EndsWith(".fixed")));
    }

    [Fact]
    public void Physics_steps_reach_the_fixed_hook()
    {
        _manager.AddTickable(new Ticker(1, "a", _journal));
        EngineLoop.Step(0.02f);
        Assert.Contains("a.fixed", _journal);
    }

    [Fact]
    public void The_same_object_twice_ticks_twice_and_keeps_the_last_index()
    {
        var t = new Ticker(1, "t", _journal);
        _manager.AddTickable(t);
        _manager.AddTickable(t);
        Frames.Run();
        Assert.Equal(2, _journal.Count(j => j == "t"));
        // The second joining overwrote index 0 with 1, as the object holds only one index for its
        // two places.
        Assert.Equal(1, t.GetListIndex());
    }

    [Fact]
    public void Removing_itself_during_its_tick_makes_the_next_member_skip_that_tick()
    {
        var a = new Ticker(1, "a", _journal);
        var b = new Ticker(1, "b", _journal);
        var c = new Ticker(1, "c", _journal);
        // When a leaves position 0, b moves into it and c into position 1. The loop then goes on
        // to position 1, so b misses this tick and is called again on the next frame.
        a.DuringTick = () => _manager.RemoveTickable(a);
        _manager.AddTickable(a);
        _manager.AddTickable(b);
        _manager.AddTickable(c);

        Frames.Run();
        Assert.Equal(new[] { "a", "c" }, _journal.Where(j => !j.EndsWith(".fixed")));
        _journal.Clear();
        Frames.Run();
        Assert.Equal(new[] { "b", "c" }, _journal.Where(j => !j.EndsWith(".fixed")));
        // Removal does not renumber the others: b is now first in its group but still reports the
        // index from when it joined.
        Assert.Equal(1, b.GetListIndex());
    }

    [Fact]
    public void Removing_from_an_unknown_group_does_nothing()
    {
        // No tickable with id 99 was ever added, so there is no group to remove from, and the call
        // must not throw.
        _manager.RemoveTickable(new Ticker(99, "x", _journal));
        Frames.Run();
        Assert.Empty(_journal);
    }

    public sealed class Behaviour : TickableBehaviour
    {
        /// <summary>
        /// Static because the engine creates the component, leaving no constructor to pass the
        /// journal through. It must be set before the first frame runs.
        /// </summary>
        public static List<string>? Journal;
        public override void OnTickableUpdated(float dt) => Journal!.Add(name);
    }

    [Fact]
    public void A_behaviour_registers_while_enabled_and_rejoins_at_the_end_of_its_group()
    {
        Behaviour.Journal = _journal;
        var a = new GameObject("a", typeof(Behaviour)).GetComponent<Behaviour>()!;
        new GameObject("b", typeof(Behaviour));
        Frames.Run();
        Assert.Equal(new[] { "a", "b" }, _journal);

        // Disabling takes a out of the group, c joins behind b, and enabling a again appends it,
        // which gives b, c, a.
        a.enabled = false;
        new GameObject("c", typeof(Behaviour));
        a.enabled = true;
        _journal.Clear();
        Frames.Run();

        Assert.Equal(new[] { "b", "c", "a" }, _journal);
        Assert.Single(_manager.TickableDict);
    }

    [Fact]
    public void Every_behaviour_shares_one_group_by_default()
    {
        var a = new GameObject("a", typeof(Behaviour)).GetComponent<Behaviour>()!;
        // The id comes from the TickableBehaviour base type and not from the derived class, so
        // different subclasses land in the same group.
        Assert.Equal(typeof(TickableBehaviour).GetHashCode(), a.GetId());
    }
}
