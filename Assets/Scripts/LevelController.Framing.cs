/// <summary>
/// The model as a turntable in front of the camera: turned by yaw about the world's up and then by pitch about the
/// camera's right, the pitch held within <see cref="pitchLimit"/>, so it never rolls or stands on its head. It
/// turns about the centre of the pieces still in it, and as pieces leave that centre and the camera distance ease
/// toward what is left, so the last pieces stay in the middle of the view and large.
/// </summary>
public partial class LevelController
{
    /// <summary>Degrees the model may tip toward or away from the camera.</summary>
    [NonSerialized] public float pitchLimit = 80f;
    /// <summary>How quickly the framing follows the pieces left (per second).</summary>
    [NonSerialized] public float framingRate = 2.5f;
    /// <summary>The nearest the framing brings the model, as a share of its first distance.</summary>
    [NonSerialized] public float nearestFraming = 0.6f;

    /// <summary>Nearest the framing brings the pieces' near side to the camera, in world units (the rows hang at 3).</summary>
    const float NearestDistance = 3.5f;

    /// <summary>Degrees turned about the world's up since the level became playable.</summary>
    public float yaw { get; private set; }
    /// <summary>Degrees tipped about the camera's right, within ±<see cref="pitchLimit"/>.</summary>
    public float pitch { get; private set; }
    /// <summary>The point turned about, in the model's unturned frame (eased toward the centre of the pieces left).</summary>
    public Vector3 pivot => _pivot;
    /// <summary>The world point where the pivot is shown.</summary>
    public Vector3 framedAt => _framedAt;
    /// <summary>How far the pieces left reach from the pivot (eased); 0 before a level is framed.</summary>
    public float framedRadius => ReferenceEquals(_framed, currentLevel) && currentLevel != null ? _radius : 0f;
    /// <summary>The level's own rotation when it became playable; the turns are laid on top of it.</summary>
    public Quaternion baseRotation => _baseRotation;

    /// <summary>The screw under the pointer at the press; the release of a tap takes it.</summary>
    [NonSerialized] public Screw? pressedScrew;

    /// <summary>How far the idle spin has eased in, 0 to 1.</summary>
    [NonSerialized] public float idleBlend;

    GameObject? _framed;
    Quaternion _baseRotation = Quaternion.Identity;
    Vector3 _pivot, _pivotTarget, _framedAt, _framedAtStart, _cameraStart;
    float _frameScale = 1, _frameScaleTarget = 1, _startRadius, _radius, _radiusTarget;
    int _childCount;
    bool _reframes;

    /// <summary>Takes a level that has just become playable onto the turntable, as it stands.</summary>
    void TakeUpFraming()
    {
        if (currentLevel == null || anim)
        {
            _framed = null;
            return;
        }
        if (ReferenceEquals(_framed, currentLevel)) return;
        _framed = currentLevel;
        var root = currentLevel!.transform;
        _baseRotation = root.rotation;
        yaw = 0;
        pitch = 0;
        idleBlend = 0;
        _childCount = root.childCount;
        _cameraStart = Camera.main is { } cam ? cam.transform.position : root.position - Vector3.UnitZ * 10f;
        // A level whose balls roll inside the model keeps its place: moving it would throw them about.
        _reframes = currentLevel.GetComponent<BallAndSlide>() == null;
        _frameScale = _frameScaleTarget = 1;
        if (!MeasurePieces(root, out var centre, out _startRadius)) centre = root.position;
        _radius = _radiusTarget = _startRadius;
        _pivot = _pivotTarget = Quaternion.Inverse(_baseRotation).Rotate(centre - root.position);
        _framedAt = _framedAtStart = centre;
    }

    /// <summary>Adds a turn: <paramref name="aboutRight"/> degrees of pitch and <paramref name="aboutUp"/> of yaw.</summary>
    void Turn(float aboutRight, float aboutUp)
    {
        if (currentLevel == null) return;
        if (!ReferenceEquals(_framed, currentLevel)) TakeUpFraming();
        yaw = (yaw + aboutUp) % 360f;
        pitch = Math.Clamp(pitch + aboutRight, -pitchLimit, pitchLimit);
        PlaceModel();
    }

