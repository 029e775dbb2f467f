namespace Boltfall.Engine;

/// <summary>
/// Draws something with a list of materials. <see cref="sharedMaterials"/> are the assets as given;
/// reading <see cref="materials"/> or <see cref="material"/> first swaps shared entries for this
/// renderer's own copies, so changing them affects only this renderer. Materials assigned through
/// those two setters count as the renderer's own.
/// </summary>
public abstract class Renderer : Component
{
    Material?[] _materials = [];
    HashSet<Material> _own = new(ReferenceEqualityComparer.Instance);

    public bool enabled { get; set; } = true;

    /// <summary>The material slots as assigned, without copying.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set => _materials = (Material?[])(value ?? []).Clone();
    }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetSlot0(value);
    }

    /// <summary>This renderer's own material per slot (copies are made on first read).</summary>
    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) MakeOwn(i);
            return (Material?[])_materials.Clone();
        }
        set
        {
            _materials = (Material?[])(value ?? []).Clone();
            foreach (var m in _materials)
                if (m is not null) _own.Add(m);
        }
    }

    /// <summary>This renderer's own first material (a copy is made on first read).</summary>
    public Material? material
    {
        get
        {
            if (_materials.Length == 0) return null;
            MakeOwn(0);
            return _materials[0];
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

    internal ReadOnlySpan<Material?> SlotsSpan => _materials;

    /// <summary>Gives a clone its own slot list and ownership set.</summary>
    internal void CopyMaterialsFrom(Renderer source)
    {
        _materials = (Material?[])source._materials.Clone();
        _own = new HashSet<Material>(source._own, ReferenceEqualityComparer.Instance);
    }

    void SetSlot0(Material? m)
    {
        if (_materials.Length == 0) _materials = new Material?[1];
        _materials[0] = m;
    }

    void MakeOwn(int i)
    {
        var m = _materials[i];
        if (m is null || _own.Contains(m)) return;
        var copy = new Material(m) { name = m.name + " (Instance)" };
        _materials[i] = copy;
        _own.Add(copy);
    }
}
