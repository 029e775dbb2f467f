/// <summary>The editor's counts after every step of place and remove sequences, planks among them.</summary>
public class EditorCountTests
{
    static readonly Vector3 Up = Vector3.UnitY, Back = -Vector3.UnitZ, Forward = Vector3.UnitZ;

    /// <summary>One step: what it does, then parts, planks, screws, screws on planks.</summary>
    internal sealed record Step(string What, Action<EditorFixture> Do, int Parts, int Planks, int Screws, int OnPlanks);

    /// <summary>
    /// The four totals are what the editor must count once the step is done, not the change the
    /// step makes.
    /// </summary>
    static Step Add(int kind, (int, int, int) cell, Vector3 n, int dir, int parts, int planks, int screws, int onPlanks) =>
        new($"add kind {kind} on {cell}", f => f.Add(kind, cell, n, dir), parts, planks, screws, onPlanks);

    /// <summary>
    /// The normal chooses the face the camera looks at, and so what is hit: a cube under a plank is
    /// removed through a side face that the plank leaves open.
    /// </summary>
    static Step Remove((int, int, int) cell, Vector3 n, int parts, int planks, int screws, int onPlanks) =>
        new($"remove the part at {cell}", f => f.Remove(cell, n), parts, planks, screws, onPlanks);

    static Step Screw((int, int, int) cell, Vector3 n, int parts, int planks, int screws, int onPlanks) =>
        new($"free screw on {cell}", f => { f.Aim(cell, n); EditorFixture.Screws.PlaceScrew(); f.Settle(); }, parts, planks, screws, onPlanks);

    /// <summary>
    /// An editor opened with size 3 starts with 3 x 3 x 3 = 27 cubes, and a plank adds one part.
    /// Removing the cube that holds a plank's screws takes the plank along, so parts go from 28 to
    /// 26 while planks and screws drop to zero.
    /// </summary>
    static readonly (string name, Step[] steps)[] Sequences =
    [
        // A new block of 27 with the cube preview showing counts 27 parts.
        ("preview", [new("aim with the cube tool", f => { f.Select(0); f.Aim((1, 2, 1), Up); f.Settle(); f.Settle(); }, 27, 0, 0, 0)]),
        ("plank then its cube", [
            Add(1, (2, 2, 2), Up, 0, 28, 1, 2, 2),
            Remove((2, 2, 2), Forward, 26, 0, 0, 0)]),
        ("free screw then its cube", [
            Screw((1, 1, 0), Back, 27, 0, 1, 0),
            Remove((1, 1, 0), Back, 26, 0, 0, 0)]),
        // Both screws of a support L with turn 0 sit in the aimed cube.
        ("support plank then its cube", [
            Add(8, (2, 2, 2), Up, 0, 28, 1, 2, 2),
            Screw((2, 2, 2), Vector3.UnitX, 28, 1, 3, 2),
            Remove((2, 2, 2), Forward, 26, 0, 0, 0)]),
        ("plank removed, cube stays", [
            Add(4, (1, 2, 1), Up, 0, 28, 1, 3, 3),
            new("remove the plank", f => { f.Aim((1, 2, 1), Up); EditorFixture.Pieces.RemoveObject(); f.Settle(); }, 27, 0, 0, 0)]),
    ];

    [Fact]
    public void The_counts_are_right_after_every_step()
    {
        foreach (var (name, steps) in Sequences)
        {
            // A sequence gets its own editor, so its totals start from 27 parts and not from what
            // the last one left.
            var f = EditorFixture.Open(3);
            foreach (var step in steps)
            {
                step.Do(f);
                f.Settle();
                // Read after the settled frame, since destroyed objects are gone only then.
                var c = EditorFixture.Session.Counts;
                Assert.True((step.Parts, step.Planks, step.Screws, step.OnPlanks) == (c.Parts, c.Planks, c.Screws, c.PlankScrews),
                    $"{name}, {step.What}: expected {(step.Parts, step.Planks, step.Screws, step.OnPlanks)}, counted {(c.Parts, c.Planks, c.Screws, c.PlankScrews)}");
                // The session's totals must also agree with the placers' own tallies: with 3
                // screws of which 2 are on planks, the piece placer has to hold 2 and the screw
                // placer 1.
                Assert.Equal(c.PlankScrews, EditorFixture.Pieces.screws);
                Assert.Equal(c.Screws - c.PlankScrews, EditorFixture.Screws.screwCount);
            }
        }
    }
}
