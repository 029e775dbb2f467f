using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// A frame's whole picture (3D view and interface), kept when a frame is going to look as the one before it, and laid
/// into the window instead of drawing it again for as long as nothing changes. It is read back as a screenshot is: the
/// window's multisampled pixels come back resolved (a framebuffer blit under Mesa's software renderer takes one sample).
/// </summary>
internal sealed class KeptFrame : IDisposable
{
    R.Texture2D _texture;

    /// <summary>Whether a picture is kept.</summary>
    internal bool Valid { get; private set; }

    internal void Forget() => Valid = false;

    /// <summary>Keeps what the window shows now.</summary>
    internal unsafe void Keep(int width, int height)
    {
        Valid = false;
        if (_texture.Id == 0 || _texture.Width != width || _texture.Height != height)
        {
            if (_texture.Id != 0) R.Raylib.UnloadTexture(_texture);
            _texture = new R.Texture2D
            {
                Id = R.Rlgl.LoadTexture(null, width, height, R.PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width, Height = height, Mipmaps = 1, Format = R.PixelFormat.UncompressedR8G8B8A8,
            };
            if (_texture.Id == 0) return;
        }
        R.Rlgl.DrawRenderBatchActive();
        // Top row first, as the texture is drawn.
        byte* pixels = R.Rlgl.ReadScreenPixels(width, height);
        if (pixels == null) return;
        try { R.Raylib.UpdateTexture(_texture, pixels); }
        finally { R.Raylib.MemFree(pixels); }
        Valid = true;
    }

    /// <summary>Lays the kept picture over the whole window as it is (no blending).</summary>
    internal void LayIn()
    {
        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.DisableColorBlend();
        R.Raylib.DrawTexture(_texture, 0, 0, R.Color.White);
        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_texture.Id != 0) R.Raylib.UnloadTexture(_texture);
        _texture = default;
        Valid = false;
    }
}
