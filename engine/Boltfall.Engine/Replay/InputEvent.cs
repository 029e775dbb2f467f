namespace Boltfall.Engine;

/// <summary>
/// One change a host reported to the engine before frame <see cref="Frame"/> + 1 ran: the frame count at the
/// moment it was fed. Fed again at the same frame count, it plays the same game.
/// </summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, float X = 0, float Y = 0, int Code = 0, bool On = false);
