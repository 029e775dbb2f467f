/// <summary>
/// Tests that must have the process to themselves run in this collection, one at a time after the others: the
/// allocation counts, which a first use of a process-wide cache (type catalogues, shared meshes) would spoil.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
