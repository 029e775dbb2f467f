namespace Boltfall.Engine;

/// <summary>Measures text as the window host will draw it; text layout uses it to wrap and align.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float MeasureWidth(Font font, string text, float fontSize, FontStyle style);
}
