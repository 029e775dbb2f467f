/*
 * Swaps the engine's static log sink and enabled flag for a collecting list on construction and
 * puts both saved values back on dispose, so overlapping captures must be disposed in reverse
 * order of creation.
 */
namespace Boltfall.Platform.Tests;

/// <summary>Collects engine log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    readonly Action<LogType, string> previous;
    readonly bool wasEnabled;

    public List<(LogType Type, string Text)> Lines { get; } = new();

    public LogCapture()
    {
        previous = Debug.Sink;
        wasEnabled = Debug.logEnabled;
        Debug.logEnabled = true;
        Debug.Sink = (t, s) => { lock (Lines) Lines.Add((t, s)); };
    }

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public void Dispose()
    {
        Debug.Sink = previous;
        Debug.logEnabled = wasEnabled;
    }
}
