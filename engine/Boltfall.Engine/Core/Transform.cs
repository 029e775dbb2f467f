using System.Collections;

namespace Boltfall.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its ordered children.
/// Matrices follow System.Numerics' row-vector convention: world = local * parent.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    // A walk keeps the list it began with: a change while walks are open goes to a copy (see ChangingChildren).
    internal List<Transform> children = new();
    // Walks open over the current children list.
    int _walks;

    // The counters of the context this transform was made in (read at every pose, so kept rather than looked up).
    private protected readonly ObjectState _counts = EngineContext.Current.Objects;

    /// <summary>Counts every change of any transform, so caches of world poses know when to refresh.</summary>
    internal static int changes => EngineContext.Current.Objects.changes;

    /// <summary>Counts every change of any parent, so caches of the hierarchy know when to refresh.</summary>
    internal static int parentChanges => EngineContext.Current.Objects.parentChanges;

    /// <summary>Raised after the parent changed.</summary>
    internal event Action? ParentChanged;

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; _counts.changes++; } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); _counts.changes++; } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; _counts.changes++; } }

    public Vector3 localEulerAngles { get => Quat.ToEuler(_localRotation); set => localRotation = Quat.Euler(value); }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index)
    {
        if (index < 0 || index >= children.Count) throw new ArgumentOutOfRangeException(nameof(index), $"Transform child out of bounds: {index} of {children.Count} under {name}");
        return children[index];
    }

    // The pose getters run for every object from the first frames on: compiled fully at once rather than tier by tier.
    public Matrix4x4 localMatrix
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        get => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
    }

    // The world matrix as of the last change of any transform: objects that share parents share their walk up.
    Matrix4x4 _world;
    /// <summary>
    /// The value of `changes` when _world was computed; any difference means the matrix may be
    /// stale.
    /// </summary>
    int _worldAt;
    /// <summary>
    /// Needed because `changes` and _worldAt both start at 0: without it a fresh transform could
    /// return the all-zero default matrix.
    /// </summary>
    bool _hasWorld;

    public Matrix4x4 localToWorldMatrix
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (_hasWorld && _worldAt == _counts.changes) return _world;
            var m = _parent is null ? localMatrix : localMatrix * _parent.localToWorldMatrix;
            _world = m;
            _worldAt = _counts.changes;
            _hasWorld = true;
            return m;
        }
    }

    /// <summary>
    /// A matrix that can't be inverted, such as one with a zero scale, gives identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        // Stores the world point in the parent's frame: under an unturned, unscaled parent at
        // (10,0,0), setting (12,0,0) stores (2,0,0).
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        // World rotation is parent * local, the reverse of the matrix order, so the parent's
        // inverse goes on the left to solve for local.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => Quat.ToEuler(rotation); set => rotation = Quat.Euler(value); }

    /// <summary>World scale, ignoring shear.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward { get => rotation.Rotate(Vector3.UnitZ); set => rotation = Quat.LookRotation(value); }
    public Vector3 up => rotation.Rotate(Vector3.UnitY);
    public Vector3 right => rotation.Rotate(Vector3.UnitX);

    /// <summary>
    /// Points take scale, rotation and translation; the Direction methods below only rotate and
    /// keep length; the Vector methods rotate and scale but ignore translation.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => rotation.Rotate(d);
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation).Rotate(d);
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    /// <summary>
    /// In Self space the delta is turned but not scaled, so a move of 1 covers one world unit
    /// whatever the object's scale.
    /// </summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulers);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's; swapping the order swaps the meaning.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Quat.AngleAxis(angle, axis);
        else rotation = Quat.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        // Swings the offset from the pivot: half a turn about Y around the origin takes (1,0,0) to
        // (-1,0,0). The rotation below gets the same turn, so the object keeps its face to the
        // pivot.
        position = point + q.Rotate(position - point);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 worldUp) => rotation = Quat.LookRotation(target - position, worldUp);
    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves under a new parent; by default the world position, rotation and scale stay.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Debug.LogError($"Cannot make {newParent.name} the parent of its own ancestor {name}");
            return;
        }
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 pos = position; Quaternion rot = rotation; Vector3 scale = lossyScale;
        var oldRootScene = root.gameObject.sceneRef;
        _parent?.RemoveChild(this);
        _parent = newParent;
        _counts.changes++;
        _counts.parentChanges++;
        newParent?.AddChild(this);
        if (newParent is null) gameObject.sceneRef = oldRootScene ?? World.ActiveScene;
        if (worldPositionStays)
        {
            position = pos;
            rotation = rot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        _counts.changes++;
        _counts.parentChanges++;
        ParentChanged?.Invoke();
        bool isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive) World.OnHierarchyActiveChanged(gameObject, isActive);
    }

    /// <summary>
    /// A parent scale of almost zero can't be divided out, so the world scale is stored as it is
    /// instead of infinity.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// True at any depth below the other transform, and for the transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? World.RootIndex(this) : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.ChangingChildren();
        var list = _parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _counts.changes++;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            // Each name is matched only among direct children, so a bare name doesn't search
            // deeper; among equal names the first child wins.
            t = t?.children.FirstOrDefault(c => c.name == part);
            if (t is null) return null;
        }
        return t;
    }

    public void DetachChildren()
    {
        // Loops over a copy because SetParent takes each child out of the list.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    internal void AddChild(Transform child)
    {
        ChangingChildren();
        children.Add(child);
    }

    internal void RemoveChild(Transform child)
    {
        ChangingChildren();
        children.Remove(child);
    }

    /// <summary>
    /// Before the children change: while walks are open the list they walk is left to them as it is and the
    /// transform goes on with a copy, so a walk sees the children as they were when it began.
    /// </summary>
    void ChangingChildren()
    {
        if (_walks == 0) return;
        children = new List<Transform>(children);
        _walks = 0;
    }

    /// <summary>
    /// The children as they are when the walk starts (a loop may move or add children meanwhile). The walk reads the
    /// list in place; only a change made while it is open copies the list (once, for all walks then open).
    /// </summary>
    public ChildWalk GetEnumerator() => new(this);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => children.ToList().GetEnumerator();

    /// <summary>A walk over a transform's children by index, over the list that was current when it began.</summary>
    public struct ChildWalk : IEnumerator<Transform>
    {
        Transform? _owner;
        readonly List<Transform>? _list;
        int _index;

        internal ChildWalk(Transform owner)
        {
            _owner = owner;
            _list = owner.children;
            owner._walks++;
            _index = -1;
        }

        public readonly Transform Current => _list![_index];
        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => _list is not null && ++_index < _list.Count;

        public void Reset() => _index = -1;

        public void Dispose()
        {
            // A list left to its walks by a change is no longer counted.
            if (_owner is not null && ReferenceEquals(_list, _owner.children)) _owner._walks--;
            _owner = null;
        }
    }
}
