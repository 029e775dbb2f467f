/*
 * Turns a sprite into a GPU texture and keeps the result, so Get loads an image once and later
 * calls are dictionary lookups. A sprite with a path is keyed by its full path, others by their
 * pixel array. Dispose unloads what was loaded, so textures handed out by Get must not be used
 * after it.
 */
using System.Runtime.InteropServices;
using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>GPU textures of sprites: one per image file or per pixel array, loaded on first use.</summary>
internal sealed class SpriteTextures : IDisposable
{
    /// <summary>
    /// Path keys compare by text and pixel arrays by reference, so two arrays with equal contents
    /// get separate textures.
    /// </summary>
    readonly Dictionary<object, R.Texture2D?> _byKey = new();
    // Resolved once per path: every frame asks for the textures of the sprites it draws.
    readonly Dictionary<string, string> _fullPath = new(StringComparer.Ordinal);

    /// <summary>The texture of a sprite, or null when its image cannot be loaded.</summary>
    internal R.Texture2D? Get(Sprite sprite)
    {
        object? key = sprite.texturePath is { } p ? FullPath(p) : sprite.pixels;
        if (key is null) return null;
        if (_byKey.TryGetValue(key, out var t)) return t;
        t = Load(sprite);
        // A null result is stored too, so a missing file is looked for and warned about only once.
        _byKey[key] = t;
        return t;
    }

    string FullPath(string path)
    {
        if (!_fullPath.TryGetValue(path, out var full)) _fullPath[path] = full = Path.GetFullPath(path);
        return full;
    }

    static unsafe R.Texture2D? Load(Sprite sprite)
    {
        R.Texture2D tex;
        if (sprite.texturePath is { } path)
        {
            if (!File.Exists(path))
            {
                Debug.LogWarning($"sprite '{sprite.name}': image file not found: {path}");
                return null;
            }
            tex = R.Raylib.LoadTexture(path);
        }
        else
        {
            var px = sprite.pixels!;
            // Raylib reads the pixels through a raw pointer, so the array must not move until the
            // upload returns. The memory stays the array's, hence no UnloadImage.
            var handle = GCHandle.Alloc(px, GCHandleType.Pinned);
            try
            {
                var img = new R.Image
                {
                    Data = (void*)handle.AddrOfPinnedObject(),
                    Width = (int)sprite.textureSize.X,
                    Height = (int)sprite.textureSize.Y,
                    Mipmaps = 1,
                    Format = R.PixelFormat.UncompressedR8G8B8A8,
                };
                tex = R.Raylib.LoadTextureFromImage(img);
            }
            finally
            {
                handle.Free();
            }
        }
        // Raylib reports a failed load as id 0.
        if (tex.Id == 0) return null;
        R.Raylib.SetTextureFilter(tex, R.TextureFilter.Bilinear);
        R.Raylib.SetTextureWrap(tex, R.TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _byKey.Values)
            if (t is { } tex) R.Raylib.UnloadTexture(tex);
        _byKey.Clear();
    }
}
