namespace Boltfall.Engine;

/// <summary>
/// A piece of one line of text in one style, placed: <see cref="position"/> is the top-left corner of its glyph
/// box (<see cref="fontSize"/> tall, <see cref="width"/> wide), y up. Layout gives it in the text's local units;
/// <see cref="UIDrawItem"/> gives it in screen pixels from the bottom left.
/// </summary>
public readonly record struct TextRun(string text, Vector2 position, float fontSize, float width, Color color, FontStyle style, Font font);
