namespace Boltfall.Engine;

/// <summary>One sub-mesh of one renderer drawn with one material.</summary>
public readonly record struct DrawItem(
    Renderer renderer,
    Mesh mesh,
    int subMesh,
    Material material,
    int queue,
    bool transparent,
    float distanceSq);
