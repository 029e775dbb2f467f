/*
 * Checks how settings are gathered, read as typed values and stored on disk. Load layers the
 * settings file, the environment and the arguments, and notes anything it cannot use in Problems
 * without throwing. The typed getters fall back or clamp, and warn once about a number they had to
 * change. SettingsFile creates the first file with random secrets, so further tests cover its
 * permissions, its repair when torn, and paths that are not plain files. Tests that go through the
 * static PlatformServices reset it in a finally block.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using System.Text.RegularExpressions;
using Boltfall.Platform.Ads;
using Boltfall.Platform.Analytics;
using Boltfall.Platform.MainLoop;
using Boltfall.Platform.RemoteConfig;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform.Tests.Settings;

[Collection(EngineStateCollection.Name)]
public class PlatformSettingsTests : EngineTest
{
    [Fact]
    public void Arguments_beat_environment_which_beats_the_file()
    {
        using var dir = new TempFolder();
        // Each key shows one step of the order. The fill rate is in all three places and the
        // argument's 0 wins over 0.25 and 0.5; the country is in two and the environment's FR
        // wins; the network name is only in the file.
        File.WriteAllText(dir.File("settings.json"),
            """{ "ads.fill_rate": 0.5, "ads.country_code": "DE", "ads.network_name": "FromFile", "analytics.available": false }""");
        // A variable's name is the key in capitals with its dots as underscores, after the
        // BOLTFALL_ prefix.
        var env = new Dictionary<string, string>
        {
            ["BOLTFALL_ADS_FILL_RATE"] = "0.25",
            ["BOLTFALL_ADS_COUNTRY_CODE"] = "FR",
        };

        // A pair may follow --set as its own argument or be joined to it by an equals sign. Only
        // the first equals sign after the key separates key and value, so the one in the address's
        // query survives. An unrelated switch such as --dev is no problem.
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
        // The 1 is the fallback given in this call, returned because the file supplied nothing.
        Assert.Equal(1, s.GetDouble(SettingsKeys.AdsFillRate, 1));
    }

    /// <summary>
    /// Case and surrounding spaces do not matter. A word that is not recognised gives the fallback,
    /// which is true here, so the rows expecting false show that the text was really read.
    /// </summary>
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

    /// <summary>
    /// Text that gives no finite number yields the fallback 3, whereas a negative number is raised
    /// to 0 and does not fall back.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("NaN", 3)]
    [InlineData("-2", 0)]
    [InlineData("1.5", 1.5)]
    public void Seconds_are_finite_and_never_negative(string text, float expected)
    {
        var s = new PlatformSettings();
        s.Set("k", text);
        Assert.Equal(expected, s.GetDelay("k", 3));
    }

    /// <summary>
    /// A number outside the range goes to the nearest bound, and the bounds themselves are allowed.
    /// Text that is no finite number gives the fallback 3 instead: 1e999 is too large for a double,
    /// while 1e308 still fits and is clamped to 600. The warning shows the text trimmed, and a null
    /// warning means that none is expected.
    /// </summary>
    [Theory]
    [InlineData("1e12", 0.1, 120, 120, "1e12 is outside 0.1..120, 120 is used")]
    [InlineData("1e308", 0, 600, 600, "1e308 is outside 0..600, 600 is used")]
    [InlineData(" -2 ", 0, 600, 0, "-2 is outside 0..600, 0 is used")]
    [InlineData("0.01", 0.1, 120, 0.1, "0.01 is outside 0.1..120, 0.1 is used")]
    [InlineData("1.5", 0, 1, 1, "1.5 is outside 0..1, 1 is used")]
    [InlineData("abc", 0, 600, 3, "\"abc\" is not a number, 3 is used")]
    [InlineData("1e999", 0, 600, 3, "\"1e999\" is not a number, 3 is used")]
    [InlineData("0.25", 0, 1, 0.25, null)]
    [InlineData("120", 0.1, 120, 120, null)]
    public void Numbers_outside_their_range_are_clamped_with_one_warning(string text, double min, double max, double expected, string? warning)
    {
        using var log = new LogCapture();
        var s = new PlatformSettings();
        s.Set("k.x", text);

        Assert.Equal(expected, s.GetDouble("k.x", 3, min, max));
        // The second reading must give the same number without adding to the log, since settings
        // may be read many times.
        Assert.Equal(expected, s.GetDouble("k.x", 3, min, max));

        var warnings = log.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToList();
        if (warning is null) Assert.Empty(warnings);
        else Assert.Equal(new[] { "settings: k.x = " + warning }, warnings);
    }

    [Fact]
    public void A_missing_number_is_its_fallback_without_a_word()
    {
        using var log = new LogCapture();
        // The fallback 3 lies outside 0..1 and still comes back as it is: for a missing key the
        // range is not applied.
        Assert.Equal(3, new PlatformSettings().GetDouble("k", 3, 0, 1));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(SettingsKeys.RemoteConfigTimeout, "1e12")]
    [InlineData(SettingsKeys.AnalyticsCheckDelay, "1e308")]
    [InlineData(SettingsKeys.AdsLoadDelay, "1e308")]
    [InlineData(SettingsKeys.AdsRewardedLength, "-5")]
    [InlineData(SettingsKeys.AdsFillRate, "7")]
    public void Services_made_with_an_extreme_setting_work_and_say_so_once(string key, string value)
    {
        using var log = new LogCapture();
        using var dir = new TempFolder();
        var s = new PlatformSettings();
        s.Set(key, value);
        var loop = new MainLoopQueue();

        var ads = new DesktopAdNetwork(s, loop, new Random(1));
        var analytics = new DesktopAnalyticsClient(s, dir.Path, loop);
        // Made only so that its constructor reads the timeout setting; the first row depends on
        // it.
        _ = new DesktopRemoteConfigClient(s, dir.Path, loop);

        // All three services share one settings object, so this also fails if two of them each
        // warn about the same key.
        Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.StartsWith("settings: " + key + " = " + value + " is outside "));
        Assert.InRange(ads.LoadDelay, SettingsKeys.MinDelay, SettingsKeys.MaxDelay);
        Assert.InRange(ads.RewardedLength, SettingsKeys.MinDelay, SettingsKeys.MaxDelay);
        Assert.InRange(ads.FillRate, 0, 1);
        DependencyStatus? status = null;
        analytics.CheckAndFixDependenciesAsync(st => status = st);
        // One pump past the longest delay allowed makes the check due whatever its clamped delay
        // is. With 1e308 left unclamped, the status would still be null.
        loop.Pump(SettingsKeys.MaxDelay + 1);
        Assert.Equal(DependencyStatus.Available, status);
    }

    [Fact]
    public void A_set_without_a_pair_is_a_problem_not_a_crash()
    {
        var s = new PlatformSettings();
        // The first --set is followed by text without an equals sign, and the last has nothing
        // after it. Each is noted separately, hence 2.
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
        // False means that the file was already there; the text is compared as well, because new
        // secrets would break whatever uses the old ones.
        Assert.False(SettingsFile.CreateIfMissing(a.Path));
        Assert.Equal(first, File.ReadAllText(a.File("settings.json")));

        // Without arguments and with an empty environment, the values can come only from the
        // files.
        var sa = PlatformSettings.Load(a.Path, null, new Dictionary<string, string>());
        var sb = PlatformSettings.Load(b.Path, null, new Dictionary<string, string>());
        using var doc = JsonDocument.Parse(first);
        // Looked up in the raw document, so a key written with an empty value counts as present
        // and a forgotten one is named in the failure.
        foreach (var key in SettingsKeys.All) Assert.True(doc.RootElement.TryGetProperty(key, out _), key);
        foreach (var key in SettingsKeys.Secret)
        {
            Assert.NotEqual("", sa.GetString(key));
            // Two folders must not get the same secret, which rules out a constant built into the
            // program.
            Assert.NotEqual(sa.GetString(key), sb.GetString(key));
        }
    }

    [SkippableFact, UnsupportedOSPlatform("windows")]
    public void The_first_run_file_is_made_readable_by_its_owner_only()
    {
        Skip.If(OperatingSystem.IsWindows(), "file modes are a Unix matter");
        using var dir = new TempFolder();

        Assert.True(SettingsFile.CreateIfMissing(dir.Path));

        // Compared as a whole, so an extra bit for the group or others fails, and so does a
        // missing one for the owner.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(dir.File("settings.json")));
    }

    /// <summary>
    /// Only the owner's bits are kept: 0644 becomes 0600, but 0460 becomes 0400, as the owner is
    /// not given a right to write that was not there before. The last row is already private, so
    /// its warned mode is null.
    /// </summary>
    [SkippableTheory, UnsupportedOSPlatform("windows")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, "0644", "0600")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.GroupWrite, "0460", "0400")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite, null, "0600")]
    public void An_existing_file_open_to_others_is_tightened_with_one_warning(UnixFileMode before, string? warnedMode, string after)
    {
        Skip.If(OperatingSystem.IsWindows(), "file modes are a Unix matter");
        using var dir = new TempFolder();
        using var log = new LogCapture();
        string path = dir.File("settings.json");
        File.WriteAllText(path, """{ "ads.sdk_key": "k" }""");
        File.SetUnixFileMode(path, before);
        try
        {
            PlatformServices.DataFolder = dir.Path;
            Assert.Equal("k", PlatformServices.Settings.GetString(SettingsKeys.AdsSdkKey));
            // Loads the settings a second time from the same folder. The file is private by then,
            // so the single warning expected below also shows that a tightened file is not
            // reported again.
            PlatformServices.Reset();
            PlatformServices.DataFolder = dir.Path;
            _ = PlatformServices.Settings;
        }
        finally { PlatformServices.Reset(); }

        // Convert gives the mode in octal without a leading zero, such as "600", so one is put in
        // front to match the form used in the warning.
        Assert.Equal(after, "0" + Convert.ToString((int)File.GetUnixFileMode(path), 8));
        var warnings = log.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToList();
        if (warnedMode is null) Assert.Empty(warnings);
        else Assert.Equal($"settings: {path} is open to others ({warnedMode}); it holds secrets, so it is now {after}", Assert.Single(warnings));
    }

    [Fact]
    public void A_broken_file_is_reported_by_place_without_quoting_its_secrets()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), "{ \"ads.sdk_key\": \"abc\",\n  \"ads.unit.banner\": nottrue_s3cr3t }");

        var s = PlatformSettings.Load(dir.Path, null, new Dictionary<string, string>());

        Assert.Matches($"^{Regex.Escape(dir.File("settings.json"))}: not valid JSON at line 2, byte [0-9]+$", Assert.Single(s.Problems));
    }

    /// <summary>
    /// An empty file and one cut off inside a key both count as torn.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"ads.sdk_key\": \"abc\", \"ads.unit.ba")]
    public void An_empty_or_torn_file_is_kept_aside_and_written_anew_with_the_defaults(string torn)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        string path = dir.File("settings.json");
        File.WriteAllText(path, torn);

        // True here means that a new file was written, although one with this name existed.
        Assert.True(SettingsFile.CreateIfMissing(dir.Path));

        var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
        // The old content is kept unchanged under the new name, so whatever the user had entered
        // can still be recovered.
        Assert.Equal(torn, File.ReadAllText(aside));
        var s = PlatformSettings.Load(dir.Path, null, new Dictionary<string, string>());
        Assert.Empty(s.Problems);
        Assert.NotEqual("", s.GetString(SettingsKeys.AdsUnitBanner));
        if (!OperatingSystem.IsWindows()) Assert.Equal(SettingsFile.PrivateMode, File.GetUnixFileMode(path));
        Assert.Contains($"settings: {path} ", Assert.Single(log.Lines, l => l.Type == LogType.Warning).Text);
        // Exactly two files may remain, so a temporary file left over from the writing would be
        // noticed.
        Assert.Equal(["settings.json", Path.GetFileName(aside)], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    [SkippableTheory, UnsupportedOSPlatform("windows")]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void A_settings_path_that_is_not_a_plain_file_is_neither_followed_nor_read_nor_replaced(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "links and pipes are a Unix matter here");
        using var dir = new TempFolder();
        string path = dir.File("settings.json");
        string target = dir.File("elsewhere");
        File.WriteAllText(target, """{ "ads.sdk_key": "k" }""");
        // The target is readable by others, which would cause a plain settings file to be
        // tightened. Its mode must be the same at the end, which shows that the permission change
        // did not go through the link.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(path, target); break;
            case "pipe": using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit(); break;
            default: Directory.CreateDirectory(path); break;
        }
        try
        {
            PlatformServices.DataFolder = dir.Path;
            var s = PlatformServices.Settings;
            // The link's target holds "k" for this key, so a link that was followed would show up
            // here. For the pipe, a read would block and this line would not be reached.
            Assert.Equal("", s.GetString(SettingsKeys.AdsSdkKey));
        }
        finally { PlatformServices.Reset(); }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead, File.GetUnixFileMode(target));
        // The path must keep its kind: the folder is still a folder, and the link still names its
        // target and was not replaced by a new file.
        Assert.Equal(kind == "folder", Directory.Exists(path));
        if (kind == "link") Assert.Equal(target, new FileInfo(path).LinkTarget);
        // PlatformServices is left out this time, because the refusal is noted in the Problems of
        // the loaded settings.
        var loaded = PlatformSettings.Load(dir.Path, null, new Dictionary<string, string>());
        Assert.EndsWith("; it is not read", Assert.Single(loaded.Problems));
    }
}
