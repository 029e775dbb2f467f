/*
 * Starts a tool that keeps saving the player record, kills it after a short random delay, and
 * parses whatever file is left, sixty times on the same folder. Each round therefore begins with
 * the record the previous kill left.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Boltfall.App.Tests;

/// <summary>A process killed at any moment while it saves the player record leaves a whole record behind.</summary>
public class RecordKillTests : IDisposable
{
    readonly TempDirs temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_record_survives_sixty_kills_in_the_middle_of_saving()
    {
        var dir = temp.Make("bf-kill");
        var file = Path.Combine(dir, "GameData", "userData.json");
        // The moments of the kills vary, but the same ones every run.
        var random = new Random(7);
        int last = 0;
        for (int round = 0; round < 60; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GameTool.dll"));
            psi.ArgumentList.Add("record-stress");
            psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            // Blocks until the tool reports that it is saving, so the delay is not spent on
            // process startup.
            Assert.Equal("saving", p.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(0, 60));
            p.Kill(entireProcessTree: true);
            p.WaitForExit();

            // An early kill may come before the first save is complete; the check after the loop
            // makes sure that some round did find a record.
            if (!File.Exists(file)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            Assert.Equal(["currentLevelId", "vibrationOn", "soundOn", "musicOn", "appVersion", "colorBlindOn", "soundVolume", "musicVolume"], root.EnumerateObject().Select(e => e.Name));
            int id = root.GetProperty("currentLevelId").GetInt32();
            // The text length follows from the id, so 205 needs five letters; a mix of two
            // different saves would not agree.
            Assert.Equal(new string('v', id % 200), root.GetProperty("appVersion").GetString());
            Assert.True(id >= 1, $"round {round}: level id {id}");
            last = id;
        }
        Assert.True(last > 0, "no record was ever written");
    }
}
