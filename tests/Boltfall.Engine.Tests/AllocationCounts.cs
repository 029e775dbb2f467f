namespace Boltfall.Engine.Tests;

/// <summary>
/// Tests that count a thread's allocations run in this collection, alone and after the others: a first use of a
/// process-wide cache by a test beside them would be counted as theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounts
{
    public const string Name = "allocation counts";
}
