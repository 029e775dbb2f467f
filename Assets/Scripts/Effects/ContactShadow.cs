/// <summary>
/// A soft blob shadow under the model: a few flat, dark, see-through discs one inside the other, so the middle is
/// darkest and the edge fades out. It sits under the centre of the pieces left, as wide as they reach, and follows
/// the framing; with no playable level it has no size.
/// </summary>
public class ContactShadow : MonoBehaviour
{
    public int rings = 5;
    /// <summary>Opacity each disc adds; the middle is <see cref="rings"/> times as dark.</summary>
    public float opacity = 0.05f;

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
            float k = 1f - (float)i / _discs.Count * 0.75f;
            var s = new Vector3(k, 1f, k);
            if (_discs[i].localScale != s) _discs[i].localScale = s;
        }
    }
}
