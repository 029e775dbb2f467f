/// <summary>The check's problems in the editor's panel, and a problem's part framed in the view.</summary>
public class ProblemListTests
{
    /// <summary>
    /// The single screw gives both kinds of problem: one that names a cube without a screw, and one
    /// about a whole layer.
    /// </summary>
    [Fact]
    public void Choosing_a_problem_frames_the_part_it_names_and_a_problem_without_one_frames_nothing()
    {
        var f = EditorFixture.Open(2);
        f.Aim((0, 0, 0), -Vector3.UnitZ);
        EditorFixture.Screws.PlaceScrew();
        f.Settle();
        var session = EditorFixture.Session;
        var check = session.Count();
        // Holds as long as the panel has a row for each problem, since rows without text are not
        // counted.
        Assert.Equal(check.Problems.Count, session.panelRows.Count(r => r.text.Length > 0));
        Assert.True(session.panel!.activeSelf);

        // The space after the last number keeps a longer number from matching. The index found is
        // also the row given to Choose.
        int line = check.Problems.FindIndex(p => p.StartsWith("Cube 1 1 1 ", StringComparison.Ordinal));
        Assert.True(line >= 0, string.Join("; ", check.Problems));
        session.Choose(line);
        var cube = EditorFixture.Cube(1, 1, 1)!;
        Assert.Same(cube, session.Framed);
        var cam = Camera.main!.transform;
        var toPart = Vector3.Normalize(cube.transform.position - cam.position);
        // A dot product of 0.999 allows about 2.6 degrees between the view direction and the part.
        Assert.True(Vector3.Dot(cam.forward, toPart) > 0.999f, $"the camera looks along {cam.forward}, the part is along {toPart}");

        int layerLine = check.Problems.FindIndex(p => p.StartsWith("layer 1 ", StringComparison.Ordinal));
        session.Choose(layerLine);
        Assert.Equal("That problem names no single part", session.Message);

        // The next edit lets the part go.
        f.Remove((1, 1, 1), Vector3.UnitY);
        Assert.Null(session.Framed);
    }
}
