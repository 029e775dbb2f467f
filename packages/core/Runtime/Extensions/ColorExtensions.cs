/*
 * Derives new colours channel by channel and leaves the argument unchanged. Except for the 0–255
 * conversion and Opaque and WithAlpha, which set alpha, the changes carry the old alpha over.
 */
namespace Orvane.Core.Runtime.Extensions;

/// <summary>Colour changes and tests; nothing is clamped.</summary>
public static class ColorExtensions
{
    public const float LightOffset = 0.0625f;
    public const float DarkerFactor = 0.9f;

    /// <summary>
    /// Dividing by 255 makes the top value exactly 1.
    /// </summary>
    public static Color ColorFrom256(float r, float g, float b, float a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The colour from 0–255 channels; <paramref name="color"/> itself is not used.</summary>
    public static Color ColorFrom256(this Color color, float r, float g, float b, float a) => ColorFrom256(r, g, b, a);

    /// <summary>
    /// Adds the same step to each channel, so Darker takes it back, apart from float rounding.
    /// </summary>
    public static Color Lighter(this Color color) =>
        new(color.r + LightOffset, color.g + LightOffset, color.b + LightOffset, color.a);

    public static Color Darker(this Color color) =>
        new(color.r - LightOffset, color.g - LightOffset, color.b - LightOffset, color.a);

    public static float Brightness(this Color color) => (color.r + color.g + color.b) / 3f;

    public static Color WithBrightness(this Color color, float brightness)
    {
        // Black has no channel proportions to scale, and its brightness would put zero under the
        // division, so it becomes a grey of the wanted level.
        if (color.IsApproximatelyBlack()) return new Color(brightness, brightness, brightness, color.a);
        // Scaling keeps the channel proportions: (0.2, 0.4, 0.6) has brightness 0.4, so asking for
        // 0.8 doubles it to (0.4, 0.8, 1.2).
        float factor = brightness / color.Brightness();
        return new Color(color.r * factor, color.g * factor, color.b * factor, color.a);
    }

    public static bool IsApproximatelyBlack(this Color color) => color.r + color.g + color.b <= Mathf.Epsilon;

    public static bool IsApproximatelyWhite(this Color color) => color.r + color.g + color.b >= 1f - Mathf.Epsilon;

    public static Color Opaque(this Color color) => new(color.r, color.g, color.b, 1f);

    public static Color Invert(this Color color) => new(1f - color.r, 1f - color.g, 1f - color.b, color.a);

    public static Color WithAlpha(this Color color, float alpha) => new(color.r, color.g, color.b, alpha);
}
