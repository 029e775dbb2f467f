using System.Text.Json.Nodes;

namespace Boltfall.Engine;

/// <summary>
/// Records what the hosts feed the engine into segments, one per fresh start of the engine. <see cref="Begin"/>
/// opens a segment with a header (the version, the shared generator's seed, the screen size, the wall clock and the
/// caller's own fields), <see cref="End"/> closes it with the result; <see cref="ReplayFile.Write"/> saves them.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    readonly Action<InputEvent> _listener;
    ReplaySegment? _current;

    public InputRecorder() => _listener = e => _current?.Events.Add(e);

    public List<ReplaySegment> Segments { get; } = new();

    /// <summary>The segment being recorded, if any.</summary>
    public ReplaySegment? Current => _current;

    /// <summary>Starts a segment at the current frame; call it before the first frame of a fresh engine.</summary>
    public ReplaySegment Begin(JsonObject? fields = null)
    {
        if (_current is not null) End(null);
        var header = new JsonObject
        {
            ["version"] = Application.version,
            ["seed"] = GameRandom.Seed,
            ["width"] = Screen.width,
            ["height"] = Screen.height,
            ["clock"] = Time.WallClock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
        };
        if (fields is not null)
            foreach (var (k, v) in fields) header[k] = v?.DeepClone();
        _current = new ReplaySegment { Header = header };
        Segments.Add(_current);
        InputLog.Listener = _listener;
        return _current;
    }

    /// <summary>Ends the segment being recorded with the frames run and the result line.</summary>
    public void End(string? result)
    {
        if (_current is null) return;
        _current.Frames = Time.frameCount;
        _current.Result = result;
        _current = null;
        if (InputLog.Listener == _listener) InputLog.Listener = null;
    }

    public void Dispose()
    {
        if (InputLog.Listener == _listener) InputLog.Listener = null;
    }
}
