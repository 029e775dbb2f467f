using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Boltfall.Platform.Files;
using Boltfall.Platform.MainLoop;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform.RemoteConfig;

/// <summary>
/// Remote configuration of the desktop. The source is the setting remote_config.source: an http(s) URL,
/// or a file path relative to the data folder (default "remote_config.json"). The source holds one JSON
/// object of key → value. A missing file is a successful fetch with no values; a malformed document, an
/// unreachable URL or an HTTP error is a failed fetch with one log line; HTTP 429 is a throttled fetch.
/// </summary>
public sealed class DesktopRemoteConfigClient : IRemoteConfigClient
{
    public const string DefaultFileName = "remote_config.json";
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes; a document of exactly that size is still accepted, from a
    /// file or a URL.
    /// </summary>
    public const int MaxDocumentBytes = 1 << 20;

    readonly MainLoopQueue loop;
    readonly string dataFolder;
    readonly string source;
    readonly TimeSpan timeout;
    readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    Dictionary<string, string> active = new(StringComparer.Ordinal);
    /// <summary>
    /// Values of the last successful fetch that still wait for activation; null when there are
    /// none.
    /// </summary>
    Dictionary<string, string>? fetched;
    /// <summary>
    /// Moved only by a successful fetch, so a failure never makes the cache look fresh; MinValue
    /// means no success yet.
    /// </summary>
    DateTime lastSuccess = DateTime.MinValue;

    public Func<DateTime> Clock { get; set; } = () => Time.WallClock.Now;

    public ConfigInfo Info { get; private set; } = ConfigInfo.NotFetched;

    /// <summary>
    /// The source and timeout are read from the settings once, here; later changes to the settings
    /// do not reach this client.
    /// </summary>
    public DesktopRemoteConfigClient(PlatformSettings settings, string dataFolder, MainLoopQueue loop)
    {
        this.loop = loop;
        this.dataFolder = dataFolder;
        source = settings.GetString(SettingsKeys.RemoteConfigSource).Trim();
        timeout = TimeSpan.FromSeconds(settings.GetDouble(SettingsKeys.RemoteConfigTimeout, 5, SettingsKeys.MinTimeout, SettingsKeys.MaxTimeout));
    }

    /// <summary>The URL, or the full path of the file, that a fetch reads.</summary>
    public string Source => IsUrl(source) ? source
        : Path.GetFullPath(Path.Combine(dataFolder, source.Length == 0 ? DefaultFileName : source));

    public void SetDefaultsAsync(IDictionary<string, object> values, Action onDone)
    {
        // Merges into the earlier defaults: a repeated key is overwritten, other keys stay.
        foreach (var (k, v) in values) defaults[k] = Text(v);
        loop.Post(onDone);
    }

    public void FetchAsync(TimeSpan cacheExpiration, Action<TaskOutcome> onDone)
    {
        DateTime now = Clock();
        // With an expiration of one hour and a success at 10:00, a call at 10:30 completes without
        // reading anything and leaves Info alone. TimeSpan.Zero always fetches.
        if (cacheExpiration > TimeSpan.Zero && lastSuccess != DateTime.MinValue && now - lastSuccess < cacheExpiration)
        {
            loop.Post(() => onDone(TaskOutcome.Completed));
            return;
        }
        // Only the status changes; the times of the previous fetch stay readable while this one
        // runs.
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        string where = Source;
        if (!IsUrl(source))
        {
            // A local file is small and read at once; its answer comes on the next pump, the same frame every run.
            var read = ReadFile(where);
            loop.Post(() => Finish(where, read, onDone));
            return;
        }
        // The continuation runs off the main thread, so it only posts. An exception that ReadUrl
        // does not catch becomes a failed Result here, so onDone is still called.
        Task.Run(() => ReadUrl(where))
            .ContinueWith(t => loop.Post(() => Finish(where, t.IsCompletedSuccessfully ? t.Result
                : Result.Fail("unexpected error: " + t.Exception?.GetBaseException().Message), onDone)));
    }

    public void ActivateAsync(Action<bool> onDone)
    {
        bool changed = false;
        if (fetched is not null)
        {
            // Equal counts alone do not prove equality: {a, b} against {a, c} has two keys each,
            // but c is missing from active, so this counts as a change.
            changed = fetched.Count != active.Count || fetched.Any(p => !active.TryGetValue(p.Key, out var v) || v != p.Value);
            // The whole dictionary is replaced, so a key absent from the new document falls back
            // to its default. Clearing fetched makes a second activation report no change.
            active = fetched;
            fetched = null;
        }
        // The values are live already at this point; only the callback waits for the next pump.
        loop.Post(() => onDone(changed));
    }

