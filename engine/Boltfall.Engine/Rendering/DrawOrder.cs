namespace Boltfall.Engine;

/// <summary>
/// Orders what a camera draws: all opaque items by render queue (scene order within a queue), then
/// all transparent items by queue and, within a queue, from far to near (distance from the camera
/// to the renderer's bounds centre).
/// Material slot i draws sub-mesh i; slots past the last sub-mesh draw the last one again, and
/// empty slots draw nothing. An embedded renderer draws its mesh's exposed part.
/// </summary>
public static class DrawOrder
{
    /// <summary>The draw items of the given renderers in drawing order.</summary>
    public static List<DrawItem> Build(IEnumerable<Renderer> renderers, Vector3 cameraPosition, int cullingMask = ~0)
    {
        var items = new List<DrawItem>();
        foreach (var r in renderers) Add(items, r, cameraPosition, cullingMask);
        Sort(items);
        return items;
    }

    /// <summary>The same into a list the caller keeps (cleared first), for the drawing of every frame.</summary>
    public static void Build(List<Renderer> renderers, Vector3 cameraPosition, int cullingMask, List<DrawItem> into)
    {
        into.Clear();
        foreach (var r in renderers) Add(into, r, cameraPosition, cullingMask);
        Sort(into);
    }

    static void Add(List<DrawItem> items, Renderer r, Vector3 cameraPosition, int cullingMask)
    {
        if (r is null || !r.isDrawable) return;
        if ((cullingMask & (1 << (r.gameObject.layer & 31))) == 0) return;
        var mesh = r.DrawnMesh;
        if (mesh is null || mesh.vertexCount == 0) return;
        if (r.embedded && mesh.exposedPart is { } exposed) mesh = exposed;
        float dist = Vector3.DistanceSquared(r.bounds.center, cameraPosition);
        var slots = r.SlotsSpan;
        for (int i = 0; i < slots.Length; i++)
        {
            var m = slots[i];
            if (m is null) continue;
            items.Add(new DrawItem(r, mesh, Math.Min(i, mesh.subMeshCount - 1), m, m.renderQueue, m.isTransparent, dist));
        }
    }

    /// <summary>Sorts in place: opaque by queue, then transparent by queue and far to near; stable otherwise.</summary>
    public static void Sort(List<DrawItem> items)
    {
        var indexed = s_indexed ??= new List<(DrawItem item, int index)>();
        for (int i = 0; i < items.Count; i++) indexed.Add((items[i], i));
        indexed.Sort(s_byOrder);
        for (int i = 0; i < items.Count; i++) items[i] = indexed[i].item;
        indexed.Clear();
    }

    [ThreadStatic] static List<(DrawItem item, int index)>? s_indexed;

    static readonly Comparison<(DrawItem item, int index)> s_byOrder =
        (x, y) => Compare(x.item, y.item) is var c && c != 0 ? c : x.index.CompareTo(y.index);

    static int Compare(in DrawItem a, in DrawItem b)
    {
        if (a.transparent != b.transparent) return a.transparent ? 1 : -1;
        int q = a.queue.CompareTo(b.queue);
        if (q != 0) return q;
        return a.transparent ? b.distanceSq.CompareTo(a.distanceSq) : 0;
    }
}
