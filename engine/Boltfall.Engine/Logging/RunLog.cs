using System.Globalization;
using System.Text;

namespace Boltfall.Engine;

/// <summary>
/// The log of one run of the program: every line (information lines too, also while the console shows none),
/// stack traces in full, in a file of its own in the log folder, which keeps the last <see cref="KeptRuns"/> runs.
/// It remembers the last lines for a crash report (<see cref="WriteCrash"/>).
/// </summary>
public sealed class RunLog : IDisposable
{
    /// <summary>Run logs kept in the folder, this one included; crash reports are kept as many.</summary>
    public const int KeptRuns = 5;

    /// <summary>Lines a crash report repeats from the end of the log.</summary>
    public const int TailLines = 40;

    readonly Queue<string> _tail = new();
    readonly object _gate = new();
    StreamWriter? _writer;

    public string Folder { get; }

    /// <summary>The file of this run; null when it could not be made (the run goes on without one).</summary>
    public string? FilePath { get; }

    RunLog(string folder, DateTime now)
    {
        Folder = folder;
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, $"boltfall-{stamp}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.log");
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            FilePath = path;
            Prune(folder, "boltfall-*.log");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"boltfall: no log file in {folder}: {e.Message}");
        }
    }

    /// <summary>Opens this run's log in <paramref name="folder"/> and takes every line of <see cref="Debug"/>.</summary>
    public static RunLog Start(string folder)
    {
        var log = new RunLog(folder, DateTime.Now);
        Debug.EveryLine += log.Add;
        // In the file only: the console's first lines are the command's own output.
        log.Add(LogType.Log, $"Boltfall {Application.version} started");
        return log;
    }

    /// <summary>
    /// The log folder: "logs" in the data folder given on the command line, else the user's state folder
    /// ($XDG_STATE_HOME, by default ~/.local/state; elsewhere the local application data) + Boltfall/logs.
    /// </summary>
    public static string DefaultFolder(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir)) return Path.Combine(dataDir, "logs");
        string? state = null;
        if (!OperatingSystem.IsWindows())
        {
            state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            if (string.IsNullOrEmpty(state) || !Path.IsPathRooted(state))
            {
                string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                state = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "state");
            }
        }
        if (string.IsNullOrEmpty(state)) state = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(state)) state = Path.GetTempPath();
        return Path.Combine(state, "Boltfall", "logs");
    }

    void Add(LogType type, string text)
    {
        string kind = type switch { LogType.Warning => "warn", LogType.Error => "error", LogType.Exception => "exception", _ => "info" };
        string line = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + kind + "] " + LogText.Strip(text);
        lock (_gate)
        {
            _tail.Enqueue(line);
            while (_tail.Count > TailLines) _tail.Dequeue();
            if (_writer is null) return;
            try
            {
                _writer.WriteLine(line);
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                _writer = null;
            }
        }
    }

    /// <summary>The last lines logged, oldest first.</summary>
    public string[] Tail()
    {
        lock (_gate) return _tail.ToArray();
    }

    /// <summary>
    /// Writes a crash report beside the run logs: the exception with its stack trace, the version, the system and
    /// the last lines of the log. Returns its path, or null when it could not be written.
    /// </summary>
    public string? WriteCrash(Exception e)
    {
        Add(LogType.Exception, e.ToString());
        var now = DateTime.Now;
        var sb = new StringBuilder();
        sb.Append("Boltfall ").Append(Application.version).Append(" crashed at ")
          .Append(now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription).Append(", .NET ").Append(Environment.Version).Append('\n');
        if (FilePath is not null) sb.Append("Log of the run: ").Append(FilePath).Append('\n');
        sb.Append('\n').Append(e).Append("\n\nLast log lines:\n");
        foreach (var line in Tail()) sb.Append(line).Append('\n');
        try
        {
            Directory.CreateDirectory(Folder);
            string path = Path.Combine(Folder, $"crash-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.txt");
            File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
            Prune(Folder, "crash-*.txt");
            return path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Deletes all but the newest <see cref="KeptRuns"/> files of the pattern (their names sort by time).</summary>
    static void Prune(string folder, string pattern)
    {
        try
        {
            var files = Directory.GetFiles(folder, pattern);
            Array.Sort(files, StringComparer.Ordinal);
            for (int i = 0; i < files.Length - KeptRuns; i++)
            {
                try { File.Delete(files[i]); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        Debug.EveryLine -= Add;
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
