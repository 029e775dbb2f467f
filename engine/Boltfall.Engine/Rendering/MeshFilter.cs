namespace Boltfall.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] Mesh? m_Mesh;
    Mesh? _own;

    /// <summary>The mesh asset as assigned, shared with other filters.</summary>
    public Mesh? sharedMesh
    {
        get => m_Mesh;
        set => m_Mesh = value;
    }

    /// <summary>This filter's own mesh; the first read copies a shared mesh.</summary>
    public Mesh? mesh
    {
        get
        {
            if (m_Mesh is null) return null;
            if (!ReferenceEquals(m_Mesh, _own)) m_Mesh = _own = m_Mesh.Clone();
            return m_Mesh;
        }
        set => m_Mesh = _own = value;
    }
}
