/// <summary>
/// A soft blob shadow under the model: one flat, dark, see-through disc, darkest from the middle out to
/// <see cref="core"/> of its radius and fading smoothly to nothing at its rim (the renderer's radial fade, dithered,
/// so no band shows). It sits under the centre of the pieces left, as wide as they reach, and follows the framing;
/// with no playable level it has no size.
/// </summary>
public class ContactShadow : MonoBehaviour
{
    /// <summary>Opacity of the middle.</summary>
    public float opacity = 0.24f;
    /// <summary>Share of the radius that stays at full darkness before the fade.</summary>
    public float core = 0.2f;

    protected override void Awake()
    {
        var m = new Material(Shader.Find("Unlit/Transparent")!) { color = new Color(0.12f, 0.14f, 0.2f, opacity), renderQueue = 3000 };
        m.SetInt("_ZWrite", 0);
        m.SetInt("_SrcBlend", 5);
        m.SetInt("_DstBlend", 10);
        m.SetFloat(Material.RadialFadeProperty, Math.Clamp(core, 0.001f, 0.999f));
        var disc = new GameObject("Shadow");
        disc.transform.SetParent(transform, false);
        disc.AddComponent<MeshFilter>().sharedMesh = Primitives.SharedMesh(PrimitiveType.Cylinder);
        disc.AddComponent<MeshRenderer>().sharedMaterials = [m];
        transform.localScale = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        var lc = LevelController.instance;
        bool shown = lc != null && lc.currentLevel != null && !lc.anim && lc.framedRadius > 0 && UIManager.InGame;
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
    }
}
