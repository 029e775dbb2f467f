namespace Boltfall.Engine;

/// <summary>The engine log: information, warning and error lines, with an on/off switch.</summary>
public static class Debug
{
    /// <summary>When false, information lines are discarded; warnings and errors still go out, so no problem is silent.</summary>
    public static bool logEnabled { get => S.logEnabled; set => S.logEnabled = value; }

    /// <summary>Where lines go; the console by default.</summary>
    public static Action<LogType, string> Sink { get => S.Sink; set => S.Sink = value; }

    public static event Action<LogType, string>? LogMessageReceived
    {
        add => S.LogMessageReceived += value;
        remove => S.LogMessageReceived -= value;
    }

    /// <summary>Every line, information lines too while <see cref="logEnabled"/> is off (the run's log file keeps them all).</summary>
    public static event Action<LogType, string>? EveryLine
    {
        add => S.EveryLine += value;
        remove => S.EveryLine -= value;
    }

    static DebugState S => EngineContext.Current.Log;

    /// <summary>Colour tags become terminal colours on a terminal and are taken out elsewhere.</summary>
    internal static void WriteConsole(LogType type, string line)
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
        var s = S;
        if (!s.logEnabled && type == LogType.Log && s.EveryLine is null) return;
        var text = message?.ToString() ?? "Null";
        s.EveryLine?.Invoke(type, text);
        if (!s.logEnabled && type == LogType.Log) return;
        s.Sink(type, text);
        s.LogMessageReceived?.Invoke(type, text);
    }

    public static void Log(object? message) => Write(LogType.Log, message);
    public static void LogWarning(object? message) => Write(LogType.Warning, message);
    public static void LogError(object? message) => Write(LogType.Error, message);
    public static void LogException(Exception e) => Write(LogType.Exception, e.ToString());
    /// <summary>
    /// The text is formatted before Write looks at the switch, so a malformed format string throws
    /// even while logging is off.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(format, args));
    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, string.Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, string.Format(format, args));

    public static void Log(object? message, EngineObject? context) => Log(message);
    public static void LogWarning(object? message, EngineObject? context) => LogWarning(message);
    public static void LogError(object? message, EngineObject? context) => LogError(message);
}

/// <summary>Where the log of one context goes.</summary>
internal sealed class DebugState
{
    internal bool logEnabled = true;
    internal Action<LogType, string> Sink = Debug.WriteConsole;
    internal Action<LogType, string>? LogMessageReceived, EveryLine;
}
