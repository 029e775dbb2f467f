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

    /// <summary>How many copies are drawn.</summary>
    public virtual int copyCount => 1;

    /// <summary>The offset of copy <paramref name="i"/>; copies draw in index order.</summary>
    public virtual Vector2 CopyOffset(int i) => effectDistance;

    /// <summary>The offsets of the copies, drawn in this order.</summary>
    public IEnumerable<Vector2> Offsets()
    {
        for (int i = 0; i < copyCount; i++) yield return CopyOffset(i);
    }

    /// <summary>The colour of a copy of a vertex or glyph run of colour <paramref name="source"/>.</summary>
    public Color CopyColor(Color source) =>
        useGraphicAlpha ? new Color(effectColor.r, effectColor.g, effectColor.b, effectColor.a * source.a) : effectColor;

    public void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled) return;
        var verts = vh.Vertices;
        var indices = vh.Indices;
        int count = verts.Count, indexCount = indices.Count, copies = copyCount;
        if (count == 0 || copies <= 0) return;
        // The copies go first so they draw behind the original: block c of the mesh is copy c, the last block
        // the original; every block starts as the original, its triangles moved to its own vertices.
        for (int c = 0; c < copies; c++)
        {
            for (int i = 0; i < count; i++) verts.Add(verts[i]);
            for (int i = 0; i < indexCount; i++) indices.Add(indices[i] + (c + 1) * count);
        }
        for (int c = 0; c < copies; c++)
        {
            var off = new Vector3(CopyOffset(c), 0);
            for (int i = 0; i < count; i++)
            {
                var v = verts[c * count + i];
                v.position += off;
                v.color = CopyColor(v.color);
                verts[c * count + i] = v;
            }
        }
    }
}
