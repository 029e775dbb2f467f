namespace Boltfall.Engine;

/// <summary>The kind of a log line.</summary>
public enum LogType { Log, Warning, Error, Exception }
