/// <summary>
/// The hole a screw leaves in a solid piece, as planks show theirs: a dark disc with a rim on the face where the screw
/// went in, a child of the piece from then on. One hole is made, not drawn, for every screw seated in a piece as the
/// level starts, so that a tap only takes one from the store, places it and shows it.
/// </summary>
public static class ScrewHoles
{
    /// <summary>Name of the hole's mesh: a disc (sub-mesh 0) inside a rim (sub-mesh 1), facing +y just above y = 0.</summary>
    public const string Mesh = "ScrewHole";

    sealed class State
    {
        public readonly Stack<MeshRenderer> spare = new();
        public Transform? store;
        // Screws seated in pieces that may still leave a hole; the store keeps at least this many.
        public int claimed;
    }

    static readonly ContextLocal<State> s_state = new();

    /// <summary>A screw sits in a piece: one hidden hole is kept for it, made unless a spare one is left over.</summary>
    public static void Keep()
    {
        var s = s_state.Value;
        if (s.store == null)
        {
            s.spare.Clear();
            s.store = new GameObject("Screw Holes").transform;
        }
        s.claimed++;
        if (s.spare.Count >= s.claimed) return;
        var go = new GameObject("Screw Hole");
        go.layer = 2;
        go.transform.SetParent(s.store, false);
        go.AddComponent<MeshFilter>().sharedMesh = ContentAssets.Mesh(Mesh);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = [ContentAssets.Material("HoleInner"), ContentAssets.Material("HoleTile")];
        // Kept switched on but not drawn: switching an object on costs more than showing its renderer.
        renderer.enabled = false;
        s.spare.Push(renderer);
    }

    /// <summary>A screw that had a hole kept for it went without leaving it (its level was cleared).</summary>
    public static void Release()
    {
        var s = s_state.Value;
        s.claimed = Math.Max(0, s.claimed - 1);
    }

    /// <summary>Leaves a hole in <paramref name="piece"/> where <paramref name="screw"/> sits now, sized to it.</summary>
    public static void Leave(Stuff piece, Transform screw)
    {
        Release();
        MeshRenderer? hole = null;
        // Holes whose store went with an earlier scene are skipped.
        var spare = s_state.Value.spare;
        while (spare.Count > 0 && hole == null) hole = spare.Pop();
        if (hole == null) return;
        var t = hole.transform;
        t.SetParent(null, false);
        t.position = screw.position;
        t.rotation = screw.rotation;
        t.localScale = screw.lossyScale;
        t.SetParent(piece.transform, true);
        hole.enabled = true;
    }
}
