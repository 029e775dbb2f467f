namespace Orvane.Packages.Tests.Core;

/// <summary>Tests that use the engine's static world, log, clocks or shared random generator run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CoreEngineCollection
{
    public const string Name = "Core engine";
}
