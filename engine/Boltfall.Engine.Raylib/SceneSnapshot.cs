using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Pictures drawn away from the screen: a hidden window's offscreen target, drawn at twice the size and
/// scaled down, written as PNG files with a transparent background. Used by the content tool for level icons and the
/// program's icon.
/// </summary>
public sealed class SceneSnapshot : IDisposable
{
    readonly int _width, _height;
    readonly SceneDrawer _scene = new();
    R.RenderTexture2D _target;
    bool _open = true;

    SceneSnapshot(int width, int height)
    {
        _width = width;
        _height = height;
        _target = R.Raylib.LoadRenderTexture(width * 2, height * 2);
    }

    /// <summary>Opens a hidden window for pictures of the given size, or says why it cannot.</summary>
    public static SceneSnapshot? TryOpen(int width, int height, out string? problem)
    {
        problem = null;
        if (!WindowHost.DisplayAvailable)
        {
            problem = "no display";
            return null;
        }
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Warning);
        R.Raylib.SetConfigFlags(R.ConfigFlags.HiddenWindow);
        R.Raylib.InitWindow(width * 2, height * 2, "Boltfall pictures");
        if (!R.Raylib.IsWindowReady())
        {
            problem = "no window could be opened";
            return null;
        }
        return new SceneSnapshot(width, height);
    }

    /// <summary>Writes what the active cameras see; cameras that clear to a colour give an opaque picture.</summary>
    public void WriteScene(string path)
    {
        int w = Screen.width, h = Screen.height;
        Screen.width = _width * 2;
        Screen.height = _height * 2;
        try
        {
            _scene.Prepare(Vector2.Zero);
            WriteDrawing(path, () => _scene.Draw());
        }
        finally
        {
            _scene.EndFrame();
            Screen.width = w;
            Screen.height = h;
        }
    }

    /// <summary>Writes a picture drawn with Raylib's 2D calls on a canvas of twice the picture's size.</summary>
    public void WriteDrawing(string path, Action draw)
    {
        R.Raylib.BeginDrawing();
        R.Raylib.BeginTextureMode(_target);
        R.Raylib.ClearBackground(new R.Color(0, 0, 0, 0));
        draw();
        R.Rlgl.DrawRenderBatchActive();
        R.Raylib.EndTextureMode();
        R.Raylib.EndDrawing();

        var image = R.Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            R.Raylib.ImageFlipVertical(ref image);
            R.Raylib.ImageResize(ref image, _width, _height);
            R.Raylib.ImageFormat(ref image, R.PixelFormat.UncompressedR8G8B8A8);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, PngFile.Encode(_width, _height, Pixels(image, _width * _height)));
        }
        finally
        {
            R.Raylib.UnloadImage(image);
        }
    }

    /// <summary>The image's RGBA bytes, fully transparent pixels made black so that they pack small.</summary>
    static unsafe byte[] Pixels(R.Image image, int count)
    {
        var rgba = new ReadOnlySpan<byte>(image.Data, count * 4).ToArray();
        for (int i = 0; i < rgba.Length; i += 4)
            if (rgba[i + 3] == 0) rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
        return rgba;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        R.Raylib.UnloadRenderTexture(_target);
        _scene.Dispose();
        R.Raylib.CloseWindow();
    }
}
