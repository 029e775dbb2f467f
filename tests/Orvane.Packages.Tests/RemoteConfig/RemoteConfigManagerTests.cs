/*
 * Checks how remote settings start from local defaults, wait for the analytics back end, fetch,
 * and end up as typed values. Each test builds a data asset, sets up the fake platform's answers,
 * creates tracking and then the manager, and runs frames until the start sequence has gone
 * through. Results are read from the getters, the entries' value text, the platform's call counts
 * and the log. A failed fetch or a malformed value must leave the defaults in place and still let
 * loading finish.
 */
using Boltfall.Platform.RemoteConfig;
using Orvane.Packages.Tests.Tracking;
using Orvane.RemoteConfig;
using Orvane.Tracking;

namespace Orvane.Packages.Tests.RemoteConfig;

public class RemoteConfigManagerTests : ServiceTestBase
{
    const string Order = "1,2,3,4,5,6,7,8";

    /// <summary>
    /// Defaults are given as text for each type, so the manager has to parse them itself.
    /// </summary>
    static RemoteConfigData Data(bool fetch, params (string key, RemoteConfigType type, string def)[] entries)
    {
        var d = ScriptableObject.CreateInstance<RemoteConfigData>();
        d.isGetRemoteConfig = fetch;
        d.RemoteConfigList = entries.Select(e => new RemoteConfigEntry { key = e.key, type = e.type, defaultValue = e.def }).ToList();
        return d;
    }

    /// <summary>
    /// " TRUE " is there to show that spaces and case are tolerated, while "yes" is a default that
    /// the manager's own parsing refuses. Other tests address entries by position: Interval is 0
    /// and level_order is 2.
    /// </summary>
    static RemoteConfigData GameData(bool fetch = true) => Data(fetch,
        ("Interval", RemoteConfigType.INT, "12"),
        ("level_shown_ads", RemoteConfigType.INT, "3"),
        ("level_order", RemoteConfigType.STRING, Order),
        ("sound", RemoteConfigType.BOOL, " TRUE "),
        ("bad", RemoteConfigType.BOOL, "yes"));

    /// <summary>
    /// Platform answers must be set before this call, because the three frames run the whole start,
    /// fetch included.
    /// </summary>
    RemoteConfigManager Start(RemoteConfigData data)
    {
        CreateTracking(TrackerType.Firebase);
        var m = Create<RemoteConfigManager>(r => r.remoteConfigData = data);
        Frames(3);
        return m;
    }

    [Fact]
    public void Without_remote_use_the_parsed_defaults_are_final_and_the_service_is_never_called()
    {
        // With fetching off, the manager finishes on the defaults alone: the service gets neither
        // defaults nor a fetch, and no module is created.
        var m = Start(GameData(fetch: false));

        Assert.Equal(RemoteFetchStatus.FetchFinish, m.FetchStatus);
        Assert.True(m.isFetchSuccess);
        Assert.Equal((12, 3, Order, true), (m.GetInt("Interval"), m.GetInt("level_shown_ads"), m.GetString("level_order"), m.GetBool("sound")));
        Assert.Equal((0, 0), (Platform.RemoteConfig.SetDefaultsCount, Platform.RemoteConfig.FetchCount));
        Assert.Null(m.remoteConfigModule);
    }

    [Fact]
    public void The_start_waits_for_the_analytics_back_end()
    {
        // Keeps the dependency check open until CompleteCheck is called. The 30 idle frames show
        // that the manager does not give up and fetch in that time.
        Platform.Analytics.HoldCheck = true;
        CreateTracking(TrackerType.Firebase);
        var data = GameData();
        var m = Create<RemoteConfigManager>(r => r.remoteConfigData = data);

        Frames(30);
        Assert.Equal(RemoteFetchStatus.NotFetch, m.FetchStatus);
        Assert.False(m.isFetchSuccess);
        Assert.Equal(0, Platform.RemoteConfig.FetchCount);

        Platform.Analytics.CompleteCheck(Boltfall.Platform.Analytics.DependencyStatus.Available);
        Frames(2);
        Assert.True(m.isFetchSuccess);
        Assert.Equal(1, Platform.RemoteConfig.FetchCount);
    }

