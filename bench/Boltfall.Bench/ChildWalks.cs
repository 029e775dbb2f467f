using BenchmarkDotNet.Attributes;

namespace Boltfall.Bench;

/// <summary>
/// Every transform of the live level walked with <c>foreach</c> over each transform's children, as the game's loops
/// walk them; a walk reads the children in place and allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class ChildWalks
{
    [Params(BenchLevels.SmallName, BenchLevels.LargestName)]
    public string Level = "";

    Transform _root = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchLevels.Open(Level);
        _root = BenchLevels.Root;
    }

    [Benchmark]
    public int WalkLevel() => Count(_root);

    static int Count(Transform t)
    {
        int n = 1;
        foreach (Transform child in t) n += Count(child);
        return n;
    }
}
