/*
 * Checks how line files are kept within a byte limit by moving the full file aside under a
 * numbered name. The first test drives rotation through JsonLinesFile.Append, the second calls
 * FileRotation directly, and the third checks that the limit in the settings reaches the files of
 * two services.
 */
using Boltfall.Platform.Files;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform.Tests.Misc;

[Collection(EngineStateCollection.Name)]
public class FileRotationTests : EngineTest
{
    [Fact]
    public void A_file_at_its_size_limit_moves_aside_and_keeps_two_older_parts_with_every_line_whole()
    {
        using var engine = EngineContext.Fresh();
        using var dir = new TempFolder();
        var file = new JsonLinesFile(dir.File("events.jsonl")) { MaxBytes = 400 };
        // Append returns null when the line was written, so a failure shows at the number that
        // caused it.
        for (int i = 0; i < 60; i++) Assert.Null(file.Append(w => w.WriteNumber("n", i)));

        var parts = new[] { dir.File("events.jsonl"), dir.File("events.1.jsonl"), dir.File("events.2.jsonl") };
        Assert.All(parts, p => Assert.True(File.Exists(p), p));
        Assert.False(File.Exists(dir.File("events.3.jsonl")));
        Assert.All(parts, p => Assert.InRange(new FileInfo(p).Length, 1, 400));
        // The newest lines are in the file in use, the ones before them in part 1, whole and in order.
        var numbers = parts.Reverse().SelectMany(File.ReadAllLines)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("n").GetInt32()).ToList();
        // The first number is left open, because 60 stamped lines do not fit in three files of 400
        // bytes and the oldest are dropped. An unbroken run up to 59 shows that no rotation lost
        // or reordered a line.
        Assert.Equal(59, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100, false)]
    [InlineData(99, true)]
    public void Rotation_happens_only_when_the_next_line_would_pass_the_limit(long max, bool expected)
    {
        using var dir = new TempFolder();
        string path = dir.File("attribution.jsonl");
        File.WriteAllText(path, new string('x', 90));
        // An empty limit never rotates; 90 + 10 bytes fit in 100.
        Assert.Equal(expected, FileRotation.RotateIfFull(path, max, 10));
        Assert.Equal(expected, File.Exists(dir.File("attribution.1.jsonl")));
    }

    [Fact]
    public void The_desktop_services_take_their_limit_from_the_settings()
    {
        using var engine = EngineContext.Fresh();
        using var dir = new TempFolder();
        PlatformServices.Reset();
        // The services are static, so folder and settings are put in place before Analytics and
        // Attribution are read. The reset in the finally block runs before the temp folder is
        // disposed.
        PlatformServices.DataFolder = dir.Path;
        PlatformServices.Settings = new PlatformSettings();
        PlatformServices.Settings.Set(SettingsKeys.FilesMaxBytes, "2048");
        try
        {
            Assert.Equal(2048, ((Boltfall.Platform.Analytics.DesktopAnalyticsClient)PlatformServices.Analytics).File.MaxBytes);
            Assert.Equal(2048, ((Boltfall.Platform.Attribution.DesktopAttributionSdk)PlatformServices.Attribution).File.MaxBytes);
        }
        finally { PlatformServices.Reset(); }
    }
}
