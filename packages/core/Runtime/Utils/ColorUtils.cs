/*
 * Holds a fixed palette of colours as static readonly fields, with no logic beyond their
 * initialisers. Each field is built once, when the type is initialised, and cannot be reassigned
 * afterwards. Channels are mostly written as a byte value over 255, which gives the 0 to 1 range
 * the colour type works in. Fields do not refer to one another, so a shade that appears under two
 * names has to be changed in both places.
 */
namespace Orvane.Core.Runtime.Utils;

/// <summary>Shared interface colours.</summary>
public static class ColorUtils
{
    /// <summary>
    /// The arguments run red, green, blue, alpha. The f suffixes matter: 235f / 255f is about 0.92,
    /// while the integer division 235 / 255 would give 0.
    /// </summary>
    public static readonly Color Yellow = new(255f / 255f, 235f / 255f, 4f / 255f, 255f / 255f);
    /// <summary>
    /// One of four separate oranges; TextOrange, ColorOrange and OrangeLucky have their own channel
    /// values and do not follow a change made here.
    /// </summary>
    public static readonly Color Orange = new(255f / 255f, 192f / 255f, 0f / 255f, 255f / 255f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// White at about half opacity (128 / 255 ≈ 0.50). It shares its RGB with Shown and Shown2, so
    /// swapping among the three changes opacity alone.
    /// </summary>
    public static readonly Color Faded = new(255f / 255f, 255f / 255f, 255f / 255f, 128f / 255f);
    public static readonly Color Shown = new(255f / 255f, 255f / 255f, 255f / 255f, 255f / 255f);
    /// <summary>
    /// Between Faded and Shown in opacity: 200 / 255 ≈ 0.78.
    /// </summary>
    public static readonly Color Shown2 = new(255f / 255f, 255f / 255f, 255f / 255f, 200f / 255f);
    /// <summary>
    /// Black at 180 / 255 ≈ 0.71 alpha, so ordinary alpha blending leaves about 29 % of whatever
    /// lies behind it visible.
    /// </summary>
    public static readonly Color UIBg = new(0f / 255f, 0f / 255f, 0f / 255f, 180f / 255f);
    public static readonly Color DisableButton = new(150f / 255f, 150f / 255f, 150f / 255f, 255f / 255f);
    public static readonly Color ClickedButton = new(200f / 255f, 200f / 255f, 200f / 255f, 255f / 255f);
    public static readonly Color TextOrange = new(255f / 255f, 140f / 255f, 0f / 255f, 255f / 255f);
    public static readonly Color TextLightBlue = new(120f / 255f, 200f / 255f, 255f / 255f, 255f / 255f);
    public static readonly Color TextGreen = new(90f / 255f, 220f / 255f, 60f / 255f, 255f / 255f);
    public static readonly Color TextBlue = new(40f / 255f, 120f / 255f, 230f / 255f, 255f / 255f);
    public static readonly Color TextUpgrade = new(255f / 255f, 220f / 255f, 90f / 255f, 255f / 255f);
    public static readonly Color TextReset = new(230f / 255f, 70f / 255f, 60f / 255f, 255f / 255f);
    public static readonly Color ColorGreenLevelUp = new(110f / 255f, 230f / 255f, 80f / 255f, 255f / 255f);
    public static readonly Color ColorPurpleVip = new(170f / 255f, 80f / 255f, 230f / 255f, 255f / 255f);
    public static readonly Color ColorOrange = new(250f / 255f, 150f / 255f, 30f / 255f, 255f / 255f);
    /// <summary>
    /// Must keep the same RGB as ColorRainEnd: a blend between the two then changes only the alpha,
    /// from 1 to 0, with no shift in hue.
    /// </summary>
    public static readonly Color ColorRainStart = new(120f / 255f, 170f / 255f, 255f / 255f, 255f / 255f);
    public static readonly Color ColorRainEnd = new(120f / 255f, 170f / 255f, 255f / 255f, 0f / 255f);
    public static readonly Color TextPink = new(255f / 255f, 120f / 255f, 190f / 255f, 255f / 255f);
    /// <summary>
    /// Equal in value to ClickedButton (200 grey, opaque) but independent of it.
    /// </summary>
    public static readonly Color NormalLeague = new(200f / 255f, 200f / 255f, 200f / 255f, 255f / 255f);
    public static readonly Color BronzeLeague = new(205f / 255f, 127f / 255f, 50f / 255f, 255f / 255f);
    public static readonly Color SilverLeague = new(192f / 255f, 192f / 255f, 192f / 255f, 255f / 255f);
    public static readonly Color GoldLeague = new(255f / 255f, 215f / 255f, 0f / 255f, 255f / 255f);
    public static readonly Color CloudLock = new(140f / 255f, 140f / 255f, 160f / 255f, 255f / 255f);
    public static readonly Color CloudHalloween = new(150f / 255f, 90f / 255f, 170f / 255f, 255f / 255f);
    public static readonly Color CloudMorning = new(255f / 255f, 240f / 255f, 220f / 255f, 255f / 255f);
    public static readonly Color CloudNight = new(70f / 255f, 80f / 255f, 130f / 255f, 255f / 255f);
    public static readonly Color CloudButFloor = new(230f / 255f, 235f / 255f, 245f / 255f, 255f / 255f);
    /// <summary>
    /// The four Win colours from here to XGoldWin each have a Lose counterpart below; a new shade
    /// for one outcome usually needs its partner checked too.
    /// </summary>
    public static readonly Color BannerBottomWin = new(255f / 255f, 190f / 255f, 40f / 255f, 255f / 255f);
    public static readonly Color BannerTopWin = new(255f / 255f, 230f / 255f, 110f / 255f, 255f / 255f);
    public static readonly Color BarSpinWin = new(255f / 255f, 210f / 255f, 60f / 255f, 255f / 255f);
    public static readonly Color XGoldWin = new(255f / 255f, 225f / 255f, 80f / 255f, 255f / 255f);
    public static readonly Color BannerBottomLose = new(110f / 255f, 120f / 255f, 140f / 255f, 255f / 255f);
    public static readonly Color BannerTopLose = new(160f / 255f, 170f / 255f, 190f / 255f, 255f / 255f);
    public static readonly Color BarSpinLose = new(130f / 255f, 140f / 255f, 160f / 255f, 255f / 255f);
    public static readonly Color XGoldLose = new(180f / 255f, 185f / 255f, 200f / 255f, 255f / 255f);
    public static readonly Color DailyClose = new(120f / 255f, 120f / 255f, 120f / 255f, 255f / 255f);
    public static readonly Color Daily = new(255f / 255f, 200f / 255f, 60f / 255f, 255f / 255f);
    public static readonly Color Slot = new(90f / 255f, 60f / 255f, 40f / 255f, 255f / 255f);
    public static readonly Color YellowLucky = new(255f / 255f, 230f / 255f, 60f / 255f, 255f / 255f);
    public static readonly Color OrangeLucky = new(255f / 255f, 160f / 255f, 40f / 255f, 255f / 255f);
    public static readonly Color RedLucky = new(235f / 255f, 60f / 255f, 50f / 255f, 255f / 255f);
    public static readonly Color WinXGoldItem = new(255f / 255f, 215f / 255f, 70f / 255f, 255f / 255f);
    public static readonly Color LoseXGoldItem = new(170f / 255f, 175f / 255f, 190f / 255f, 255f / 255f);
    /// <summary>
    /// Partly transparent (200 / 255 ≈ 0.78), unlike the opaque WinXGoldItem and LoseXGoldItem
    /// above.
    /// </summary>
    public static readonly Color BgLoseXGoldItem = new(60f / 255f, 60f / 255f, 70f / 255f, 200f / 255f);
}
