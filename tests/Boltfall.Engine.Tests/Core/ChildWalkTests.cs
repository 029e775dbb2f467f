namespace Boltfall.Engine.Tests.Core;

public class ChildWalkTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    static Transform Parent(int children)
    {
        var parent = new GameObject("parent").transform;
        for (int i = 0; i < children; i++) new GameObject("child " + i).transform.SetParent(parent, false);
        return parent;
    }

    [Fact]
    public void A_walk_sees_the_children_as_they_were_when_it_began_though_the_loop_moves_them()
    {
        var parent = Parent(5);
        var elsewhere = new GameObject("elsewhere").transform;
        var seen = new List<string>();
        foreach (Transform child in parent)
        {
            seen.Add(child.name);
            child.SetParent(elsewhere, true);
            if (seen.Count == 1) new GameObject("late").transform.SetParent(parent, false);
        }
        Assert.Equal(["child 0", "child 1", "child 2", "child 3", "child 4"], seen);
        Assert.Equal(["late"], parent.Cast<Transform>().Select(t => t.name));
        Assert.Equal(5, elsewhere.childCount);
    }

    [Fact]
    public void A_walk_allocates_nothing_and_gives_its_copy_back_when_left_early()
    {
        var parent = Parent(12);
        static int Count(Transform p, int stopAt)
        {
            int n = 0;
            foreach (Transform _ in p)
                if (++n == stopAt) break;
            return n;
        }
        Count(parent, 100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        for (int i = 0; i < 100; i++) total += Count(parent, 3) + Count(parent, 100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100 * (3 + 12), total);
        foreach (Transform _ in new GameObject("leaf").transform) Assert.Fail("a leaf has no children");
    }
}
