/*
 * Redirects Debug.Sink to a list and puts back the earlier sink and enabled flag on Dispose, so
 * nested instances must be disposed in reverse order.
 */
namespace Orvane.Packages.Tests.Core;

/// <summary>Collects engine log lines while alive.</summary>
public sealed class CoreLog : IDisposable
{
    readonly Action<LogType, string> _previous;
    readonly bool _wasEnabled;

    public List<(LogType Type, string Text)> Lines { get; } = new();

    public CoreLog()
    {
        _previous = Debug.Sink;
        _wasEnabled = Debug.logEnabled;
        Debug.logEnabled = true;
        // The lock keeps the list intact when several threads log at once.
        Debug.Sink = (t, s) => { lock (Lines) Lines.Add((t, s)); };
    }

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public IEnumerable<string> Of(LogType type) => Lines.Where(l => l.Type == type).Select(l => l.Text);

    public void Dispose()
    {
        Debug.Sink = _previous;
        Debug.logEnabled = _wasEnabled;
    }
}
