namespace Boltfall.Engine;

/// <summary>
/// Shades the graphic on its object from <see cref="top"/> at its highest vertex to <see cref="bottom"/> at its
/// lowest, each vertex's colour multiplied by the shade at its height (a white image shows the two colours).
/// </summary>
public class VerticalGradient : MonoBehaviour, IMeshModifier
{
    public Color top = Color.white;
    public Color bottom = Color.white;

    public void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled) return;
        var verts = vh.Vertices;
        if (verts.Count == 0) return;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < verts.Count; i++)
        {
            float y = verts[i].position.Y;
            if (y < low) low = y;
            if (y > high) high = y;
        }
        float span = high - low;
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            float t = span > 0 ? (v.position.Y - low) / span : 1f;
            v.color *= Color.Lerp(bottom, top, t);
            verts[i] = v;
        }
    }
}
