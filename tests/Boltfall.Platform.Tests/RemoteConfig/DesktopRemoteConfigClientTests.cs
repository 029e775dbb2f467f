/*
 * Runs the desktop remote config client against files in a temp folder and against a small HTTP
 * server on the loopback address. A test builds a client with Make, which also sets the defaults,
 * then calls Fetch and Activate, and reads values and fetch status. The client answers through
 * callbacks delivered on the shared MainLoopQueue, so the helpers pump that queue until the answer
 * is there. Fetched values count only after activation, and a failed fetch has to leave the
 * defaults in force.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Boltfall.Platform.MainLoop;
using Boltfall.Platform.RemoteConfig;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform.Tests.RemoteConfig;

[Collection(EngineStateCollection.Name)]
public class DesktopRemoteConfigClientTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly TempFolder dir = new();
    readonly MainLoopQueue loop = new();
    readonly LogCapture log = new();
    /// <summary>
    /// The client's clock is fixed to this moment, so fetch and retry times can be compared
    /// exactly.
    /// </summary>
    static readonly DateTime Now = new(2024, 6, 1, 10, 0, 0);

    /// <summary>
    /// Released in the reverse order of creation, so the log capture and the folder go while the
    /// engine context still exists.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// With an empty source the client looks for remote_config.json in the data folder. A null
    /// timeout leaves the setting unset, so the client's own fallback applies. The defaults are in
    /// place before the client is returned, because tests compare against "Interval" being 30.
    /// </summary>
    DesktopRemoteConfigClient Make(string source = "", string? timeout = null)
    {
        var s = new PlatformSettings();
        s.Set(SettingsKeys.RemoteConfigSource, source);
        if (timeout is not null) s.Set(SettingsKeys.RemoteConfigTimeout, timeout);
        var c = new DesktopRemoteConfigClient(s, dir.Path, loop) { Clock = () => Now };
        bool ready = false;
        c.SetDefaultsAsync(new Dictionary<string, object> { ["Interval"] = "30", ["level_order"] = "1,2,3" }, () => ready = true);
        Assert.True(loop.RunUntil(() => ready));
        return c;
    }

    /// <summary>
    /// Pumps until the callback has set the outcome. The assertion fails if the wait runs out, so
    /// the value read afterwards is never null.
    /// </summary>
    TaskOutcome Fetch(DesktopRemoteConfigClient c)
    {
        TaskOutcome? outcome = null;
        c.FetchAsync(TimeSpan.Zero, o => outcome = o);
        Assert.True(loop.RunUntil(() => outcome is not null));
        return outcome!.Value;
    }

    /// <summary>
    /// The callback's argument is ignored: tests also activate after a failed fetch, and only the
    /// values seen afterwards matter to them.
    /// </summary>
    void Activate(DesktopRemoteConfigClient c)
    {
        bool done = false;
        c.ActivateAsync(_ => done = true);
        Assert.True(loop.RunUntil(() => done));
    }

    [Fact]
    public void Without_a_file_the_fetch_succeeds_and_the_defaults_answer()
    {
        var c = Make();

        Assert.Equal(TaskOutcome.Completed, Fetch(c));
        Activate(c);

        Assert.Equal(LastFetchStatus.Success, c.Info.LastFetchStatus);
        Assert.Equal(Now, c.Info.FetchTime);
        Assert.Equal(new ConfigValue("30", ValueSource.DefaultValue), c.GetValue("Interval"));
        // A key with neither a fetched value nor a default still gives a value, marked as static,
        // and not null or an exception.
        Assert.Equal(ValueSource.StaticValue, c.GetValue("unknown").Source);
    }

    [Fact]
    public void A_pipe_as_the_values_file_fails_the_fetch_at_once_and_the_defaults_stay()
    {
        // Opening a pipe that has no writer would block, so the client has to refuse it by its
        // kind before reading.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", dir.File("remote_config.json"))) mk.WaitForExit();
        var c = Make();

        Assert.Equal(TaskOutcome.Faulted, Fetch(c));
        Activate(c);

        Assert.Contains("not a plain file", Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("remote config")).Text);
        Assert.Equal(30, c.GetValue("Interval").LongValue);
    }

    [Fact]
    public void File_values_become_live_only_after_activation()
    {
        File.WriteAllText(dir.File("remote_config.json"), """{ "Interval": 45, "level_order": "2,1,3", "flag": true, "nested": {"a":1} }""");
        var c = Make();

        Assert.Equal(TaskOutcome.Completed, Fetch(c));
        // The fetch has already read 45, yet the default 30 must still answer until the values are
        // activated.
        Assert.Equal(30, c.GetValue("Interval").LongValue);
        Activate(c);

        Assert.Equal(45, c.GetValue("Interval").LongValue);
        Assert.Equal(ValueSource.RemoteValue, c.GetValue("Interval").Source);
        Assert.Equal("2,1,3", c.GetValue("level_order").StringValue);
        Assert.True(c.GetValue("flag").BooleanValue);
        // An object inside the document is handed out as its JSON text.
        Assert.Equal("""{"a":1}""", c.GetValue("nested").StringValue);
    }

    [Fact]
    public void A_relative_source_is_read_from_the_data_folder()
    {
        Directory.CreateDirectory(dir.File("cfg"));
        File.WriteAllText(dir.File("cfg/rc.json"), """{ "Interval": 12 }""");
        var c = Make("cfg/rc.json");

        Fetch(c);
        Activate(c);

        Assert.Equal(12, c.GetValue("Interval").LongValue);
    }

    /// <summary>
    /// The rows are a document cut short, valid JSON whose root is an array and not an object, and
    /// an empty file. Unlike a missing file, which is a success, each of them is a failure.
    /// </summary>
    [Theory]
    [InlineData("{ \"Interval\": ")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_malformed_file_is_a_failed_fetch_with_one_log_line(string text)
    {
        File.WriteAllText(dir.File("remote_config.json"), text);
        var c = Make();

        Assert.Equal(TaskOutcome.Faulted, Fetch(c));
        Activate(c);

        Assert.Equal(LastFetchStatus.Failure, c.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, c.Info.LastFetchFailureReason);
        Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("remote config"));
        Assert.Equal(30, c.GetValue("Interval").LongValue);
    }

    [Theory]
    [InlineData("ads.sdk_key=9f2c41d07be3a6e5", 1)]
    [InlineData("{ \"Interval\": 30,\n\"key\": falsetto_9f2c41d07be3a6e5 }", 2)]
    [InlineData("{ \"Interval\": \"9f2c41d07be3a6e5", 1)]
    public void A_failed_read_names_the_file_and_the_failure_but_never_its_content(string text, int line)
    {
        string path = dir.File("secrets.txt");
        File.WriteAllText(path, text);
        var c = Make("secrets.txt");

        Assert.Equal(TaskOutcome.Faulted, Fetch(c));

        var warning = Assert.Single(log.Lines, l => l.Type == LogType.Warning).Text;
        Assert.Matches($"^{Regex.Escape($"remote config: fetch from {path} failed: malformed document: not valid JSON at line {line}, byte ")}[0-9]+$", warning);
    }

    [Fact]
    public void A_url_source_is_fetched_over_http()
    {
        using var server = new LoopbackHttpServer { Body = """{ "Interval": 60, "level_shown_ads": "4" }""" };
        var c = Make(server.Url);

        Assert.Equal(TaskOutcome.Completed, Fetch(c));
        Activate(c);

        // Reading the values and activating them must not cause requests of their own.
        Assert.Equal(1, server.Requests);
        Assert.Equal(60, c.GetValue("Interval").LongValue);
        Assert.Equal(4, c.GetValue("level_shown_ads").LongValue);
    }

    /// <summary>
    /// The first row has a valid JSON body, so it fails on its status alone; the second has a good
    /// status and fails on its body.
    /// </summary>
    [Theory]
    [InlineData(500, "{}")]
    [InlineData(200, "not json")]
    public void An_http_error_or_a_bad_answer_is_a_failed_fetch(int status, string body)
    {
        using var server = new LoopbackHttpServer { Status = status, Body = body };
        var c = Make(server.Url);

        Assert.Equal(TaskOutcome.Faulted, Fetch(c));

        Assert.Equal(FetchFailureReason.Error, c.Info.LastFetchFailureReason);
        Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("remote config"));
    }

    [Fact]
    public void Too_many_requests_is_a_throttled_fetch_until_the_retry_time()
    {
        using var server = new LoopbackHttpServer { Status = 429 };
        server.Headers["Retry-After"] = "120";
        var c = Make(server.Url);

        Assert.Equal(TaskOutcome.Faulted, Fetch(c));

        Assert.Equal(LastFetchStatus.Failure, c.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Throttled, c.Info.LastFetchFailureReason);
        // The Retry-After seconds are added to the client's clock: 10:00:00 plus 120 seconds gives
        // 10:02:00.
        Assert.Equal(Now.AddSeconds(120), c.Info.ThrottledEndTime);
    }

    /// <summary>
    /// The first row asks for a wait of some 68 years and is cut to 3600 seconds, ending at
    /// 11:00:00. The second is just under the cap and is kept, ending at 10:59:59.
    /// </summary>
    [Theory]
    [InlineData("2147483647", 3600)]
    [InlineData("3599", 3599)]
    public void A_retry_time_is_taken_up_to_an_hour(string retryAfter, int seconds)
    {
        using var server = new LoopbackHttpServer { Status = 429 };
        server.Headers["Retry-After"] = retryAfter;
        var c = Make(server.Url);

        Assert.Equal(TaskOutcome.Faulted, Fetch(c));

        Assert.Equal(Now.AddSeconds(seconds), c.Info.ThrottledEndTime);
    }

    [Fact]
    public void An_answer_that_is_not_utf8_is_refused_with_one_line_and_the_defaults_stay()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. A lenient decoder
        // would put a replacement character there and leave valid JSON, so the client has to check
        // the encoding strictly.
        using var server = new LoopbackHttpServer { RawBody = [.. "{ \"Interval\": \"6"u8, 0xC3, 0x28, .. "0\" }"u8] };
        var c = Make(server.Url);

        Assert.Equal(TaskOutcome.Faulted, Fetch(c));
        Activate(c);

        var line = Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("remote config"));
        Assert.Contains("not valid UTF-8", line.Text);
        Assert.Equal(30, c.GetValue("Interval").LongValue);
    }

    /// <summary>
    /// With 0 the server stops right after its headers, with 12 in the middle of the body. The
    /// timeout must therefore cover reading the body and not just the wait for the headers.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void A_server_that_stalls_after_its_headers_fails_the_fetch_within_the_timeout(int bodyBytes)
    {
        using var server = new LoopbackHttpServer { Body = """{ "Interval": 60, "level_shown_ads": 4 }""", StallAfterBodyBytes = bodyBytes };
        var c = Make(server.Url, timeout: "0.3");

        TaskOutcome? outcome = null;
        c.FetchAsync(TimeSpan.Zero, o => outcome = o);
        // The limit of 5 seconds is far above the client's 0.3, so a client that ignores its
        // timeout fails here with a clear message.
        Assert.True(loop.RunUntil(() => outcome is not null, maxMilliseconds: 5000), "the fetch is still pending");

        Assert.Equal(TaskOutcome.Faulted, outcome);
        Assert.Equal(FetchFailureReason.Error, c.Info.LastFetchFailureReason);
        var line = Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("remote config"));
        Assert.EndsWith("no answer within 0.3 s", line.Text);
        Assert.Equal(30, c.GetValue("Interval").LongValue);
    }

    [Fact]
    public void An_unreachable_url_is_a_failed_fetch_not_a_crash()
    {
        // Port 0 lets the system choose a free port. Stopping the listener leaves a port number on
        // which nothing answers.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var c = Make($"http://127.0.0.1:{port}/none.json");

        Assert.Equal(TaskOutcome.Faulted, Fetch(c));

        Assert.Equal(FetchFailureReason.Error, c.Info.LastFetchFailureReason);
        Assert.Equal(30, c.GetValue("Interval").LongValue);
    }
}
