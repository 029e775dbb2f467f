using BenchmarkDotNet.Attributes;

namespace Boltfall.Bench;

/// <summary>
/// Every transform of the live level walked with <c>foreach</c> over each transform's children, as the game's loops
/// walk them; a walk reads the children in place and allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class ChildWalks : OnLiveLevel
{
    [Benchmark]
    public int WalkLevel() => Count(Root);

    static int Count(Transform t)
    {
        int n = 1;
        foreach (Transform child in t) n += Count(child);
        return n;
    }
}
