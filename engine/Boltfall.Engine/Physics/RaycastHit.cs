namespace Boltfall.Engine;

/// <summary>What a ray or sphere cast hit. A default value (no hit) has no collider.</summary>
public struct RaycastHit
{
    Collider? _collider;
    Vector3 _point;
    Vector3 _normal;
    float _distance;
    int _triangleIndex;

    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance, int triangleIndex = -1)
    {
        _collider = collider;
        _point = point;
        _normal = normal;
        _distance = distance;
        _triangleIndex = triangleIndex;
    }

    /// <summary>The collider hit; null only for a value that holds no hit.</summary>
    public readonly Collider collider => _collider!;

    /// <summary>The hit point on the collider's surface, in world space.</summary>
    public Vector3 point { readonly get => _point; set => _point = value; }

    /// <summary>The surface normal at the hit point, pointing back toward the caster.</summary>
    public Vector3 normal { readonly get => _normal; set => _normal = value; }

    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float distance { readonly get => _distance; set => _distance = value; }

    /// <summary>The triangle hit on a non-convex mesh collider, else -1.</summary>
    public readonly int triangleIndex => _collider is null ? -1 : _triangleIndex;

    /// <summary>The rigid body of the collider hit, if it belongs to one.</summary>
    public readonly Rigidbody? rigidbody => _collider?.attachedRigidbody;

    /// <summary>The transform of the rigid body hit, or of the collider when it has no body.</summary>
    public readonly Transform transform => (rigidbody?.transform ?? _collider?.transform)!;

    public override readonly string ToString() =>
        _collider is null ? "no hit" : $"{_collider.name} at {_point} (normal {_normal}, distance {_distance})";
}
