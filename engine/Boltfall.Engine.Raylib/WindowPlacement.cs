using System.Text;
using System.Text.Json;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Where the window was and how big, and whether it was full screen: kept in a small JSON file of the player's and
/// restored at the next start, brought onto a screen that exists.
/// </summary>
public sealed class WindowPlacement
{
    public int x { get; set; }
    public int y { get; set; }
    public int width { get; set; }
    public int height { get; set; }
    public bool fullscreen { get; set; }

    /// <summary>The name of the file in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>The smallest window the game opens.</summary>
    public const int MinWidth = 120, MinHeight = 160;

    /// <summary>The kept placement, or null when there is none or it cannot be read (then one warning says so).</summary>
    public static WindowPlacement? Read(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path, Encoding.UTF8));
            if (p is not null && p.width > 0 && p.height > 0) return p;
            Debug.LogWarning($"window: {path} holds no window size; the default is used");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"window: {path} cannot be read ({e.GetType().Name}); the default is used");
        }
        return null;
    }

    /// <summary>Writes the placement through a temporary file renamed over the old one.</summary>
    public void Write(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"window: the window's place could not be kept in {path}: {e.Message}");
        }
    }

    /// <summary>
    /// The placement on one of <paramref name="screens"/> (x, y, width, height): the one it overlaps most, else the
    /// first; no larger than that screen and wholly on it.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<(int x, int y, int width, int height)> screens)
    {
        if (screens.Count == 0) return this;
        var best = screens[0];
        long bestArea = -1;
        foreach (var s in screens)
        {
            long w = Math.Min(x + width, s.x + s.width) - Math.Max(x, s.x);
            long h = Math.Min(y + height, s.y + s.height) - Math.Max(y, s.y);
            long area = w > 0 && h > 0 ? w * h : 0;
            if (area > bestArea) (best, bestArea) = (s, area);
        }
        int cw = Math.Clamp(width, Math.Min(MinWidth, best.width), best.width);
        int ch = Math.Clamp(height, Math.Min(MinHeight, best.height), best.height);
        return new WindowPlacement
        {
            width = cw,
            height = ch,
            x = Math.Clamp(x, best.x, best.x + best.width - cw),
            y = Math.Clamp(y, best.y, best.y + best.height - ch),
            fullscreen = fullscreen,
        };
    }
}
