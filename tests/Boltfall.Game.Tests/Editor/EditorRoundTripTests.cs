/// <summary>
/// Checks the way from an edited block to a saved file and on to a won game, and the refusal to
/// save a level that fails the checks. Build edits the open level through the fixture, and the
/// first test saves it, starts the game scene, puts the loaded file in place of the level list and
/// lets the bot play it. The second test saves a nearly bare block twice, without and then with
/// insisting. Both write to a uniquely named temporary file and delete it at the end.
/// </summary>
public class EditorRoundTripTests
{
    static readonly Vector3 Up = Vector3.UnitY, Forward = Vector3.UnitZ, Back = -Vector3.UnitZ, Left = -Vector3.UnitX;

    /// <summary>
    /// A 2-block cut to a wall of four cubes: a PlankCube on the back, a Plank2 on the front, a PlankSupportL over
    /// the top edge and a free screw on the side, layers 1 and 2.
    /// </summary>
    static void Build(EditorFixture f)
    {
        // Clears the cubes at z = 1 through their outer faces, which leaves the four at z = 0 as
        // the wall.
        foreach (var cell in new[] { (0, 0, 1), (1, 0, 1), (0, 1, 1), (1, 1, 1) }) f.Remove(cell, Forward);
        var placer = EditorFixture.Screws;
        // The layer must be set before the pieces that belong to it. Layer 1 gets 4 + 2 screws and
        // layer 2 gets 2 + 1, so both are multiples of three, as the check asks.
        placer.SetPrior(1);
        f.Add(6, (1, 0, 0), Back);
        f.Add(1, (1, 0, 0), Forward);
        placer.SetPrior(2);
        f.Add(8, (0, 1, 0), Up, direction: 2);
        f.Aim((0, 0, 0), Left);
        placer.PlaceScrew();
        f.Settle();
    }

    [Fact]
    public void A_level_built_and_saved_in_the_editor_is_played_and_won_by_the_bot()
    {
        var file = Path.Combine(Path.GetTempPath(), "boltfall-editor-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var f = EditorFixture.Open(2, file);
            Build(f);
            Assert.Equal(3, EditorFixture.Planks().Count);
            Assert.Equal(9, EditorFixture.Grid.level!.GetComponentsInChildren<Screw>().Length);
            Assert.Equal(file, EditorFixture.Session.Save(catalogue: false, insist: false));

            // The game as a player past the first level finds it: fresh services, the home screen waiting.
            Boltfall.Platform.TestPlatform.Install();
            Launch.SaveRecord(Launch.PastFirstLevel);
            using var game = TestGame.OpenGameScene();
            var host = game.Host;
            var loaded = Resources.LoadTemplateFile(file);
            // Screws counted in threes by layer: 6 / 3 = 2 and 3 / 3 = 1.
            Assert.Equal([2, 1, 0, 0], loaded.GetComponent<Level>()!.colorNumberInLayer);
            var lc = LevelController.Instance;
            lc.levels = [new LevelController.CustomClass { level = loaded }];
            lc.level_ord = ["1", "1"];
            UIManager.Live!.StartLevelDirectly(1);
            var result = new AutoplayBot(host).Play(1, AutoplayRunner.TimeLimit);
            Assert.Equal("win", result.result);
            Assert.Equal(9, result.taps);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_level_that_fails_the_checks_is_saved_only_when_asked_twice_and_the_reasons_are_given()
    {
        var file = Path.Combine(Path.GetTempPath(), "boltfall-editor-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var f = EditorFixture.Open(2, file);
            // One screw on a block of eight cubes breaks two rules at once: the layer's count is
            // no multiple of three, and the opposite corner cube has no screw.
            f.Aim((0, 0, 0), Back);
            EditorFixture.Screws.PlaceScrew();
            Assert.Null(EditorFixture.Session.Save(false, insist: false));
            Assert.False(File.Exists(file));
            Assert.Contains(f.Log, l => l.Contains("layer 1 holds 1 screws, not a multiple of three"));
            Assert.Contains(f.Log, l => l.Contains("Cube 1 1 1 holds no screw"));
            Assert.Equal(file, EditorFixture.Session.Save(false, insist: true));
            Assert.True(File.Exists(file));
        }
        finally
        {
            // File.Delete does nothing when the file is absent, so this also holds if the test
            // stops before the second save.
            File.Delete(file);
        }
    }
}
