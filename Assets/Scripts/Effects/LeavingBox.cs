/// <summary>
/// What a player sees of a full box leaving: a shut copy of it (its mesh and materials, no screws, no game state)
/// that steps forward and slides off to the right of the screen, speeding up, while the box itself has already
/// counted as gone and may be sliding in again with its next colour. It only draws: nothing in the game waits for it.
/// </summary>
public class LeavingBox : MonoBehaviour
{
    /// <summary>Seconds of the small step toward the camera before the slide.</summary>
    public float lift = 0.1f;
    /// <summary>World units per second squared of the slide.</summary>
    public float acceleration = 40f;
    /// <summary>Seconds after which the copy is put away even if still in view.</summary>
    public float longest = 1.2f;

    Vector3 _from;
    Vector3 _scale;
    Quaternion _rotation;
    float _age;
    float _speed;
    MeshFilter? _filter;
    MeshRenderer? _renderer;

    /// <summary>The copy of <paramref name="box"/>, made at its first leave and kept beside it.</summary>
    public static LeavingBox For(Box box, ref LeavingBox? kept)
    {
        if (kept != null) return kept!;
        var go = new GameObject(box.name + " Leaving");
        kept = go.AddComponent<LeavingBox>();
        kept._filter = go.AddComponent<MeshFilter>();
        kept._renderer = go.AddComponent<MeshRenderer>();
        go.SetActive(false);
        return kept;
    }

    /// <summary>Takes the box's place, look and size now and starts to leave.</summary>
    public void Begin(Transform box)
    {
        var filter = box.GetComponent<MeshFilter>();
        var renderer = box.GetComponent<MeshRenderer>();
        if (_filter == null || _renderer == null || filter == null || renderer == null) return;
        _filter.sharedMesh = filter.sharedMesh;
        _renderer.sharedMaterials = renderer.sharedMaterials;
        transform.position = _from = box.position;
        transform.rotation = _rotation = box.rotation;
        transform.localScale = _scale = box.lossyScale;
        _age = 0;
        _speed = 0;
        gameObject.SetActive(true);
    }

    /// <summary>Sliding now.</summary>
    public bool leaving => gameObject.activeSelf;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _age += dt;
        var p = transform.position;
        if (_age <= lift)
        {
            // A step toward the camera, easing out, so that it passes in front of its neighbours.
            float k = _age / lift;
            float e = 1f - (1f - k) * (1f - k);
            p = _from + new Vector3(0, 0, -_scale.Z * 0.35f * e);
        }
        else
        {
            _speed += acceleration * dt;
            p.X += _speed * dt;
        }
        transform.position = p;
        // A slight lean into the slide.
        float lean = Math.Clamp(_speed * 1.5f, 0f, 12f);
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean * MathF.PI / 180f) * _rotation;
        var cam = Camera.main;
        bool gone = cam != null && cam.WorldToViewportPoint(p - new Vector3(_scale.X * 0.6f, 0, 0)).X > 1f;
        if (gone || _age >= longest) gameObject.SetActive(false);
    }
}
