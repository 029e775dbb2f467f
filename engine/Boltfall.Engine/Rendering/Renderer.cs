namespace Boltfall.Engine;

/// <summary>
/// Draws something with a list of materials. <see cref="sharedMaterials"/> are the assets as given;
/// reading <see cref="materials"/> or <see cref="material"/> first swaps shared entries for this
/// renderer's own copies, so changing them affects only this renderer. Materials assigned through
/// those two setters count as the renderer's own.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Drawn only while true.</summary>
    public bool enabled = true;

    /// <summary>
    /// The object sits in an opaque body that hides part of its mesh: only the mesh's <see cref="Mesh.exposedPart"/>
    /// is drawn, when it has one. Set where that changes, not per frame.
    /// </summary>
    public bool embedded { get; set; }

    /// <summary>
    /// For an embedded object that sits on a flat face of its body with its y axis along the face's outward normal:
    /// how far, in the object's own units, that face reaches around the object's origin in every direction (0: not
    /// known). While the camera looks from behind that face, through the body, at every point of the exposed part,
    /// the exposed part is hidden by the body and is not drawn. Set where <see cref="embedded"/> is set.
    /// </summary>
    public float embeddedMargin { get; set; }

    // What the window drew of this renderer (a signature of its items), the frame it was last seen in and the frame
    // that signature last changed in, for telling what moves from what stands still.
    internal ulong drawnSignature, drawingSignature;
    internal int drawnFrame = -2, drawingFrame = -1, changedFrame;

    [SerializeField] Material?[] m_Materials = [];
    readonly HashSet<Material> _own = new(ReferenceEqualityComparer.Instance);

    /// <summary>The material slots as assigned, without copying.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])m_Materials.Clone();
        set => m_Materials = (Material?[])(value ?? []).Clone();
    }

    public Material? sharedMaterial
    {
        get => m_Materials.Length > 0 ? m_Materials[0] : null;
        set => SetSlot0(value);
    }

    /// <summary>This renderer's own material per slot (copies are made on first read).</summary>
    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < m_Materials.Length; i++) MakeOwn(i);
            return (Material?[])m_Materials.Clone();
        }
        set
        {
            m_Materials = (Material?[])(value ?? []).Clone();
            foreach (var m in m_Materials)
                if (m is not null) _own.Add(m);
        }
    }

    /// <summary>How many material slots the renderer has.</summary>
    public int materialCount => m_Materials.Length;

    /// <summary>The material in slot <paramref name="i"/> as assigned, without copying the list.</summary>
    public Material? GetSharedMaterial(int i) => m_Materials[i];

    /// <summary>
    /// Puts <paramref name="m"/> into slot <paramref name="i"/> without copying the list; <paramref name="own"/>: it
    /// counts as this renderer's own, as through <see cref="materials"/>.
    /// </summary>
    public void SetMaterial(int i, Material? m, bool own)
    {
        m_Materials[i] = m;
        if (own && m is not null) _own.Add(m);
    }

    /// <summary>This renderer's own first material (a copy is made on first read).</summary>
    public Material? material
    {
        get
        {
            if (m_Materials.Length == 0) return null;
            MakeOwn(0);
            return m_Materials[0];
        }
        set
        {
            SetSlot0(value);
            if (value is not null) _own.Add(value);
        }
    }

    /// <summary>The world-space box around what is drawn.</summary>
    public virtual Bounds bounds => new(transform.position, Vector3.Zero);

    /// <summary>The mesh drawn; null when there is nothing to draw.</summary>
    internal virtual Mesh? DrawnMesh => null;

    /// <summary>Active, enabled and attached to an object active in the hierarchy.</summary>
    internal bool isDrawable => enabled && !destroyed && gameObject.activeInHierarchy;

    static readonly LiveComponents<Renderer> s_live = new();

    /// <summary>The renderers on active objects, in scene order; kept, for the drawing of every frame.</summary>
    internal static List<Renderer> Live => s_live.Items;

    internal override void EngineEnable() => s_live.Add(this);
    internal override void EngineDisable() => s_live.Remove(this);
    internal override void EngineDestroy() => s_live.Remove(this);

    internal ReadOnlySpan<Material?> SlotsSpan => m_Materials;

    void SetSlot0(Material? m)
    {
        if (m_Materials.Length == 0) m_Materials = new Material?[1];
        m_Materials[0] = m;
    }

    void MakeOwn(int i)
    {
        var m = m_Materials[i];
        if (m is null || _own.Contains(m)) return;
        var copy = new Material(m) { name = m.name + " (Instance)" };
        m_Materials[i] = copy;
        _own.Add(copy);
    }
}
