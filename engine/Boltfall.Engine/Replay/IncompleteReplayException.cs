namespace Boltfall.Engine;

/// <summary>A replay file whose last segment has no end line: the game that wrote it was stopped while recording.</summary>
public sealed class IncompleteReplayException(string message) : FormatException(message);
