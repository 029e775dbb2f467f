namespace Boltfall.Engine;

/// <summary>
/// A soft shadow behind the graphic on its object: its rectangle (with the image's rounded corners) moved by
/// <see cref="effectDistance"/> and faded out over <see cref="softness"/> canvas units, in <see cref="effectColor"/>.
/// </summary>
public class SoftShadow : MonoBehaviour, IMeshModifier
{
    public Color effectColor = new(0f, 0f, 0f, 0.25f);
    public Vector2 effectDistance = new(0f, -8f);
    public float softness = 16f;

    [ThreadStatic] static VertexHelper? s_shadow;

    public void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled || transform is not RectTransform rt) return;
        var verts = vh.Vertices;
        var indices = vh.Indices;
        if (verts.Count == 0) return;
        var graphic = UIComponents.First<Graphic>(gameObject);
        float alpha = graphic is not null ? graphic.color.a : 1f;
        var r = rt.rect;
        r = new Rect(r.x + effectDistance.X, r.y + effectDistance.Y, r.width, r.height);
        float radius = graphic is Image img ? img.cornerRadius : 0f;
        // The shadow goes first so it draws behind.
        var shadow = s_shadow ??= new VertexHelper();
        shadow.Clear();
        RoundedShape.Soft(shadow, r, radius, MathF.Max(0f, softness), new Color(effectColor.r, effectColor.g, effectColor.b, effectColor.a * alpha));
        int shift = shadow.currentVertCount;
        for (int i = 0; i < indices.Count; i++) indices[i] += shift;
        verts.InsertRange(0, shadow.Vertices);
        indices.InsertRange(0, shadow.Indices);
    }
}
