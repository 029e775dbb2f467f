namespace Boltfall.Engine;

/// <summary>
/// One graphic as the window host draws it, everything in screen pixels from the bottom left (flip y for a
/// top-left surface: y' = Screen.height − y). Draw items in list order; each item is either
/// <list type="bullet">
/// <item>a mesh: <see cref="vertices"/> (position, final colour, texture coordinate with (0, 0) at the image's
/// bottom left) and <see cref="indices"/> (triangles, into <see cref="vertices"/>), textured with
/// <see cref="sprite"/> or plain when it is null; or</item>
/// <item>text: <see cref="textRuns"/>, each drawn with its font at its top-left position, size and final colour
/// (outline and shadow copies come first in the list).</item>
/// </list>
/// Colours already include the graphic's tint and the canvas groups' alpha. When <see cref="clipRect"/> is set,
/// drawing is limited to it (a scissor rectangle). Items and their slices belong to <see cref="CanvasDrawList"/>
/// and are rewritten by its next build.
/// </summary>
public sealed class UIDrawItem
{
    public Graphic graphic { get; internal set; } = null!;
    public Canvas canvas { get; internal set; } = null!;
    public int sortingOrder { get; internal set; }
    /// <summary>Screen-aligned bounds of the graphic's rectangle.</summary>
    public Rect screenRect { get; internal set; }
    public Sprite? sprite { get; internal set; }
    public ArraySegment<UIVertex> vertices { get; internal set; }
    public ArraySegment<int> indices { get; internal set; }
    public ArraySegment<TextRun> textRuns { get; internal set; }
    public Rect? clipRect { get; internal set; }
    /// <summary>On a world-space canvas: the positions are world coordinates, not screen pixels.</summary>
    public bool worldSpace { get; internal set; }

    public bool isText => textRuns.Count > 0;
}
