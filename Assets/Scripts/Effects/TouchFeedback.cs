/// <summary>
/// What a touch shows beyond the rules: a blocked screw flashes red and the piece in its way is outlined by a warm
/// glowing hull for a moment; a landing screw throws a few sparks. Hulls and sparks are made once and reused, and
/// move in the frame handler, so a touch makes no tweens; nothing here takes a chance.
/// </summary>
public class TouchFeedback : MonoBehaviour
{
    static readonly ContextValue<TouchFeedback?> s_instance = new();

    /// <summary>The one in the current scene, made when first asked for.</summary>
    public static TouchFeedback Instance
    {
        get
        {
            var live = s_instance.Value;
            if (live == null) s_instance.Value = live = new GameObject("TouchFeedback").AddComponent<TouchFeedback>();
            return live!;
        }
    }

    public const float BlockedTime = 0.8f, FlashTime = 0.4f, SparkTime = 0.3f;
    public const int SparksPerLanding = 8;
    const int SparkCount = 24;

    static readonly Color HullColour = new(1f, 0.62f, 0.18f, 0.45f), FlashColour = new(1f, 0.18f, 0.15f, 0.6f), SparkColour = new(1f, 0.9f, 0.45f, 1f);

    /// <summary>The piece outlined after the last blocked tap, while its outline shows.</summary>
    public Transform? outlined => _hull.target;
    /// <summary>Sparks flying now.</summary>
    public int sparksFlying { get; private set; }

    Glow _hull, _flash;
    readonly Transform?[] _sparks = new Transform?[SparkCount];
    readonly MeshRenderer?[] _sparkRenderers = new MeshRenderer?[SparkCount];
    readonly Vector3[] _sparkVelocity = new Vector3[SparkCount];
    readonly float[] _sparkAge = new float[SparkCount];
    int _nextSpark;
    Material? _sparkMaterial;

    struct Glow
    {
        public Transform? target;
        public GameObject? shell;
        public MeshFilter? filter;
        public Material? material;
        public float age, time, grow;
        public Color colour;
    }

    protected override void Awake()
    {
        s_instance.Value = this;
        // Made before play, so a touch in play makes nothing new.
        MakeSparks();
        Make(ref _hull, HullColour, "Outline");
        Make(ref _flash, FlashColour, "Flash");
    }

    static void Make(ref Glow g, Color colour, string name)
    {
        if (g.shell != null) return;
        g.shell = new GameObject(name);
        g.filter = g.shell.AddComponent<MeshFilter>();
        g.material = Glowing(colour);
        g.shell.AddComponent<MeshRenderer>().sharedMaterials = [g.material];
        g.shell.SetActive(false);
    }

    /// <summary>A tap on a blocked screw: the screw flashes and the piece in its way is outlined.</summary>
    public static void Blocked(Screw screw)
    {
        var fx = Instance;
        fx.Start(ref fx._flash, screw.transform, FlashTime, 1.35f, FlashColour, "Flash");
        if (screw.BlockingPiece() is { } piece) fx.Start(ref fx._hull, piece.transform, BlockedTime, 1.06f, HullColour, "Outline");
    }

    /// <summary>A screw has landed at <paramref name="at"/>: a few sparks fly out.</summary>
    public static void Landed(Vector3 at)
    {
        var fx = Instance;
        fx.MakeSparks();
        for (int k = 0; k < SparksPerLanding; k++)
        {
            int i = fx._nextSpark;
            fx._nextSpark = (i + 1) % SparkCount;
            var s = fx._sparks[i]!;
            fx._sparkRenderers[i]!.enabled = true;
            s.position = at;
            s.localScale = Vector3.One * 0.05f;
            // Evenly round the landing point and toward the camera, with a fixed spread of speeds.
            float a = k * (MathF.PI * 2f / SparksPerLanding) + 0.4f;
            fx._sparkVelocity[i] = new Vector3(MathF.Cos(a), MathF.Sin(a), -0.6f) * (1.4f + 0.5f * (k % 3));
            fx._sparkAge[i] = 0;
        }
    }

    void Start(ref Glow g, Transform target, float time, float grow, Color colour, string name)
    {
        Make(ref g, colour, name);
        var mesh = target.GetComponent<MeshFilter>().OrNull()?.sharedMesh;
        if (mesh == null) return;
        g.filter!.sharedMesh = mesh;
        g.target = target;
        g.age = 0;
        g.time = time;
        g.grow = grow;
        g.colour = colour;
        g.shell!.SetActive(true);
        Follow(ref g);
    }

    static Material Glowing(Color colour)
    {
        var m = new Material(Shader.Find("Unlit/Transparent")!) { color = colour, renderQueue = 3000 };
        m.SetInt("_ZWrite", 0);
        m.SetInt("_SrcBlend", 5);
        m.SetInt("_DstBlend", 10);
        return m;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        Step(ref _hull, dt);
        Step(ref _flash, dt);
        int flying = 0;
        for (int i = 0; i < SparkCount; i++)
        {
            var s = _sparks[i];
            if (s == null || _sparkAge[i] >= SparkTime) continue;
            _sparkAge[i] += dt;
            if (_sparkAge[i] >= SparkTime)
            {
                s.localScale = Vector3.Zero;
                _sparkRenderers[i]!.enabled = false;
                continue;
            }
            flying++;
            _sparkVelocity[i] *= 1f - 4f * dt;
            s.position += _sparkVelocity[i] * dt;
            s.localScale = Vector3.One * (0.05f * (1f - _sparkAge[i] / SparkTime));
        }
        sparksFlying = flying;
    }

    static void Step(ref Glow g, float dt)
    {
        if (g.shell == null || !g.shell.activeSelf) return;
        g.age += dt;
        if (g.target == null || g.age >= g.time)
        {
            g.shell.SetActive(false);
            g.target = null;
            return;
        }
        Follow(ref g);
        // Two pulses that fade out.
        float t = g.age / g.time;
        float pulse = 0.5f + 0.5f * MathF.Cos(t * MathF.PI * 4f);
        g.material!.color = new Color(g.colour.r, g.colour.g, g.colour.b, g.colour.a * (1f - t) * (0.35f + 0.65f * pulse));
    }

    static void Follow(ref Glow g)
    {
        var t = g.shell!.transform;
        t.SetPositionAndRotation(g.target!.position, g.target.rotation);
        t.localScale = g.target.lossyScale * g.grow;
    }

    void MakeSparks()
    {
        if (_sparks[0] != null) return;
        if (_sparkMaterial == null) _sparkMaterial = new Material(Shader.Find("Unlit/Color")!) { color = SparkColour };
        _sparkMaterial.EnableKeyword(Material.EmissionKeyword);
        _sparkMaterial.SetColor(Material.EmissionColorProperty, new Color(0.5f, 0.4f, 0.1f, 1f));
        var mesh = Primitives.SharedMesh(PrimitiveType.Cube);
        for (int i = 0; i < SparkCount; i++)
        {
            var go = new GameObject("Spark " + i);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterials = [_sparkMaterial];
            // Idle sparks stay in the scene, not drawn: switching objects on and off costs more than it saves.
            r.enabled = false;
            _sparkRenderers[i] = r;
            go.transform.localScale = Vector3.Zero;
            _sparkAge[i] = SparkTime;
            _sparks[i] = go.transform;
        }
    }
}
