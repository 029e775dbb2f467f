using System.Text.Json.Nodes;

namespace Boltfall.Engine;

/// <summary>
/// One recorded run of a fresh engine: how it was started (seed, version, settings and whatever else the game put
/// in <see cref="Header"/>), the input fed to it frame by frame, and the result it reached after <see cref="Frames"/> frames.
/// </summary>
public sealed class ReplaySegment
{
    public JsonObject Header { get; init; } = new();
    public List<InputEvent> Events { get; } = new();

    /// <summary>Frames run when the segment ended; 0 while it is being recorded.</summary>
    public int Frames { get; set; }

    /// <summary>The game's result line at the end, or null when the recording stopped early.</summary>
    public string? Result { get; set; }

    public string Version => Header["version"]?.GetValue<string>() ?? "";
    public int Seed => Header["seed"]?.GetValue<int>() ?? 0;
}
