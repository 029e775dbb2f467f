using System.Globalization;

namespace Boltfall.Engine.Raylib;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class WindowHostOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Boltfall";
    public bool Resizable { get; set; } = true;
    public bool Multisampling { get; set; } = true;

    /// <summary>A PNG shown as the window's icon in its title bar and the task bar; null or a missing file keeps the default.</summary>
    public string? IconPath { get; set; }

    /// <summary>Lay in the kept picture of the frame before while nothing on the screen changes; off, every frame is drawn anew.</summary>
    public bool StillPicture { get; set; } = true;

    /// <summary>Hold frames to the game's target frame rate; off, frames follow each other as fast as they are drawn.</summary>
    public bool FrameCap { get; set; } = true;

    /// <summary>Where the window's size, place and full screen are kept between runs; null keeps nothing.</summary>
    public string? PlacementFile { get; set; }

    /// <summary>Ask for a high-DPI window: the interface is drawn at the screen's own pixel density.</summary>
    public bool HighDpi { get; set; } = true;

    /// <summary>Open the audio device; without one the game runs silently.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>Where to write a PNG of frame <see cref="ScreenshotFrame"/>; made absolute against the working directory.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The 1-based frame the screenshot shows.</summary>
    public int ScreenshotFrame { get; set; } = 60;

    /// <summary>Close the window once the screenshot is written.</summary>
    public bool QuitAfterScreenshot { get; set; } = true;

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; set; }

    /// <summary>Game seconds per frame whatever the clock says (pictures that compare); null follows the clock.</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Parses "WxH" (for example "540x960"); both sides must be positive.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Trim().Split('x', 'X');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width > 0 && height > 0 && width <= 16384 && height <= 16384;
    }
}
