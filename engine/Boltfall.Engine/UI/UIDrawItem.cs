namespace Boltfall.Engine;

/// <summary>
/// One graphic as the window host draws it, everything in screen pixels from the bottom left (flip y for a
/// top-left surface: y' = Screen.height − y). Draw items in list order; each item is either
/// <list type="bullet">
/// <item>a mesh: <see cref="vertices"/> (position, final colour, texture coordinate with (0, 0) at the image's
/// bottom left) and <see cref="indices"/> (triangles), textured with <see cref="sprite"/> or plain when it is null; or</item>
/// <item>text: <see cref="textRuns"/>, each drawn with its font at its top-left position, size and final colour
/// (outline and shadow copies come first in the list).</item>
/// </list>
/// Colours already include the graphic's tint and the canvas groups' alpha. When <see cref="clipRect"/> is set,
/// drawing is limited to it (a scissor rectangle).
/// </summary>
public sealed class UIDrawItem
{
    public required Graphic graphic { get; init; }
    public required Canvas canvas { get; init; }
    public required int sortingOrder { get; init; }
    /// <summary>Screen-aligned bounds of the graphic's rectangle.</summary>
    public required Rect screenRect { get; init; }
    public Sprite? sprite { get; init; }
    public UIVertex[] vertices { get; init; } = [];
    public int[] indices { get; init; } = [];
    public TextRun[] textRuns { get; init; } = [];
    public Rect? clipRect { get; init; }
    /// <summary>On a world-space canvas: the positions are world coordinates, not screen pixels.</summary>
    public bool worldSpace { get; init; }

    public bool isText => textRuns.Length > 0;
}
