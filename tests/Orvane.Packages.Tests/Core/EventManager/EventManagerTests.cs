/*
 * Checks the event bus: listeners are added by event type, Raise calls those of the raised
 * object's exact type, and DelegateLookupCount tells how many are registered. Most tests use a bus
 * of their own, so no listeners carry over between them.
 */
using Orvane.Core.Runtime.EventManager;
using Bus = Orvane.Core.Runtime.EventManager.EventManager;

namespace Orvane.Packages.Tests.Core.EventManager;

public sealed class EventManagerTests : EngineTest
{
    sealed class Scored : GameEvent { public int Points; }
    sealed class Unheard : GameEvent;
    class Base : GameEvent;
    sealed class Derived : Base;

    [Fact]
    public void Raise_reaches_every_subscriber_of_the_exact_type()
    {
        var bus = new Bus();
        var got = new List<string>();
        void First(Scored e) => got.Add("first " + e.Points);
        void Second(Scored e) => got.Add("second " + e.Points);
        bus.AddListener<Scored>(First);
        bus.AddListener<Scored>(Second);
        // Adding the same listener again has no effect: it is called once, and the count stays at
        // 2.
        bus.AddListener<Scored>(First);

        bus.Raise(new Scored { Points = 3 });

        Assert.Equal(new[] { "first 3", "second 3" }, got);
        Assert.Equal(2, bus.DelegateLookupCount);
    }

    [Fact]
    public void Raising_an_event_nobody_heard_or_none_does_nothing()
    {
        var bus = new Bus();
        bus.Raise(new Unheard());
        // There is no assertion, as the test passes when neither raise throws.
        bus.Raise(null!);
    }

    [Fact]
    public void A_derived_event_does_not_reach_subscribers_of_its_base()
    {
        var bus = new Bus();
        int heard = 0;
        bus.AddListener<Base>(_ => heard++);
        // Only the Base raised next is heard, giving 1. Matching by inheritance would give 2.
        bus.Raise(new Derived());
        bus.Raise(new Base());
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Removing_a_listener_stops_it()
    {
        var bus = new Bus();
        int heard = 0;
        void OnScored(Scored e) => heard++;
        bus.AddListener<Scored>(OnScored);
        bus.RemoveListener<Scored>(OnScored);
        // Removing a listener that is already gone must be harmless and leave the count at 0.
        bus.RemoveListener<Scored>(OnScored);
        bus.Raise(new Scored());
        Assert.Equal(0, heard);
        Assert.Equal(0, bus.DelegateLookupCount);
    }

    [Fact]
    public void The_shared_bus_is_made_once()
    {
        Assert.Same(Bus.Instance, Bus.Instance);
    }
}
