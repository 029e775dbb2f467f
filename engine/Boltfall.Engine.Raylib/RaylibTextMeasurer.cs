using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>Text widths from the window's loaded fonts, so layout wraps and aligns as the text is drawn.</summary>
internal sealed class RaylibTextMeasurer(FontCache fonts) : ITextMeasurer
{
    public float MeasureWidth(Font font, string text, float fontSize, FontStyle style)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return 0f;
        float w = R.Raylib.MeasureTextEx(fonts.Get(font), text, fontSize, 0f).X;
        return IsBold(style) ? w + CanvasPainter.BoldOffset(fontSize) : w;
    }

    internal static bool IsBold(FontStyle style) => style is FontStyle.Bold or FontStyle.BoldAndItalic;
}
