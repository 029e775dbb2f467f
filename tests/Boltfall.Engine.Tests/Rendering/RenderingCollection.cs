namespace Boltfall.Engine.Tests.Rendering;

/// <summary>Rendering tests share the engine's static world, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RenderingCollection
{
    public const string Name = "Rendering";
}
