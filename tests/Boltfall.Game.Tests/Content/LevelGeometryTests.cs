/// <summary>No part of a shipped level passes through another: pieces, planks, screw heads and shanks.</summary>
public class LevelGeometryTests
{
    public static IEnumerable<object[]> Plans() => LevelCatalog.All().Select(s => new object[] { s.Name });

    static LevelPlan Plan(string name) => LevelCatalog.All().Single(s => s.Name == name);

    static Vector3[] Axes(OrientedBox b) => [b.Rotation.Rotate(Vector3.UnitX), b.Rotation.Rotate(Vector3.UnitY), b.Rotation.Rotate(Vector3.UnitZ)];

    static float Reach(OrientedBox b, Vector3 axis)
    {
        var a = Axes(b);
        return MathF.Abs(Vector3.Dot(a[0], axis)) * b.Half.X + MathF.Abs(Vector3.Dot(a[1], axis)) * b.Half.Y + MathF.Abs(Vector3.Dot(a[2], axis)) * b.Half.Z;
    }

    /// <summary>How deep two boxes pass into each other: the least overlap over the separating axes (negative when apart).</summary>
    static float Depth(OrientedBox a, OrientedBox b)
    {
        var axes = Axes(a).Concat(Axes(b)).ToList();
        foreach (var x in Axes(a))
            foreach (var y in Axes(b))
                if (Vector3.Cross(x, y) is { } c && c.LengthSquared() > 1e-6f) axes.Add(Vector3.Normalize(c));
        return axes.Min(axis => Reach(a, axis) + Reach(b, axis) - MathF.Abs(Vector3.Dot(b.Center - a.Center, axis)));
    }

    static float SegmentDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // Sampled finely enough for shanks a few tenths long.
        float best = float.MaxValue;
        for (int i = 0; i <= 40; i++)
        {
            var p = Vector3.Lerp(p1, q1, i / 40f);
            var ab = q2 - p2;
            float t = Math.Clamp(Vector3.Dot(p - p2, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0, 1);
            best = MathF.Min(best, Vector3.Distance(p, p2 + ab * t));
        }
        return best;
    }

    // Two pieces may touch; a plank's bend may sit a little into the edge it wraps.
    [Theory]
    [MemberData(nameof(Plans))]
    public void No_piece_or_plank_passes_through_another(string name)
    {
        var plan = Plan(name);
        var pieces = plan.Pieces;
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                Assert.True(Depth(pieces[i].Box, pieces[j].Box) <= 0.01f, $"{pieces[i].Name} and {pieces[j].Name} pass through each other");
        foreach (var plank in plan.Planks)
            foreach (var box in plank.Boxes)
            {
                foreach (var piece in pieces)
                    Assert.True(Depth(box, piece.Box) <= 0.02f, $"a plank of kind {plank.Type} passes through {piece.Name}");
                foreach (var other in plan.Planks.Where(p => p != plank))
                    Assert.True(other.Boxes.All(b => Depth(box, b) <= 0.02f), $"two planks of kinds {plank.Type} and {other.Type} pass through each other");
            }
    }

    // A head stands on its piece or plank; a shank stays inside its own piece and clear of the other shanks there
    // (two on one axis may meet tip to tip).
    [Theory]
    [MemberData(nameof(Plans))]
    public void No_screw_passes_through_a_part_or_another_screw(string name)
    {
        var plan = Plan(name);
        var screws = plan.AllScrews.ToList();
        foreach (var s in screws)
        {
            var head = s.Point + s.Normal * (GameMeshes.HeadHeight * s.Scale / 2);
            var tip = s.Point - s.Normal * (s.Shank * s.Scale);
            foreach (var piece in plan.Pieces.Where(p => p != s.Piece))
            {
                Assert.False(piece.Box.Contains(head), $"a head on {s.Piece.Name} at {s.Point} is inside {piece.Name}");
                for (int k = 1; k <= 10; k++)
                    Assert.False(piece.Box.Contains(Vector3.Lerp(s.Point, tip, k / 10f), 0.005f), $"a shank in {s.Piece.Name} at {s.Point} enters {piece.Name}");
            }
            foreach (var plank in plan.Planks.Where(p => p != s.Plank))
                Assert.False(plank.Boxes.Any(b => b.Contains(head)), $"a head on {s.Piece.Name} at {s.Point} is inside a plank of kind {plank.Type}");
        }
        for (int i = 0; i < screws.Count; i++)
            for (int j = i + 1; j < screws.Count; j++)
            {
                var (a, b) = (screws[i], screws[j]);
                if (Vector3.Distance(a.Point, b.Point) > (a.Shank + b.Shank) * 1.5f + 0.1f) continue;
                float d = SegmentDistance(a.Point, a.Point - a.Normal * a.Shank * a.Scale, b.Point, b.Point - b.Normal * b.Shank * b.Scale);
                bool tipToTip = MathF.Abs(Vector3.Dot(a.Normal, b.Normal)) > 0.99f && d > 0.02f;
                Assert.True(d >= 2 * GameMeshes.ThreadRadius || tipToTip, $"the shanks of the screws at {a.Point} and {b.Point} in {a.Piece.Name} and {b.Piece.Name} pass through each other");
            }
    }
}
