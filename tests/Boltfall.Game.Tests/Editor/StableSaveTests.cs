/// <summary>Saving in the editor: an unedited level comes out as it went in, and undo and redo leave no trace.</summary>
public class StableSaveTests
{
    static readonly Vector3 Up = Vector3.UnitY, Forward = Vector3.UnitZ, Back = -Vector3.UnitZ, Left = -Vector3.UnitX;

    /// <summary>
    /// Opens a copy of each shipped level and saves it without an edit, so a difference in bytes
    /// comes from loading or writing.
    /// </summary>
    [Fact]
    public void Every_shipped_level_opened_and_saved_unedited_is_written_byte_for_byte_as_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("boltfall-stable").FullName;
        try
        {
            var shipped = Directory.GetFiles(LevelFiles.LevelsFolder(Application.dataPath), "*.json").Order(StringComparer.Ordinal).ToList();
            // With no files the loop would pass without testing a level.
            Assert.NotEmpty(shipped);
            var changed = new List<string>();
            foreach (var file in shipped)
            {
                // The editor saves to the file it opened, so it is given a copy and the shipped
                // file stays as it is.
                var copy = Path.Combine(dir, Path.GetFileName(file));
                File.Copy(file, copy, true);
                EditorFixture.OpenFile(copy);
                Assert.False(EditorFixture.Session.Dirty);
                // Insisting keeps the level checks from refusing the save, as this test is about
                // the bytes and not about the rules.
                Assert.Equal(Path.GetFullPath(copy), EditorFixture.Session.Save(false, insist: true));
                if (!File.ReadAllBytes(copy).AsSpan().SequenceEqual(File.ReadAllBytes(file)))
                {
                    // Names are gathered and asserted after the loop, so one run reports all the
                    // files that differ.
                    changed.Add(Path.GetFileName(file));
                    // The variable names a folder that must exist already, since File.Copy does
                    // not create it.
                    if (Environment.GetEnvironmentVariable("BOLTFALL_KEEP") is { } keep) File.Copy(copy, Path.Combine(keep, Path.GetFileName(file)), true);
                }
            }
            Assert.Empty(changed);
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Saved_numbers_are_rounded_and_carry_no_sign_on_zero_and_the_editor_adds_nothing_of_its_own()
    {
        var dir = Directory.CreateTempSubdirectory("boltfall-stable").FullName;
        try
        {
            var f = EditorFixture.Open(2, Path.Combine(dir, "built.json"));
            Build(f);
            var text = File.ReadAllText(EditorFixture.Session.Save(false, insist: true)!);
            if (Environment.GetEnvironmentVariable("BOLTFALL_KEEP") is { } keep) File.WriteAllText(Path.Combine(keep, "built.json"), text);
            // Finds a bare -0, as in "-0,", but not -0.5, where a point follows, nor -05, where a
            // digit does.
            Assert.DoesNotMatch(@"(?<![\d.])-0(?![\d.])", text);
            Assert.DoesNotContain("LevelQuickStat", text);
            Assert.DoesNotContain("\"enabled\": false", text);
            // Four decimals pass and five fail: 0.1234 is accepted, 0.12345 is not.
            Assert.DoesNotMatch(@"\d\.\d{5,}", text);
            // The plank's screws are bound to it when the level starts, from its list.
            Assert.DoesNotContain("\"wood\": {", text);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Cubes removed, planks of three kinds, a free screw, a layer change.</summary>
    static int Build(EditorFixture f)
    {
        // Counts history steps, not calls, so that the undo test knows how many undos to expect.
        int steps = 0;
        foreach (var cell in new[] { (0, 0, 1), (1, 0, 1) }) { f.Remove(cell, Forward); steps++; }
        EditorFixture.Screws.SetPrior(2);
        f.Settle();
        f.Add(6, (1, 0, 0), Back);
        f.Add(1, (1, 0, 0), Forward);
        f.Add(8, (0, 1, 0), Up, direction: 2);
        f.Aim((0, 0, 0), Left);
        EditorFixture.Screws.PlaceScrew();
        f.Settle();
        // Nothing has changed since the last settle, so this one must not add a history step.
        f.Settle();
        // The five are the layer change, three planks and the free screw. With the two cubes
        // removed that makes 7.
        return steps + 5;
    }

    [Fact]
    public void Undoing_every_edit_gives_the_saved_file_of_the_level_before_and_redoing_them_gives_the_file_after()
    {
        var dir = Directory.CreateTempSubdirectory("boltfall-undo").FullName;
        try
        {
            var f = EditorFixture.Open(2, Path.Combine(dir, "a.json"));
            var session = EditorFixture.Session;
            // Saves under a new name, which puts the file beside the current one, and gives back
            // its text.
            string SaveText(string name)
            {
                Assert.NotNull(session.SaveAs(name));
                return File.ReadAllText(Path.Combine(dir, name + ".json"));
            }
            var before = SaveText("before");
            int steps = Build(f);
            session.FillAndClear();
            // FillAndClear makes two steps, so 7 + 2 = 9 are to be undone.
            steps += 2;
            var after = SaveText("after");
            Assert.NotEqual(before, after);
            int undone = 0;
            while (session.Undo()) undone++;
            Assert.Equal(steps, undone);
            // A saved file holds its own name in quotes, so the names are made equal before the
            // texts are compared.
            Assert.Equal(before.Replace("\"after\"", "\"before\""), SaveText("before2").Replace("\"before2\"", "\"before\""));
            for (int i = 0; i < steps; i++) Assert.True(session.Redo(), "redo " + i);
            // After nine redos there must be nothing left ahead.
            Assert.False(session.Redo());
            Assert.Equal(after.Replace("\"after\"", "x"), SaveText("after2").Replace("\"after2\"", "x"));
            // A new edit after an undo drops what was ahead.
            session.Undo();
            // The undo before this left one step to redo, and the new edit has to discard it.
            f.Remove((1, 1, 1), Up);
            f.Settle();
            Assert.False(session.Redo());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_title_shows_the_file_and_a_star_while_there_are_unsaved_edits()
    {
        var dir = Directory.CreateTempSubdirectory("boltfall-title").FullName;
        try
        {
            var file = Path.Combine(dir, "t.json");
            var f = EditorFixture.Open(2, file);
            // A new block carries the star before its first save, though nothing has been edited
            // yet.
            Assert.Equal("t.json * - Boltfall editor", Application.windowTitle);
            EditorFixture.Session.Save(false, insist: true);
            Assert.Equal("t.json - Boltfall editor", Application.windowTitle);
            // A layer change is undone like an edit but leaves the level as saved.
            EditorFixture.Screws.SetPrior(3);
            f.Settle();
            Assert.Equal("t.json - Boltfall editor", Application.windowTitle);
            Assert.True(EditorFixture.Session.Undo());
            // The editor starts on layer 1, so the undo has to take the placer back there from 3.
            Assert.Equal(1, EditorFixture.Screws.prior);
            f.Remove((1, 1, 1), Up);
            f.Settle();
            Assert.Equal("t.json * - Boltfall editor", Application.windowTitle);
            // Closing asks once; a second close goes.
            Assert.False(Application.wantsToQuit!());
            Assert.True(Application.wantsToQuit!());
            // Undoing the removal brings the level back to its saved state, so dirty is judged
            // against the save and not by whether edits were made.
            EditorFixture.Session.Undo();
            Assert.False(EditorFixture.Session.Dirty);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_broken_file_is_not_opened_nor_written_over_and_a_missing_one_is_where_a_new_block_goes()
    {
        var dir = Directory.CreateTempSubdirectory("boltfall-open").FullName;
        try
        {
            var broken = Path.Combine(dir, "broken.json");
            // The text stops after the root key, so it cannot be read as JSON.
            File.WriteAllText(broken, "{ \"kind\": \"prefab\", \"root\": ");
            EditorFixture.OpenFile(broken);
            var session = EditorFixture.Session;
            Assert.StartsWith("Could not open", session.Message);
            // With no save path, a later save cannot go over the broken file. The editor shows a
            // new block of 27 instead.
            Assert.Null(session.SavePath);
            Assert.Equal(27, session.Counts.Parts);
            Assert.Equal("{ \"kind\": \"prefab\", \"root\": ", File.ReadAllText(broken));
            // Opening another level from the editor: a file that is no level is refused, the level stays.
            Assert.False(session.Open(broken));
            Assert.Equal(27, session.Counts.Parts);

            var missing = Path.Combine(dir, "new.json");
            EditorFixture.OpenFile(missing);
            // A path without a file is kept as the save path, so the new block is written there on
            // the first save.
            Assert.Equal(missing, EditorFixture.Session.SavePath);
            Assert.Equal(missing, EditorFixture.Session.Save(false, insist: true));
            Assert.True(File.Exists(missing));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_hidden_piece_comes_back_shown_when_an_edit_is_undone()
    {
        var f = EditorFixture.Open(2);
        f.Aim((0, 0, 0), -Vector3.UnitZ);
        EditorFixture.Screws.Hide();
        var hidden = EditorFixture.Cube(0, 0, 0)!;
        Assert.False(hidden.activeSelf);
        // The undo needs an edit to take back, so another cube is removed while the first one is
        // hidden.
        f.Remove((1, 1, 0), -Vector3.UnitZ);
        Assert.True(EditorFixture.Session.Undo());
        Assert.All(EditorFixture.Grid.level!.transform.Cast<Transform>(), t => Assert.True(t.gameObject.activeSelf, t.name));
        // The hidden list is emptied as well, or Show would still hold a piece that is already
        // visible.
        Assert.Empty(EditorFixture.Screws.hiddenObject);
        Assert.Equal(8, EditorFixture.Session.Counts.Parts);
    }
}
