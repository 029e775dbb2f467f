/*
 * Records each initialisation in memory, in the log and as one JSON line in the data folder.
 * Initialize updates the state first and then appends, so a failed write costs only a warning.
 */
using Boltfall.Platform.Files;

namespace Boltfall.Platform.SecondAnalytics;

/// <summary>Second analytics SDK of the desktop: its initialisation is logged and written to
/// "second_analytics.jsonl" in the data folder.</summary>
public sealed class DesktopSecondAnalyticsSdk : ISecondAnalyticsSdk
{
    public const string FileName = "second_analytics.jsonl";

    public JsonLinesFile File { get; }
    public bool IsInitialized { get; private set; }
    public int InitializeCount { get; private set; }

    public DesktopSecondAnalyticsSdk(string dataFolder) => File = new JsonLinesFile(Path.Combine(dataFolder, FileName));

    public void Initialize()
    {
        // Raised before the append because the line carries the count: the first call writes 1, a
        // second call 2.
        InitializeCount++;
        IsInitialized = true;
        Debug.Log("second analytics: initialised");
        string? error = File.Append(w =>
        {
            w.WriteString("type", "initialize");
            w.WriteNumber("count", InitializeCount);
        });
        if (error is not null) Debug.LogWarning("second analytics: cannot write " + FileName + ": " + error);
    }
}