    /// <summary>Sets the model's rotation from yaw and pitch and its position so that the pivot sits at the framed point.</summary>
    void PlaceModel()
    {
        if (currentLevel == null) return;
        var right = Camera.main is { } cam ? cam.transform.right : Vector3.UnitX;
        var turned = Quat.AngleAxis(pitch, right) * Quat.AngleAxis(yaw, Vector3.UnitY) * _baseRotation;
        var root = currentLevel!.transform;
        root.rotation = turned;
        if (_reframes) root.position = _framedAt - turned.Rotate(_pivot);
    }

    /// <summary>Moves the pivot and the distance a step toward the pieces left; measures them again when one has gone.</summary>
    void EaseFraming()
    {
        if (currentLevel == null || !ReferenceEquals(_framed, currentLevel) || !_reframes) return;
        var root = currentLevel!.transform;
        if (root.childCount != _childCount)
        {
            _childCount = root.childCount;
            if (MeasurePieces(root, out var centre, out float radius))
            {
                _pivotTarget = Quaternion.Inverse(root.rotation).Rotate(centre - root.position);
                _radiusTarget = radius;
                _frameScaleTarget = _startRadius > 1e-4f ? Math.Clamp(radius / _startRadius, nearestFraming, 1f) : 1f;
            }
        }
        float k = 1f - MathF.Exp(-framingRate * Time.deltaTime);
        _pivot = Near(_pivot, _pivotTarget) ? _pivotTarget : Vector3.Lerp(_pivot, _pivotTarget, k);
        _frameScale = MathF.Abs(_frameScaleTarget - _frameScale) < 1e-5f ? _frameScaleTarget : _frameScale + (_frameScaleTarget - _frameScale) * k;
        _radius = MathF.Abs(_radiusTarget - _radius) < 1e-5f ? _radiusTarget : _radius + (_radiusTarget - _radius) * k;
        // Along the line from the camera's first place through the first centre, so what is left stays where the
        // whole model was on the screen; never nearer than the rows in front of the camera, the zoom included.
        var line = _framedAtStart - _cameraStart;
        float first = line.Length();
        float zoomedIn = Camera.main is { } cam ? MathF.Max(0, cam.transform.position.Z - _cameraStart.Z) : 0;
        float distance = MathF.Max(first * _frameScale, MathF.Min(first, NearestDistance + _radius + zoomedIn));
        _framedAt = first > 1e-4f ? _cameraStart + line * (distance / first) : _framedAtStart;
        PlaceModel();
    }

    /// <summary>Close enough to settle: once there, the model stands exactly still and its picture can be kept.</summary>
    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>
    /// The centre and radius of the pieces still in the model: the middle of their bounds' centres, and the
    /// farthest reach of a piece's bounds from it. False when no piece is left.
    /// </summary>
    static bool MeasurePieces(Transform root, out Vector3 centre, out float radius)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        int n = root.childCount;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var child = root.GetChild(i);
            if (!child.gameObject.activeSelf || child.GetComponent<Stuff>() == null || child.GetComponent<MeshRenderer>() is not { } r) continue;
            var c = r.bounds.center;
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
            any = true;
        }
        centre = any ? (min + max) * 0.5f : Vector3.Zero;
        radius = 0;
        if (!any) return false;
        for (int i = 0; i < n; i++)
        {
            var child = root.GetChild(i);
            if (!child.gameObject.activeSelf || child.GetComponent<Stuff>() == null || child.GetComponent<MeshRenderer>() is not { } r) continue;
            var b = r.bounds;
            radius = MathF.Max(radius, Vector3.Distance(b.center, centre) + b.extents.Length());
        }
        return true;
    }

    /// <summary>Notes the screw under the pointer at the press, before the held piece turns see-through.</summary>
    void RememberPress(Ray ray) => pressedScrew = ScrewAt(ray, screwLayer);

    /// <summary>The pointer moved, the wheel turned or a key is held this frame.</summary>
    static bool PlayerIsAiming() =>
        Input.GetAxis("Mouse X") != 0 || Input.GetAxis("Mouse Y") != 0 || Input.mouseScrollDelta != Vector2.Zero || Input.anyKeyHeld;
}
