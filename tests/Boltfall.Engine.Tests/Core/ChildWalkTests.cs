/*
 * Checks that a foreach over a Transform yields the children it had when the loop began, whatever
 * the loop's body does to them. The tests build a parent with numbered children, change the
 * hierarchy from inside the walk, then compare the names seen with the children left afterwards.
 * One test also measures that walks allocate nothing, which is why the class belongs to the
 * collection that runs alone.
 */
namespace Boltfall.Engine.Tests.Core;

[Collection(AllocationCounts.Name)]
public class ChildWalkTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Names run from "child 0" in sibling order, and the expected lists below rely on that.
    /// </summary>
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
            // Added on the first step alone, so it must be missing from the running walk and be
            // the one child left at the end.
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
            // With 12 children a stopAt of 100 is never reached, so the same method covers both a
            // full walk and one left by break.
            int n = 0;
            foreach (Transform _ in p)
                if (++n == stopAt) break;
            return n;
        }
        // One walk before measuring, so that anything made on first use is not counted.
        Count(parent, 100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        // Walks left after three steps alternate with full ones. If an early exit kept its copy,
        // later walks would need fresh memory and the byte count would show it.
        for (int i = 0; i < 100; i++) total += Count(parent, 3) + Count(parent, 100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100 * (3 + 12), total);
        foreach (Transform _ in new GameObject("leaf").transform) Assert.Fail("a leaf has no children");
    }

    // What a loop does to the walked child (or its parent) on each step, and the children the parent has afterwards.
    static readonly Dictionary<string, (Action<Transform, Transform> step, string[] after)> Changes = new()
    {
        ["destroyed at once"] = ((child, _) => EngineObject.DestroyImmediate(child.gameObject), []),
        ["destroyed at the frame's end"] = ((child, _) => EngineObject.Destroy(child.gameObject), ["child 0", "child 1", "child 2"]),
        ["made first sibling"] = ((child, _) => child.SetAsFirstSibling(), ["child 2", "child 1", "child 0"]),
        ["given a child of its own"] = ((child, parent) => new GameObject("under " + child.name).transform.SetParent(child, false),
            ["child 0", "child 1", "child 2"]),
        ["a sibling added"] = ((child, parent) => new GameObject("after " + child.name).transform.SetParent(parent, false),
            ["child 0", "child 1", "child 2", "after child 0", "after child 1", "after child 2"]),
        ["moved under the next sibling"] = ((child, parent) =>
        {
            // Child 0 goes under child 1, then child 1 under child 2, which has no next sibling
            // and stays. Each index is read afresh because the earlier moves have shifted it.
            int i = child.GetSiblingIndex();
            if (i + 1 < parent.childCount) child.SetParent(parent.GetChild(i + 1), true);
        }, ["child 2"]),
        ["the parent's children all moved away by an inner walk"] = ((child, parent) =>
        {
            // The inner walk empties the parent on the outer loop's first step. On the later steps
            // it finds no children, yet the outer loop still goes through all three.
            foreach (Transform other in parent) other.SetParent(null, true);
        }, []),
    };

    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_loop_that_changes_the_children_walks_those_it_began_with(string change)
    {
        var (step, after) = Changes[change];
        var parent = Parent(3);
        var seen = new List<string>();
        foreach (Transform child in parent)
        {
            seen.Add(child.name);
            step(child, parent);
        }
        Assert.Equal(["child 0", "child 1", "child 2"], seen);
        Assert.Equal(after, parent.Cast<Transform>().Select(t => t.name));
        // The walk is over: the next one sees the children as they are now, and a change then copies nothing.
        Assert.Equal(after, Names(parent));
        // Holds the list object itself: if the change below made a copy, the parent would have
        // another list and the identity check would fail.
        var list = parent.children;
        new GameObject("last").transform.SetParent(parent, false);
        Assert.Same(list, parent.children);
    }

    [Fact]
    public void A_walk_begun_after_a_change_sees_it_while_an_older_walk_keeps_its_own()
    {
        var parent = Parent(2);
        var outer = new List<string>();
        var inner = new List<string>();
        foreach (Transform child in parent)
        {
            outer.Add(child.name);
            // Changes are made on the first outer step alone; a second pass would add another
            // "late".
            if (outer.Count > 1) continue;
            new GameObject("late").transform.SetParent(parent, false);
            foreach (Transform again in parent)
            {
                inner.Add(again.name);
                // Child 1 leaves the parent while both walks are running. The outer one still
                // reaches it next, and neither list loses it.
                if (again.name == "child 1") again.SetParent(null, true);
            }
        }
        Assert.Equal(["child 0", "child 1"], outer);
        Assert.Equal(["child 0", "child 1", "late"], inner);
        Assert.Equal(["child 0", "late"], Names(parent));
    }

    /// <summary>
    /// Reads the names with the same kind of foreach the tests are about, where the other asserts
    /// go through Cast.
    /// </summary>
    static List<string> Names(Transform parent)
    {
        var names = new List<string>();
        foreach (Transform child in parent) names.Add(child.name);
        return names;
    }
}
