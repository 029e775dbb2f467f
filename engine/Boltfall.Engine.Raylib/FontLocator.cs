using System.Diagnostics;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Finds a TrueType font on this machine: fontconfig's match for "sans-serif", then the usual DejaVu
/// and Liberation paths. Null means none was found and the window library's own font is used.
/// </summary>
public static class FontLocator
{
    static readonly string[] s_knownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    static string? s_cached;
    static bool s_searched;

    /// <summary>The path of the default UI font, or null.</summary>
    public static string? DefaultFontPath
    {
        get
        {
            if (!s_searched)
            {
                s_cached = Find("sans-serif");
                s_searched = true;
            }
            return s_cached;
        }
    }

    /// <summary>A font file for a fontconfig pattern such as "sans-serif" or "DejaVu Sans:bold", or a known fallback.</summary>
    public static string? Find(string pattern)
    {
        var fromFontconfig = AskFontconfig(pattern);
        if (fromFontconfig is not null) return fromFontconfig;
        return s_knownPaths.FirstOrDefault(File.Exists);
    }

    static string? AskFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return IsUsable(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    static bool IsUsable(string path) =>
        path.Length > 0 && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
