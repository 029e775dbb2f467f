namespace Boltfall.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>; sub-mesh i uses material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? _filter;

    public override Bounds bounds
    {
        get
        {
            var mesh = DrawnMesh;
            return mesh is null ? base.bounds : mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    /// <summary>Bounds in the object's own space.</summary>
    public Bounds localBounds => DrawnMesh?.bounds ?? default;

    internal override Mesh? DrawnMesh
    {
        get
        {
            if (_filter is null || _filter.destroyed || !ReferenceEquals(_filter.gameObject, gameObject)) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }
}
