namespace Boltfall.Engine;

/// <summary>
/// Orders what a camera draws: all opaque items by render queue (scene order within a queue), then
/// all transparent items by queue and, within a queue, from far to near (distance from the camera
/// to the renderer's bounds centre).
/// Material slot i draws sub-mesh i; slots past the last sub-mesh draw the last one again, and
/// empty slots draw nothing.
/// </summary>
public static class DrawOrder
{
    /// <summary>The draw items of the given renderers in drawing order.</summary>
    public static List<DrawItem> Build(IEnumerable<Renderer> renderers, Vector3 cameraPosition, int cullingMask = ~0)
    {
        var items = new List<DrawItem>();
        foreach (var r in renderers)
        {
            if (r is null || !r.isDrawable) continue;
            if ((cullingMask & (1 << (r.gameObject.layer & 31))) == 0) continue;
            var mesh = r.DrawnMesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            float dist = Vector3.DistanceSquared(r.bounds.center, cameraPosition);
            var slots = r.SlotsSpan;
            for (int i = 0; i < slots.Length; i++)
            {
                var m = slots[i];
                if (m is null) continue;
                items.Add(new DrawItem(r, mesh, Math.Min(i, mesh.subMeshCount - 1), m, m.renderQueue, m.isTransparent, dist));
            }
        }
        Sort(items);
        return items;
    }

    /// <summary>Sorts in place: opaque by queue, then transparent by queue and far to near; stable otherwise.</summary>
    public static void Sort(List<DrawItem> items)
    {
        var indexed = items.Select((item, index) => (item, index)).ToList();
        indexed.Sort((x, y) => Compare(x.item, y.item) is var c && c != 0 ? c : x.index.CompareTo(y.index));
        for (int i = 0; i < items.Count; i++) items[i] = indexed[i].item;
    }

    static int Compare(in DrawItem a, in DrawItem b)
    {
        if (a.transparent != b.transparent) return a.transparent ? 1 : -1;
        int q = a.queue.CompareTo(b.queue);
        if (q != 0) return q;
        return a.transparent ? b.distanceSq.CompareTo(a.distanceSq) : 0;
    }
}
