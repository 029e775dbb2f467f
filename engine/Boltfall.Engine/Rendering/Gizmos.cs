namespace Boltfall.Engine;

/// <summary>
/// Lines drawn over the 3D view for one frame: tools call <see cref="DrawLine"/> from their frame hooks and the
/// window host draws what was given in the current frame. The list is reused, so drawing allocates nothing.
/// </summary>
public static class Gizmos
{
    internal readonly struct Line
    {
        public Line(Vector3 from, Vector3 to, Color color)
        {
            this.from = from;
            this.to = to;
            this.color = color;
        }

        public readonly Vector3 from, to;
        public readonly Color color;
    }

    /// <summary>The colour of the lines drawn next.</summary>
    public static Color color { get => EngineContext.Current.Render.gizmoColor; set => EngineContext.Current.Render.gizmoColor = value; }

    public static void DrawLine(Vector3 from, Vector3 to)
    {
        var s = EngineContext.Current.Render;
        if (s.gizmoFrame != Time.frameCount)
        {
            s.gizmoLines.Clear();
            s.gizmoFrame = Time.frameCount;
        }
        s.gizmoLines.Add(new Line(from, to, s.gizmoColor));
    }

    /// <summary>The twelve edges of a box with the given centre, size and rotation.</summary>
    public static void DrawWireCube(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var h = size / 2;
        Vector3 P(int i) => center + rotation.Rotate(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) DrawLine(P(i), P(i | bit));
    }

    public static void DrawWireCube(Vector3 center, Vector3 size) => DrawWireCube(center, size, Quaternion.Identity);

    /// <summary>The lines given in the current frame.</summary>
    internal static List<Line> CurrentLines
    {
        get
        {
            var s = EngineContext.Current.Render;
            if (s.gizmoFrame != Time.frameCount) s.gizmoLines.Clear();
            return s.gizmoLines;
        }
    }
}
