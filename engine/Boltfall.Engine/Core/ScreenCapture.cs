namespace Boltfall.Engine;

/// <summary>Asks the window host for a PNG of the next drawn frame; without a window the request is dropped.</summary>
public static class ScreenCapture
{
    static string? s_pending;

    public static void CaptureScreenshot(string path) => s_pending = Path.GetFullPath(path);

    /// <summary>The path asked for since the last call, if any.</summary>
    internal static string? TakePending()
    {
        var p = s_pending;
        s_pending = null;
        return p;
    }
}
