using System.Text.Json;
using Boltfall.Platform.Attribution;
using Boltfall.Platform.Files;
using Boltfall.Platform.Haptics;
using Boltfall.Platform.SecondAnalytics;

namespace Boltfall.Platform.Tests.Misc;

[Collection(EngineStateCollection.Name)]
public class FileServicesTests
{
    [Fact]
    public void Lines_are_stamped_from_the_engine_wall_clock()
    {
        EngineLoop.Reset();
        using var dir = new TempFolder();
        Time.WallClock = new ManualWallClock(new DateTime(2026, 5, 4, 3, 2, 1, 500, DateTimeKind.Utc));
        var file = new JsonLinesFile(dir.File("x.jsonl"));
        file.Append(w => w.WriteString("name", "tick"));
        using var doc = JsonDocument.Parse(Assert.Single(file.ReadLines()));
        Assert.Equal("2026-05-04T03:02:01.500Z", doc.RootElement.GetProperty("time").GetString());
        EngineLoop.Reset();
    }

    [Fact]
    public void An_ad_revenue_record_becomes_one_json_line()
    {
        using var dir = new TempFolder();
        var sdk = new DesktopAttributionSdk(dir.Path);
        var r = new AdRevenueRecord("applovin_max_sdk") { AdRevenueNetwork = "AppLovin", AdRevenueUnit = "u1", AdRevenuePlacement = "add_box" };
        r.SetRevenue(0.0123, "USD");

        sdk.TrackAdRevenue(r);

        using var doc = JsonDocument.Parse(Assert.Single(File.ReadAllLines(dir.File("attribution.jsonl"))));
        var e = doc.RootElement;
        Assert.True(e.TryGetProperty("time", out _));
        Assert.Equal("applovin_max_sdk", e.GetProperty("source").GetString());
        Assert.Equal(0.0123, e.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", e.GetProperty("currency").GetString());
        Assert.Equal(("AppLovin", "u1", "add_box"),
            (e.GetProperty("network").GetString(), e.GetProperty("unit").GetString(), e.GetProperty("placement").GetString()));
    }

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

        Assert.Equal((2, 2), (h.VibrationCount, heard));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_a_warning_not_a_crash()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        Directory.CreateDirectory(dir.File("attribution.jsonl"));
        var sdk = new DesktopAttributionSdk(dir.Path);

        sdk.TrackAdRevenue(new AdRevenueRecord("applovin_max_sdk"));

        Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.StartsWith("attribution"));
    }
}
