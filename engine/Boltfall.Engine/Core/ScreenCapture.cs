namespace Boltfall.Engine;

/// <summary>Asks the window host for a PNG of the next drawn frame; without a window the request is dropped.</summary>
public static class ScreenCapture
{
    public static void CaptureScreenshot(string path) => EngineContext.Current.Render.pendingCapture = Path.GetFullPath(path);

    /// <summary>The path asked for since the last call, if any.</summary>
    internal static string? TakePending()
    {
        var s = EngineContext.Current.Render;
        var p = s.pendingCapture;
        s.pendingCapture = null;
        return p;
    }
}