    [Fact]
    public void A_successful_fetch_replaces_defaults_and_logs_each_value()
    {
        Platform.RemoteConfig.RemoteValues["Interval"] = "30";
        Platform.RemoteConfig.RemoteValues["level_order"] = "8,7,6,5,4,3,2,1";

        var m = Start(GameData());

        Assert.Equal(RemoteFetchStatus.FetchFinish, m.FetchStatus);
        Assert.True(m.isFetchSuccess);
        // A zero cache expiration asks the service for fresh values instead of accepting ones
        // fetched earlier.
        Assert.Equal(TimeSpan.Zero, Platform.RemoteConfig.LastCacheExpiration);
        Assert.Equal("12", Platform.RemoteConfig.Defaults["Interval"]);
        // The service receives the default text as written, spaces included, not the parsed value.
        Assert.Equal(" TRUE ", Platform.RemoteConfig.Defaults["sound"]);
        Assert.Equal(30, m.GetInt("Interval"));
        // The fetched value is also written back to the data entry as text, so the asset and the
        // getter agree. Keys that the server does not send, such as level_shown_ads, keep their
        // default.
        Assert.Equal("30", m.remoteConfigData.RemoteConfigList[0].value);
        Assert.Equal(3, m.GetInt("level_shown_ads"));
        Assert.Equal("8,7,6,5,4,3,2,1", m.GetString("level_order"));
        // Pins both the wording and the order of the log; SkipWhile drops the lines that tracking
        // wrote earlier. The key "bad" reads True here, because the service accepts its default
        // "yes", although the manager treats that same default as missing when it works alone.
        Assert.Equal(new[]
        {
            "Firebase fetch data", "RemoteConfig configured and ready!", "Fetch completed successfully!",
            $"Remote data loaded and ready (last fetch time {Platform.RemoteConfig.FetchTime}).",
            "<color=cyan>Interval = 30</color>", "<color=cyan>level_shown_ads = 3</color>",
            "<color=cyan>level_order = 8,7,6,5,4,3,2,1</color>", "<color=cyan>sound = True</color>",
            "<color=cyan>bad = True</color>", "RemoteConfig Fetched True",
        }, LogTexts.SkipWhile(t => t != "Firebase fetch data"));
    }

