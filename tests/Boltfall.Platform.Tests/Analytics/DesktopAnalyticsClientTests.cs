/*
 * Checks what the desktop analytics client writes to events.jsonl in a temporary folder, and how
 * it answers the dependency check. Make turns name and value pairs into settings, which is also
 * how the client learns the ad ids and the key it has to mask. The file tests read right after
 * logging and never pump the loop, so a line has to be on disk when the call returns. The
 * dependency test depends on the loop instead and pumps it past the configured delay.
 */
using System.Text.Json;
using Boltfall.Platform.Analytics;
using Boltfall.Platform.MainLoop;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform.Tests.Analytics;

public class DesktopAnalyticsClientTests : EngineTest
{
    static DesktopAnalyticsClient Make(TempFolder dir, MainLoopQueue loop, params (string, string)[] settings) =>
        new(new PlatformSettings(settings.Select(p => KeyValuePair.Create(p.Item1, p.Item2))), dir.Path, loop);

    [Fact]
    public void Ad_unit_ids_and_the_sdk_key_reach_the_file_masked_as_in_the_attribution_file()
    {
        using var dir = new TempFolder();
        var client = Make(dir, new MainLoopQueue(), (SettingsKeys.AdsUnitRewarded, "rebsrhukgilb2m4f"), (SettingsKeys.AdsUnitBanner, "bannerunit77aa"),
            (SettingsKeys.AdsSdkKey, "sdkkey0123456789"));

        client.LogEvent("ad_impression", new AnalyticsParameter("ad_unit_name", "rebsrhukgilb2m4f"), new AnalyticsParameter("ad_format", "REWARDED"));
        client.LogEvent("custom_ad_impression", "ad_unit_name", "bannerunit77aa");
        // The key sits inside a longer text here: only that part is replaced, by four asterisks
        // and its last four characters, so sdkkey0123456789 becomes ****6789.
        client.SetUserProperty("key", "with sdkkey0123456789 inside");

        string text = File.ReadAllText(dir.File("events.jsonl"));
        foreach (var secret in new[] { "rebsrhukgilb2m4f", "bannerunit77aa", "sdkkey0123456789" }) Assert.DoesNotContain(secret, text);
        Assert.Contains("\"ad_unit_name\":\"****9f3e\"", text);
        Assert.Contains("\"ad_unit_name\":\"****77aa\"", text);
        Assert.Contains("\"value\":\"with ****6789 inside\"", text);
        Assert.Contains("\"ad_format\":\"REWARDED\"", text);
    }

    [Fact]
    public void Events_and_user_properties_land_as_timestamped_json_lines_with_typed_parameters_in_order()
    {
        using var dir = new TempFolder();
        var client = Make(dir, new MainLoopQueue());
        // A fixed UTC clock lets the first line be compared as a whole, including its
        // milliseconds.
        client.File.Clock = () => new DateTime(2024, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc);

        client.LogEvent("open_app");
        // One string, one long and one double: the text "7" must stay a JSON string while 95 and
        // 0.0125 become numbers, in the order passed.
        client.LogEvent("finish_level", new AnalyticsParameter("level", "7"), new AnalyticsParameter("play_time", 95L),
            new AnalyticsParameter("value", 0.0125));
        client.SetUserProperty("tier", "gold \"quoted\"");

        var lines = File.ReadAllLines(dir.File("events.jsonl"));
        Assert.Equal(3, lines.Length);
        Assert.Equal("""{"time":"2024-03-04T05:06:07.890Z","type":"event","name":"open_app","params":{}}""", lines[0]);

        using var second = JsonDocument.Parse(lines[1]);
        var ps = second.RootElement.GetProperty("params").EnumerateObject().ToList();
        Assert.Equal(new[] { "level", "play_time", "value" }, ps.Select(p => p.Name));
        Assert.Equal(JsonValueKind.String, ps[0].Value.ValueKind);
        Assert.Equal(95, ps[1].Value.GetInt64());
        Assert.Equal(0.0125, ps[2].Value.GetDouble());

        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal("user_property", third.RootElement.GetProperty("type").GetString());
        Assert.Equal("gold \"quoted\"", third.RootElement.GetProperty("value").GetString());
    }

    [Theory]
    [InlineData(null, DependencyStatus.Available)]
    [InlineData("false", DependencyStatus.UnavailableOther)]
    public void Dependency_check_answers_on_the_loop_after_its_delay(string? available, DependencyStatus expected)
    {
        using var dir = new TempFolder();
        var loop = new MainLoopQueue();
        var settings = new List<(string, string)> { (SettingsKeys.AnalyticsCheckDelay, "0.5") };
        // The null row leaves the setting out, so it checks that the client counts as available by
        // default.
        if (available is not null) settings.Add((SettingsKeys.AnalyticsAvailable, available));
        var client = Make(dir, loop, settings.ToArray());
        DependencyStatus? answer = null;

        client.CheckAndFixDependenciesAsync(s => answer = s);
        // The callback must not run inside the call, nor after about 0.4 s of the 0.5 s delay; the
        // last 0.2 s passes it.
        Assert.Null(answer);
        loop.Run(0.4);
        Assert.Null(answer);
        loop.Run(0.2);

        Assert.Equal(expected, answer);
    }
}
