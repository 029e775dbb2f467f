namespace Boltfall.Engine;

/// <summary>The numbering of one context's objects and the counters that date caches of their poses and activity.</summary>
internal sealed class ObjectState
{
    internal int nextId;
    internal int changes, parentChanges, activations;
    internal int liveRoutines;
    internal System.Random random = new();
    internal int seed;

    // Objects are numbered on, and the counters go on, from the context this one replaced, as in one process; the
    // shared generator goes on too (its seed is the game's).
    internal void CarryFrom(ObjectState old)
    {
        nextId = old.nextId;
        changes = old.changes;
        parentChanges = old.parentChanges;
        activations = old.activations;
        random = old.random;
        seed = old.seed;
    }
}
