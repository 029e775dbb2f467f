/*
 * Checks that MemoryPool hands items out last in first out, makes new ones when it runs dry,
 * resets items on their way through and can be shared by threads.
 */
using Orvane.Core.Runtime.Pool;

namespace Orvane.Packages.Tests.Core.Pool;

public sealed class MemoryPoolTests : EngineTest
{
    sealed class Item : IPoolable
    {
        /// <summary>
        /// Shared by all items, so a higher Serial means made later. Interlocked keeps serials
        /// unique when the pool makes items on several threads.
        /// </summary>
        static int _made;
        public readonly int Serial = Interlocked.Increment(ref _made);
        public int Resets;
        public void Reset() => Resets++;
    }

    [Fact]
    public void Premade_items_come_out_last_made_first_then_new_ones_are_made()
    {
        var pool = new MemoryPool<Item>(4);
        var got = Enumerable.Range(0, 5).Select(_ => pool.Get()).ToList();

        var first4 = got.Take(4).Select(i => i.Serial).ToList();
        Assert.Equal(first4.OrderByDescending(s => s), first4);
        Assert.True(got[4].Serial > first4.Max());
    }

    [Fact]
    public void Freed_items_are_reset_and_reused_beyond_the_first_size()
    {
        var pool = new MemoryPool<Item>(1);
        var a = pool.Get();
        var b = pool.Get();
        pool.Free(a);
        pool.Free(b);

        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        // One reset per round trip, although each item was taken twice.
        Assert.Equal((1, 1), (a.Resets, b.Resets));
    }

    [Fact]
    public void Threads_can_share_one_pool()
    {
        var pool = new MemoryPool<Item>(8);
        Parallel.For(0, 1000, _ => pool.Free(pool.Get()));
        var distinct = Enumerable.Range(0, 8).Select(_ => pool.Get()).Distinct().Count();
        // An item put back twice by racing threads would show up here as a duplicate.
        Assert.Equal(8, distinct);
    }
}
