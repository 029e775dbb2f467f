namespace Boltfall.Engine.Raylib;

/// <summary>Text widths from the window's own faces, the advances the painter draws with, so layout wraps and aligns as the text is drawn.</summary>
internal sealed class RaylibTextMeasurer(FontCache fonts) : ITextMeasurer
{
    public float MeasureWidth(Font font, string text, float fontSize, FontStyle style)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return 0f;
        var face = fonts.Get(font, style);
        float w = face.Measure(text, fontSize);
        return IsBold(style) && face.FakeBold ? w + CanvasPainter.BoldOffset(fontSize) : w;
    }

    internal static bool IsBold(FontStyle style) => style is FontStyle.Bold or FontStyle.BoldAndItalic;
}
