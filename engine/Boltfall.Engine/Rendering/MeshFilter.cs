namespace Boltfall.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? _sharedMesh;
    Mesh? _own;

    /// <summary>The mesh asset as assigned, shared with other filters.</summary>
    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }

    /// <summary>This filter's own mesh; the first read copies a shared mesh.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_sharedMesh is null) return null;
            if (!ReferenceEquals(_sharedMesh, _own)) _sharedMesh = _own = _sharedMesh.Clone();
            return _sharedMesh;
        }
        set => _sharedMesh = _own = value;
    }
}
