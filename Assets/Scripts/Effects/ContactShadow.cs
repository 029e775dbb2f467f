/// <summary>
/// A soft blob shadow under the model: many faint, flat, dark, see-through discs one inside the other, so the middle
/// is darkest and the edge fades out; their sizes follow a smooth step, so the darkness grows gently from the rim
/// and no ring shows as a band. It sits under the centre of the pieces left, as wide as they reach, and follows
/// the framing; with no playable level it has no size.
/// </summary>
public class ContactShadow : MonoBehaviour
{
    public int rings = 16;
    /// <summary>Opacity each disc adds: the middle is about as dark as <see cref="rings"/> of them laid one on another.</summary>
    public float opacity = 0.017f;
    /// <summary>Size of the smallest disc, as a share of the largest.</summary>
    public float core = 0.2f;

    float[] _sizes = [];

    readonly List<Transform> _discs = new();

    protected override void Awake()
    {
        var mesh = Primitives.SharedMesh(PrimitiveType.Cylinder);
        var m = new Material(Shader.Find("Unlit/Transparent")!) { color = new Color(0.12f, 0.14f, 0.2f, opacity), renderQueue = 3000 };
        m.SetInt("_ZWrite", 0);
        m.SetInt("_SrcBlend", 5);
        m.SetInt("_DstBlend", 10);
        for (int i = 0; i < rings; i++)
        {
            var disc = new GameObject("Shadow " + i);
            disc.transform.SetParent(transform, false);
            disc.AddComponent<MeshFilter>().sharedMesh = mesh;
            disc.AddComponent<MeshRenderer>().sharedMaterials = [m];
            _discs.Add(disc.transform);
        }
        _sizes = DiscSizes(rings, core);
        transform.localScale = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        var lc = LevelController.instance;
        bool shown = lc is not null && lc.currentLevel != null && !lc.anim && lc.framedRadius > 0 && UIManager.InGame;
        if (!shown)
        {
            if (transform.localScale != Vector3.Zero) transform.localScale = Vector3.Zero;
            return;
        }
        float r = lc!.framedRadius;
        var at = lc.framedAt - new Vector3(0, r * 0.8f, 0);
        if (transform.position != at) transform.position = at;
        var size = new Vector3(r * 1.5f, 0.002f, r * 1.1f);
        if (transform.localScale != size) transform.localScale = size;
        for (int i = 0; i < _discs.Count; i++)
        {
            float k = _sizes[i];
            var s = new Vector3(k, 1f, k);
            if (_discs[i].localScale != s) _discs[i].localScale = s;
        }
    }

    /// <summary>
    /// The discs' sizes, largest first: disc i ends where a smooth step from the rim (0) to the core (1) passes
    /// (i + 0.5) / count, so the number of discs over a point, its darkness, rises as that smooth step does.
    /// </summary>
    public static float[] DiscSizes(int count, float core)
    {
        var sizes = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = (i + 0.5f) / count;
            // The inverse of 3u^2 - 2u^3.
            float u = 0.5f - MathF.Sin(MathF.Asin(1f - 2f * t) / 3f);
            sizes[i] = 1f - (1f - core) * u;
        }
        return sizes;
    }
}
