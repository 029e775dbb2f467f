namespace Boltfall.Platform.Tests;

/// <summary>Tests that touch the engine's static state (the log sink) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStateCollection
{
    public const string Name = "engine state";
}
