using System.Text.Json;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform.Tests.Settings;

public class PlatformSettingsTests
{
    [Fact]
    public void Arguments_beat_environment_which_beats_the_file()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"),
            """{ "ads.fill_rate": 0.5, "ads.country_code": "DE", "ads.network_name": "FromFile", "analytics.available": false }""");
        var env = new Dictionary<string, string>
        {
            ["BOLTFALL_ADS_FILL_RATE"] = "0.25",
            ["BOLTFALL_ADS_COUNTRY_CODE"] = "FR",
        };

        var s = PlatformSettings.Load(dir.Path, new[] { "--dev", "--set", "ads.fill_rate=0", "--set=remote_config.source=http://127.0.0.1:1/x?a=b" }, env);

        Assert.Equal(0, s.GetDouble(SettingsKeys.AdsFillRate, 1));
        Assert.Equal("FR", s.GetString(SettingsKeys.AdsCountryCode));
        Assert.Equal("FromFile", s.GetString(SettingsKeys.AdsNetworkName));
        Assert.False(s.GetBool(SettingsKeys.AnalyticsAvailable, true));
        Assert.Equal("http://127.0.0.1:1/x?a=b", s.GetString(SettingsKeys.RemoteConfigSource));
        Assert.Empty(s.Problems);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_bad_file_is_a_noted_problem_and_defaults_stay(string text)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), text);

        var s = PlatformSettings.Load(dir.Path, Array.Empty<string>(), new Dictionary<string, string>());

        Assert.Single(s.Problems);
        Assert.Equal(1, s.GetDouble(SettingsKeys.AdsFillRate, 1));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData(" Off ", false)]
    [InlineData("0", false)]
    [InlineData("maybe", true)]
    public void Switches_read_common_words_and_fall_back_otherwise(string text, bool expected)
    {
        var s = new PlatformSettings();
        s.Set("k", text);
        Assert.Equal(expected, s.GetBool("k", true));
    }

    [Theory]
    [InlineData("abc", 3)]
    [InlineData("NaN", 3)]
    [InlineData("-2", 0)]
    [InlineData("1.5", 1.5)]
    public void Seconds_are_finite_and_never_negative(string text, float expected)
    {
        var s = new PlatformSettings();
        s.Set("k", text);
        Assert.Equal(expected, s.GetSeconds("k", 3));
    }

    [Fact]
    public void A_set_without_a_pair_is_a_problem_not_a_crash()
    {
        var s = new PlatformSettings();
        s.ReadArguments(new[] { "--set", "novalue", "--set" });
        Assert.Equal(2, s.Problems.Count);
    }

    [Fact]
    public void First_run_file_holds_every_key_with_fresh_secrets_and_is_never_overwritten()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();

        Assert.True(SettingsFile.CreateIfMissing(a.Path));
        Assert.True(SettingsFile.CreateIfMissing(b.Path));
        var first = File.ReadAllText(a.File("settings.json"));
        Assert.False(SettingsFile.CreateIfMissing(a.Path));
        Assert.Equal(first, File.ReadAllText(a.File("settings.json")));

        var sa = PlatformSettings.Load(a.Path, null, new Dictionary<string, string>());
        var sb = PlatformSettings.Load(b.Path, null, new Dictionary<string, string>());
        using var doc = JsonDocument.Parse(first);
        foreach (var key in SettingsKeys.All) Assert.True(doc.RootElement.TryGetProperty(key, out _), key);
        foreach (var key in SettingsKeys.Secret)
        {
            Assert.NotEqual("", sa.GetString(key));
            Assert.NotEqual(sa.GetString(key), sb.GetString(key));
        }
    }
}
