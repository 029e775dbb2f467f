/*
 * Checks the desktop services that write their events as JSON lines, and the haptic plugin that
 * only counts. Most tests point a service at a temp folder, call it once and read the file back
 * from disk. Failures to write must end in a log warning and not in an exception, and ad unit ids
 * must reach the disk only in masked form.
 */
using System.Text.Json;
using Boltfall.Platform.Attribution;
using Boltfall.Platform.Files;
using Boltfall.Platform.Haptics;
using Boltfall.Platform.SecondAnalytics;

namespace Boltfall.Platform.Tests.Misc;

[Collection(EngineStateCollection.Name)]
public class FileServicesTests : EngineTest
{
    [Fact]
    public void Lines_are_stamped_from_the_engine_wall_clock()
    {
        using var engine = EngineContext.Fresh();
        using var dir = new TempFolder();
        // The clock is set after the fresh context is made and has 500 milliseconds in UTC, so the
        // stamp must carry both the fraction and the Z.
        Time.WallClock = new ManualWallClock(new DateTime(2026, 5, 4, 3, 2, 1, 500, DateTimeKind.Utc));
        var file = new JsonLinesFile(dir.File("x.jsonl"));
        file.Append(w => w.WriteString("name", "tick"));
        using var doc = JsonDocument.Parse(Assert.Single(file.ReadLines()));
        Assert.Equal("2026-05-04T03:02:01.500Z", doc.RootElement.GetProperty("time").GetString());
        using var engine2 = EngineContext.Fresh();
    }

    /// <summary>
    /// Null stands for no file at all. The last two rows end without a newline, as after a write
    /// that was cut short; an append that simply continued there would glue its record to the
    /// fragment and make both unreadable.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("{\"name\":\"a\"}\n", 1)]
    [InlineData("{\"name\":\"a\"}\n{\"time\":\"2026-05", 1)]
    [InlineData("{\"name\":\"a\"}\r\n{\"na", 1)]
    public void An_append_after_a_torn_last_line_starts_a_line_of_its_own(string? before, int wholeBefore)
    {
        using var dir = new TempFolder();
        var file = new JsonLinesFile(dir.File("events.jsonl"));
        if (before is not null) File.WriteAllText(file.Path, before);

        file.Append(w => w.WriteString("name", "first"));
        file.Append(w => w.WriteString("name", "second"));

        var lines = file.ReadLines();
        var names = lines.Select(TryName).ToList();
        Assert.Equal(new[] { "first", "second" }, names.TakeLast(2));
        // A fragment gives a null name and is not counted. In the fourth row only the whole record
        // "a" counts before the two new ones, hence 1.
        Assert.Equal(wholeBefore, names.SkipLast(2).Count(n => n is not null));
        Assert.EndsWith("\n", File.ReadAllText(file.Path));
    }

    /// <summary>
    /// Returns null for a line that is not JSON. A line that parses but has no name still throws,
    /// so a record of the wrong shape fails the test.
    /// </summary>
    static string? TryName(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.GetProperty("name").GetString();
        }
        catch (JsonException) { return null; }
    }

    [Fact]
    public void An_ad_revenue_record_becomes_one_json_line()
    {
        using var dir = new TempFolder();
        var sdk = new DesktopAttributionSdk(dir.Path);
        var r = new AdRevenueRecord("applovin_max_sdk") { AdRevenueNetwork = "AppLovin", AdRevenueUnit = "3f9c2a7be41d0c58", AdRevenuePlacement = "add_box" };
        r.SetRevenue(0.0123, "USD");

        sdk.TrackAdRevenue(r);

        using var doc = JsonDocument.Parse(Assert.Single(File.ReadAllLines(dir.File("attribution.jsonl"))));
        var e = doc.RootElement;
        Assert.True(e.TryGetProperty("time", out _));
        Assert.Equal("applovin_max_sdk", e.GetProperty("source").GetString());
        Assert.Equal(0.0123, e.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", e.GetProperty("currency").GetString());
        Assert.Equal(("AppLovin", "****0c58", "add_box"),
            (e.GetProperty("network").GetString(), e.GetProperty("unit").GetString(), e.GetProperty("placement").GetString()));
        // The whole file is searched, so the id may not slip out through some other field either.
        Assert.DoesNotContain("3f9c2a7b", File.ReadAllText(dir.File("attribution.jsonl")));
    }

    /// <summary>
    /// Ids of up to four characters are hidden completely, since their last four would be the whole
    /// id. Longer ones get four stars whatever their length: "ab123" becomes "****b123", while an
    /// empty id stays empty.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("ab1", "****")]
    [InlineData("ab12", "****")]
    [InlineData("ab123", "****b123")]
    public void A_unit_id_is_masked_to_its_last_four_characters(string unit, string written) =>
        Assert.Equal(written, DesktopAttributionSdk.MaskUnit(unit));

    [Fact]
    public void The_second_analytics_initialisation_is_logged_and_written()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        var sdk = new DesktopSecondAnalyticsSdk(dir.Path);

        sdk.Initialize();

        Assert.True(sdk.IsInitialized);
        Assert.Contains("second analytics: initialised", log.Texts);
        Assert.Single(File.ReadAllLines(dir.File("second_analytics.jsonl")));
    }

    [Fact]
    public void Vibrations_are_counted_and_announced()
    {
        var h = new DesktopHapticPlugin();
        int heard = 0;
        h.Vibrated += () => heard++;

        h.Vibrate();
        h.Vibrate();

        // Nothing is pumped or awaited in between, so the event must be raised within Vibrate
        // itself.
        Assert.Equal((2, 2), (h.VibrationCount, heard));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_a_warning_not_a_crash()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // A folder in the place of the file makes the write fail without any need to change
        // permissions.
        Directory.CreateDirectory(dir.File("attribution.jsonl"));
        var sdk = new DesktopAttributionSdk(dir.Path);

        sdk.TrackAdRevenue(new AdRevenueRecord("applovin_max_sdk"));

        Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.StartsWith("attribution"));
    }
}