    public ConfigValue GetValue(string key)
    {
        if (active.TryGetValue(key, out var v)) return new ConfigValue(v, ValueSource.RemoteValue);
        if (defaults.TryGetValue(key, out var d)) return new ConfigValue(d, ValueSource.DefaultValue);
        return new ConfigValue("", ValueSource.StaticValue);
    }

    void Finish(string where, Result r, Action<TaskOutcome> onDone)
    {
        // Taken when the fetch ends, so the cache age and the throttle period count from the
        // answer, not from the request.
        DateTime now = Clock();
        if (r.Values is not null)
        {
            // Replaces a fetched set that was never activated; active is untouched until
            // ActivateAsync.
            fetched = r.Values;
            lastSuccess = now;
            Info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, now, Info.ThrottledEndTime);
            onDone(TaskOutcome.Completed);
            return;
        }
        Debug.LogWarning("remote config: fetch from " + where + " failed: " + r.Error);
        // A failure keeps the previous FetchTime. A throttled answer at 12:00:00 with a 60 s wait
        // sets ThrottledEndTime to 12:01:00; other failures keep the old end time.
        Info = r.ThrottledFor is { } wait
            ? new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, Info.FetchTime, now + wait)
            : new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, Info.FetchTime, Info.ThrottledEndTime);
        onDone(TaskOutcome.Faulted);
    }

    static Result ReadFile(string path)
    {
        try
        {
            if (!File.Exists(path)) return Result.Ok(new Dictionary<string, string>(StringComparer.Ordinal));
            // A pipe or a device would hang the read or never end; a link is read as the file it names.
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
            if (PlayerFiles.Kind(target) != FileKind.Regular) return Result.Fail("the source is not a plain file");
            var info = new FileInfo(path);
            if (info.Length > MaxDocumentBytes) return Result.Fail("the file is larger than " + MaxDocumentBytes + " bytes");
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Result.Fail(e.Message);
        }
    }

    async Task<Result> ReadUrl(string url)
    {
        // One deadline for the whole fetch: connection, headers and every read of the body.
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
            using var response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                TimeSpan wait = response.Headers.RetryAfter?.Delta ?? TimeSpan.FromSeconds(60);
                // A server's wait is taken up to an hour: a huge one must not stop fetching for years.
                if (wait > MaxRetryAfter) wait = MaxRetryAfter;
                if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
                return Result.Throttled("HTTP 429", wait);
            }
            if (!response.IsSuccessStatusCode)
                return Result.Fail("HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
            if (response.Content.Headers.ContentLength > MaxDocumentBytes)
                return Result.Fail("the answer is larger than " + MaxDocumentBytes + " bytes");
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token);
            var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int n;
            while ((n = await body.ReadAsync(chunk, deadline.Token)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > MaxDocumentBytes) return Result.Fail("the answer is larger than " + MaxDocumentBytes + " bytes");
            }
            return Parse(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception e) when (e is OperationCanceledException || deadline.IsCancellationRequested && e is IOException or HttpRequestException) { return Result.Fail("no answer within " + timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s"); }
        catch (HttpRequestException e) { return Result.Fail(e.Message); }
        catch (InvalidOperationException e) { return Result.Fail(e.Message); }
        catch (IOException e) { return Result.Fail(e.Message); }
    }

    /// <summary>The longest wait a server's Retry-After is taken for.</summary>
    public static readonly TimeSpan MaxRetryAfter = TimeSpan.FromHours(1);

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads a document's bytes, which must be UTF-8 (a byte-order mark is skipped).</summary>
    static Result Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException e) { return Result.Fail($"the document is not valid UTF-8 (byte {e.Index} of {bytes.Length})"); }
        return Parse(text);
    }

    /// <summary>Reads one JSON object of key → value; values that are not text are kept in their JSON form.</summary>
    static Result Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Result.Fail("malformed document: the top level is not an object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A key repeated in the document keeps its last value. Numbers, arrays and objects
                // keep their raw text, so 1.50 stays "1.50".
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? "",
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
            }
            return Result.Ok(values);
        }
        catch (JsonException e)
        {
            return Result.Fail("malformed document: " + JsonFailure.Describe(e));
        }
    }

    static bool IsUrl(string s) =>
        s.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || s.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Booleans get their own case because bool.ToString gives "True", while Parse writes "true".
    /// The invariant culture keeps 1.5 as "1.5" on every machine.
    /// </summary>
    static string Text(object? v) => v switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    /// <summary>
    /// Values decides the outcome: non-null is a success, null a failure explained by Error.
    /// ThrottledFor is set only for a throttled failure.
    /// </summary>
    readonly record struct Result(Dictionary<string, string>? Values, string Error, TimeSpan? ThrottledFor)
    {
        public static Result Ok(Dictionary<string, string> v) => new(v, "", null);
        public static Result Fail(string e) => new(null, e, null);
        public static Result Throttled(string e, TimeSpan wait) => new(null, e, wait);
    }
}
