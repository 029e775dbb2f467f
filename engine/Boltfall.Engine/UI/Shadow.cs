namespace Boltfall.Engine;

/// <summary>
/// Draws a copy of the graphic on its object behind it, offset by <see cref="effectDistance"/> (canvas units,
/// y up) in <see cref="effectColor"/>. With <see cref="useGraphicAlpha"/> the copy's alpha is multiplied by the
/// graphic's.
/// </summary>
public class Shadow : MonoBehaviour, IMeshModifier
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 effectDistance = new(1f, -1f);
    public bool useGraphicAlpha = true;

    /// <summary>The offsets of the copies, drawn in this order.</summary>
    public virtual IEnumerable<Vector2> Offsets()
    {
        yield return effectDistance;
    }

    /// <summary>The colour of a copy of a vertex or glyph run of colour <paramref name="source"/>.</summary>
    public Color CopyColor(Color source) =>
        useGraphicAlpha ? new Color(effectColor.r, effectColor.g, effectColor.b, effectColor.a * source.a) : effectColor;

    public void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled) return;
        var verts = vh.Vertices;
        var indices = vh.Indices;
        int count = verts.Count, indexCount = indices.Count;
        if (count == 0) return;
        var copies = new List<UIVertex>();
        var copyIndices = new List<int>();
        foreach (var off in Offsets())
        {
            int start = copies.Count;
            for (int i = 0; i < count; i++)
            {
                var v = verts[i];
                v.position += new Vector3(off, 0);
                v.color = CopyColor(v.color);
                copies.Add(v);
            }
            for (int i = 0; i < indexCount; i++) copyIndices.Add(start + indices[i]);
        }
        // The copies go first so they draw behind the original.
        int shift = copies.Count;
        for (int i = 0; i < indexCount; i++) copyIndices.Add(shift + indices[i]);
        copies.AddRange(verts);
        verts.Clear();
        verts.AddRange(copies);
        indices.Clear();
        indices.AddRange(copyIndices);
    }
}
