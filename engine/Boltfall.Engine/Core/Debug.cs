namespace Boltfall.Engine;

/// <summary>The engine log: information, warning and error lines, with an on/off switch.</summary>
public static class Debug
{
    /// <summary>When false, information lines are discarded; warnings and errors still go out, so no problem is silent.</summary>
    public static bool logEnabled { get; set; } = true;

    /// <summary>Where lines go; the console by default.</summary>
    public static Action<LogType, string> Sink { get; set; } = WriteConsole;

    public static event Action<LogType, string>? LogMessageReceived;

    /// <summary>Every line, information lines too while <see cref="logEnabled"/> is off (the run's log file keeps them all).</summary>
    public static event Action<LogType, string>? EveryLine;

    /// <summary>Colour tags become terminal colours on a terminal and are taken out elsewhere.</summary>
    static void WriteConsole(LogType type, string line)
    {
        bool info = type == LogType.Log;
        var w = info ? Console.Out : Console.Error;
        bool terminal = (info ? !Console.IsOutputRedirected : !Console.IsErrorRedirected) &&
                        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"));
        string prefix = type switch
        {
            LogType.Warning => terminal ? "\u001b[33m[warn]\u001b[39m " : "[warn] ",
            LogType.Error or LogType.Exception => terminal ? "\u001b[31m[error]\u001b[39m " : "[error] ",
            _ => "",
        };
        w.WriteLine(prefix + (terminal ? LogText.ForTerminal(line) : LogText.Strip(line)));
    }

    static void Write(LogType type, object? message)
    {
        if (!logEnabled && type == LogType.Log && EveryLine is null) return;
        var text = message?.ToString() ?? "Null";
        EveryLine?.Invoke(type, text);
        if (!logEnabled && type == LogType.Log) return;
        Sink(type, text);
        LogMessageReceived?.Invoke(type, text);
    }

    public static void Log(object? message) => Write(LogType.Log, message);
    public static void LogWarning(object? message) => Write(LogType.Warning, message);
    public static void LogError(object? message) => Write(LogType.Error, message);
    public static void LogException(Exception e) => Write(LogType.Exception, e.ToString());
    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(format, args));
    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, string.Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, string.Format(format, args));

    public static void Log(object? message, EngineObject? context) => Log(message);
    public static void LogWarning(object? message, EngineObject? context) => LogWarning(message);
    public static void LogError(object? message, EngineObject? context) => LogError(message);

    internal static void Reset()
    {
        logEnabled = true;
        Sink = WriteConsole;
        LogMessageReceived = null;
    }
}
