/// <summary>A play-test from the editor through the game's own scenes, and back.</summary>
public class PlayTestTests
{
    static readonly Vector3 Up = Vector3.UnitY, Forward = Vector3.UnitZ, Back = -Vector3.UnitZ, Left = -Vector3.UnitX;

    /// <summary>
    /// Saves a level, plays it from the editor, and compares what comes back with what was noted
    /// before leaving: path, camera pose, history and file text.
    /// </summary>
    [Fact]
    public void A_level_played_from_the_editor_is_won_and_the_editor_comes_back_with_its_level_history_file_and_camera()
    {
        var dir = Directory.CreateTempSubdirectory("boltfall-playtest-test").FullName;
        // The data path is static and outlives the test, so it is kept here and put back at the
        // end.
        var previousData = Application.persistentDataPath;
        try
        {
            var file = Path.Combine(dir, "tried.json");
            var f = EditorFixture.Open(2, file);
            Boltfall.Platform.TestPlatform.Install();
            Application.persistentDataPath = Path.Combine(dir, "player");
            foreach (var cell in new[] { (0, 0, 1), (1, 0, 1), (0, 1, 1), (1, 1, 1) }) f.Remove(cell, Forward);
            EditorFixture.Screws.SetPrior(1);
            // Settling commits the layer change as a history step of its own, before the plank is
            // added.
            f.Settle();
            f.Add(6, (1, 0, 0), Back);
            f.Add(1, (1, 0, 0), Forward);
            EditorFixture.Screws.SetPrior(2);
            f.Settle();
            f.Add(8, (0, 1, 0), Up, direction: 2);
            f.Aim((0, 0, 0), Left);
            EditorFixture.Screws.PlaceScrew();
            f.Settle();
            var session = EditorFixture.Session;
            Assert.Equal(file, session.Save(false, insist: false));
            // Removing a cube and undoing it leaves the level as saved but with one step to redo,
            // which shows later whether the history survived the play-test.
            f.Remove((1, 1, 0), Back);
            session.Undo();
            var before = File.ReadAllText(file);
            var rig = EngineObject.FindObjectOfType<FPSController>()!;
            var pose = (rig.transform.position, rig.transform.rotation);

            session.PlayTest();
            var host = f.Host;
            // The bot may start only when the level exists, its anim flag is down and the game
            // screen is up.
            Assert.True(host.RunUntil(() => LevelController.instance is { currentLevel: not null, anim: false } && UIManager.InGame, 60 * 20), "the level did not start");
            Assert.Equal(9, LevelController.instance!.currentLevel!.GetComponentsInChildren<Screw>().Length);
            var result = new AutoplayBot(host).Play(1, AutoplayRunner.TimeLimit);
            Assert.Equal("win", result.result);
            // Both the scene and its session are waited for, because the session is looked up
            // next.
            Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == EditorContent.SceneName && EngineObject.FindObjectOfType<EditorSession>() is not null, 60 * 10),
                "the editor did not come back");
            host.Frame();
            // Session and rig are fetched again, not reused, since the play-test went through
            // other scenes in between.
            session = EditorFixture.Session;
            Assert.Equal("Play-test won", session.Message);
            rig = EngineObject.FindObjectOfType<FPSController>()!;
            Assert.Equal(pose, (rig.transform.position, rig.transform.rotation));
            Assert.Equal(file, session.SavePath);
            // The saved point has to survive too: redoing the removal makes the level dirty, and
            // undoing it makes it clean again.
            Assert.False(session.Dirty);
            Assert.True(session.Redo());
            Assert.True(session.Dirty);
            Assert.True(session.Undo());
            Assert.False(session.Dirty);
            Assert.Equal(file, session.Save(false, insist: false));
            Assert.Equal(before, File.ReadAllText(file));
            // The play-test kept its player record to itself.
            Assert.False(Directory.Exists(Path.Combine(dir, "player")) && Directory.EnumerateFiles(Path.Combine(dir, "player")).Any());
        }
        finally
        {
            Application.persistentDataPath = previousData;
            Directory.Delete(dir, true);
        }
    }
}
