using System.Runtime.CompilerServices;
using JWorld = Jitter2.World;

namespace Boltfall.Engine;

/// <summary>
/// Jitter numbers shapes and bodies from one process-wide counter, and the numbers order pairs and contacts. Each
/// engine context keeps a count of its own: while a scope is open the process's counter holds the context's count,
/// under one lock, and at the end the count is read back. So two contexts on two threads number their bodies as one
/// alone would.
/// </summary>
internal static class JitterIds
{
    /// <summary>Held while Jitter's counter belongs to one context (or to the solver's warm-up).</summary>
    internal static readonly object Gate = new();

    [ThreadStatic] static int t_depth;

    // Jitter's private field, reached without reflection: if an update renames it, the first use throws.
    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "_idCounter")]
    static extern ref ulong Field(JWorld? world);

    /// <summary>Jitter's process-wide counter; read or write it only inside a scope or under <see cref="Gate"/>.</summary>
    internal static ref ulong Counter => ref Field(null);

    /// <summary>Lends Jitter's counter to <paramref name="count"/> until the scope is disposed; scopes nest.</summary>
    internal static Scope Use(ref ulong count) => new(ref count);

    internal ref struct Scope
    {
        readonly ref ulong _count;
        readonly bool _outer;

        internal Scope(ref ulong count)
        {
            Monitor.Enter(Gate);
            _count = ref count;
            _outer = t_depth++ == 0;
            if (_outer)
            {
                try { Counter = count; }
                catch
                {
                    t_depth--;
                    Monitor.Exit(Gate);
                    throw;
                }
            }
        }

        public void Dispose()
        {
            if (_outer) _count = Counter;
            t_depth--;
            Monitor.Exit(Gate);
        }
    }
}