    /// <summary>
    /// The last row completes the task but reports the fetch as pending, so a finished task alone
    /// is not enough to activate values. A null status line means that nothing further is checked
    /// in the log.
    /// </summary>
    [Theory]
    [InlineData(TaskOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData(TaskOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Throttled, "Fetch encountered an error.", "Fetch throttled until ")]
    [InlineData(TaskOutcome.Canceled, LastFetchStatus.Failure, FetchFailureReason.Invalid, "Fetch canceled.", null)]
    [InlineData(TaskOutcome.Completed, LastFetchStatus.Pending, FetchFailureReason.Invalid, "Fetch completed successfully!", "Latest Fetch call still pending.")]
    public void A_fetch_that_does_not_succeed_keeps_the_defaults_and_still_lets_loading_go_on(
        TaskOutcome outcome, LastFetchStatus status, FetchFailureReason reason, string taskLine, string? statusLine)
    {
        Platform.RemoteConfig.FetchOutcome = outcome;
        Platform.RemoteConfig.InfoAfterFetch = new ConfigInfo(status, reason, DateTime.MinValue, new DateTime(2024, 5, 1, 13, 0, 0));
        Platform.RemoteConfig.RemoteValues["Interval"] = "99";

        var m = Start(GameData());

        Assert.Equal(RemoteFetchStatus.FetchFinish, m.FetchStatus);
        // isFetchSuccess is true even after a failed fetch. It tells waiting code that loading may
        // go on, not that remote values arrived.
        Assert.True(m.isFetchSuccess);
        Assert.Equal(12, m.GetInt("Interval"));
        // Activation is what would make the fetched 99 live, so it must not happen after any of
        // these outcomes.
        Assert.Equal(0, Platform.RemoteConfig.ActivateCount);
        Assert.Contains(taskLine, LogTexts);
        // Compared by prefix because the throttled message goes on with a time.
        if (statusLine is not null) Assert.Contains(LogTexts, t => t.StartsWith(statusLine));
        Assert.Equal("RemoteConfig Fetched True", LogTexts.Last());
    }

    /// <summary>
    /// Null means that the server has no such key, which keeps the default silently; an empty
    /// string is a sent value that does not parse, so it warns. 4294967296 and -2147483649 lie
    /// outside the int range. "30.0" counts as whole and becomes 30, while 4.5 is refused rather
    /// than rounded.
    /// </summary>
    [Theory]
    [InlineData("Interval", "abc", "12", true)]
    [InlineData("Interval", "[1, 2]", "12", true)]
    [InlineData("Interval", "{\"a\":1}", "12", true)]
    [InlineData("Interval", "4294967296", "12", true)]
    [InlineData("Interval", "-2147483649", "12", true)]
    [InlineData("Interval", "4.5", "12", true)]
    [InlineData("Interval", "", "12", true)]
    [InlineData("Interval", null, "12", false)]
    [InlineData("Interval", "2147483647", "2147483647", false)]
    [InlineData("Interval", " 45 ", "45", false)]
    [InlineData("Interval", "30.0", "30", false)]
    [InlineData("sound", "maybe", "True", true)]
    [InlineData("sound", "2", "True", true)]
    [InlineData("sound", "", "True", true)]
    [InlineData("sound", null, "True", false)]
    [InlineData("sound", "Off", "False", false)]
    [InlineData("sound", "0", "False", false)]
    public void A_fetched_number_or_switch_that_does_not_parse_keeps_the_default_with_one_warning(
        string key, string? remote, string expected, bool warns)
    {
        if (remote is not null) Platform.RemoteConfig.RemoteValues[key] = remote;

        var m = Start(GameData());

        var entry = m.remoteConfigData.RemoteConfigList.Single(e => e.key == key);
        // Reads the value the game would get and formats it like the entry's text, so one
        // comparison catches a getter and an entry that disagree.
        string live = entry.type == RemoteConfigType.INT ? m.GetInt(key).ToString() : (m.GetBool(key) ? "True" : "False");
        Assert.Equal((expected, expected), (live, entry.value));
        var warnings = Logs.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToList();
        // Assert.Single returns the only item, so this checks the warning's count and its opening
        // words together. The unparsable default of "bad" must not add a warning of its own.
        if (warns) Assert.StartsWith($"REMOTE CONFIG : {key} \"{remote}\" is malformed (", Assert.Single(warnings));
        else Assert.Empty(warnings);
    }

    [Fact]
    public void Defaults_that_do_not_parse_are_missing_keys_that_answer_zero_with_an_error()
    {
        var m = Start(GameData(fetch: false));

        Assert.True(m.GetBool("sound"));
        Assert.False(m.GetBool("bad"));
        Assert.Equal(0, m.GetInt("nothing"));
        Assert.Equal("", m.GetString("nothing"));
        // Errors are written per lookup, not per key: "nothing" is asked for once as a number and
        // once as a string, so it appears twice. "sound" parses and leaves no line.
        Assert.Equal(new[] { "REMOTE CONFIG : cannot find parameter : bad", "REMOTE CONFIG : cannot find parameter : nothing",
            "REMOTE CONFIG : cannot find parameter : nothing" }, Logs.Where(l => l.Type == LogType.Error).Select(l => l.Text));
    }

    [Fact]
    public void Readers_before_the_back_end_is_ready_get_the_defaults()
    {
        Platform.Analytics.HoldCheck = true;
        CreateTracking(TrackerType.Firebase);
        var data = GameData();
        var m = Create<RemoteConfigManager>(r => r.remoteConfigData = data);
        Frames(2);

        // The back end is still held, so these values can only come from the local defaults, which
        // must be parsed before the wait begins. The absence of errors shows that the keys were
        // already known.
        Assert.Equal((12, Order), (m.GetInt("Interval"), m.GetString("level_order")));
        Assert.DoesNotContain(Logs, l => l.Type == LogType.Error);
    }

    // The text is the game's to read: the level controller keeps the good entries and plays the levels left out after them.
    [Theory]
    [InlineData("1,2,x,4,5,6,7,8")]
    [InlineData("0,1,2,3,4,5,6,7")]
    [InlineData("3,1")]
    [InlineData("1,,2,3,4,5,6,7")]
    [InlineData("")]
    [InlineData(" 8, 7,6,5,4,3,2,+1")]
    [InlineData("1,2,3,4,5,6,7,8,3")]
    public void A_remote_level_order_is_taken_as_fetched(string remote)
    {
        Platform.RemoteConfig.RemoteValues["level_order"] = remote;

        var m = Start(GameData());

        // Strings are not checked or trimmed, so even an empty text replaces the default without a
        // warning, unlike an empty number or switch.
        Assert.Equal(remote, m.GetString("level_order"));
        Assert.Equal(remote, m.remoteConfigData.RemoteConfigList[2].value);
        Assert.DoesNotContain(Logs, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void The_shipped_data_asset_holds_the_game_keys_with_valid_defaults()
    {
        var data = Resources.Load<RemoteConfigData>("RemoteConfigData")!;

        // The validator's message is passed as the assertion text, so a failure names its reason.
        Assert.True(RemoteConfigData.IsValidRemoteConfigList(data.RemoteConfigList, out var message), message);
        // Keys, types and their order are all fixed here, so adding or moving an entry in the
        // asset means changing this list too.
        Assert.Equal(new[] { ("Interval", RemoteConfigType.INT), ("level_shown_ads", RemoteConfigType.INT), ("level_order", RemoteConfigType.STRING) },
            data.RemoteConfigList.Select(e => (e.key, e.type)));
        var order = data.RemoteConfigList[2].defaultValue.Split(',').Select(int.Parse).ToList();
        // The expected range takes its length from the asset itself, so levels may be added as
        // long as the default order stays 1, 2, 3 and so on without gaps.
        Assert.Equal(Enumerable.Range(1, order.Count), order);

        var template = Resources.Load<GameObject>("RemoteConfigManager")!.GetComponent<RemoteConfigManager>()!;
        // The prefab must point to this same asset. An equal copy would let the checks above pass
        // while the game reads other data.
        Assert.Same(data, template.remoteConfigData);
    }
}
