using System.Buffers.Binary;
using System.Collections.Immutable;
using Boltfall.Engine.Raylib;
using R = Raylib_cs;

/// <summary>
/// The program's icon: a coloured screw coming out of a wooden plank, on a rounded tile. Written as PNG files in the
/// usual sizes (the window's title bar and the Linux desktop), a Windows .ico and a macOS .icns, all into Assets/Icon.
/// </summary>
public static class AppIcon
{
    public const int Size = 512;
    public static readonly ImmutableArray<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Writes Icon/boltfall-N.png for every size, Icon/boltfall.ico and Icon/boltfall.icns; returns the files written.</summary>
    public static IReadOnlyList<string> Write(string assetsDir)
    {
        var written = new List<string>();
        var dir = Path.Combine(assetsDir, "Icon");
        using (var snapshot = SceneSnapshot.TryOpen(Size, Size, out var problem))
        {
            if (snapshot is null)
            {
                Console.WriteLine($"icon skipped ({problem}); the existing pictures are kept");
                return written;
            }
            snapshot.WriteDrawing(PngPath(dir, Size), Draw);
        }
        written.Add(PngPath(dir, Size));
        var full = R.Raylib.LoadImage(PngPath(dir, Size));
        try
        {
            foreach (int size in Sizes)
            {
                if (size == Size) continue;
                var image = R.Raylib.ImageCopy(full);
                R.Raylib.ImageResize(ref image, size, size);
                if (!R.Raylib.ExportImage(image, PngPath(dir, size))) throw new IOException("could not write " + PngPath(dir, size));
                R.Raylib.UnloadImage(image);
                written.Add(PngPath(dir, size));
            }
        }
        finally { R.Raylib.UnloadImage(full); }

        var ico = Path.Combine(dir, "boltfall.ico");
        File.WriteAllBytes(ico, Ico([16, 24, 32, 48, 64, 128, 256], s => File.ReadAllBytes(PngPath(dir, s))));
        written.Add(ico);
        var icns = Path.Combine(dir, "boltfall.icns");
        File.WriteAllBytes(icns, Icns(s => File.ReadAllBytes(PngPath(dir, s))));
        written.Add(icns);
        return written;
    }

    public static string PngPath(string dir, int size) => Path.Combine(dir, $"boltfall-{size}.png");

    /// <summary>A Windows icon file whose images are PNG files, one per size.</summary>
    public static byte[] Ico(int[] sizes, Func<int, byte[]> png)
    {
        var images = sizes.Select(png).ToArray();
        using var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        return stream.ToArray();
    }

    /// <summary>A macOS icon file of PNG images: each entry is a type, its length with the header, the picture.</summary>
    public static byte[] Icns(Func<int, byte[]> png)
    {
        (string type, int size)[] entries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
                                              ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)];
        using var stream = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        stream.Write("icns"u8);
        stream.Write(header[..4]);
        foreach (var (type, size) in entries)
        {
            var data = png(size);
            System.Text.Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], data.Length + 8);
            stream.Write(header);
            stream.Write(data);
        }
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }

    /// <summary>The picture on a canvas of twice the icon's size.</summary>
    static void Draw()
    {
        float s = Size * 2;
        // The tile, with a lighter top half for a little depth.
        var tile = new R.Rectangle(s * 0.06f, s * 0.06f, s * 0.88f, s * 0.88f);
        R.Raylib.DrawRectangleRounded(tile, 0.22f, 24, new R.Color(28, 52, 86, 255));
        R.Raylib.DrawRectangleRounded(new R.Rectangle(tile.X + s * 0.02f, tile.Y + s * 0.02f, tile.Width - s * 0.04f, tile.Height * 0.56f), 0.3f, 24,
            new R.Color(44, 78, 122, 255));

        // The screw, side on, half out of the plank: a threaded shank under a round coloured head.
        var metal = new R.Color(186, 194, 208, 255);
        var thread = new R.Color(118, 126, 144, 255);
        R.Raylib.DrawRectangleRec(new R.Rectangle(s * 0.44f, s * 0.36f, s * 0.12f, s * 0.32f), metal);
        for (int i = 0; i < 6; i++)
            R.Raylib.DrawRectanglePro(new R.Rectangle(s * 0.5f, s * (0.41f + i * 0.05f), s * 0.16f, s * 0.02f), new Vector2(s * 0.08f, s * 0.01f), -18f, thread);
        R.Raylib.DrawRectangleRec(new R.Rectangle(s * 0.455f, s * 0.36f, s * 0.025f, s * 0.3f), new R.Color(226, 232, 242, 255));

        // A pan head: a wide rounded cap with a slot cut in its top.
        R.Raylib.DrawRectangleRounded(new R.Rectangle(s * 0.27f, s * 0.235f, s * 0.46f, s * 0.15f), 0.7f, 16, new R.Color(12, 24, 44, 120));
        R.Raylib.DrawRectangleRounded(new R.Rectangle(s * 0.27f, s * 0.21f, s * 0.46f, s * 0.16f), 0.7f, 16, new R.Color(196, 48, 54, 255));
        R.Raylib.DrawRectangleRounded(new R.Rectangle(s * 0.28f, s * 0.21f, s * 0.44f, s * 0.11f), 0.8f, 16, new R.Color(238, 84, 82, 255));
        R.Raylib.DrawRectangleRounded(new R.Rectangle(s * 0.32f, s * 0.235f, s * 0.12f, s * 0.035f), 1f, 8, new R.Color(255, 160, 150, 255));
        R.Raylib.DrawRectangleRounded(new R.Rectangle(s * 0.475f, s * 0.2f, s * 0.05f, s * 0.07f), 0.4f, 8, new R.Color(120, 28, 36, 255));

        // The plank, with its grain, over the lower end of the shank.
        var plank = new R.Rectangle(s * 0.13f, s * 0.62f, s * 0.74f, s * 0.2f);
        R.Raylib.DrawRectangleRounded(new R.Rectangle(plank.X, plank.Y + s * 0.02f, plank.Width, plank.Height), 0.45f, 16, new R.Color(16, 30, 52, 160));
        R.Raylib.DrawRectangleRounded(plank, 0.45f, 16, new R.Color(224, 170, 104, 255));
        R.Raylib.DrawRectangleRounded(new R.Rectangle(plank.X, plank.Y + plank.Height * 0.62f, plank.Width, plank.Height * 0.38f), 0.6f, 16,
            new R.Color(196, 138, 76, 255));
        R.Raylib.DrawEllipse((int)(s * 0.5f), (int)(plank.Y + s * 0.015f), s * 0.1f, s * 0.022f, new R.Color(120, 78, 40, 255));
        var grain = new R.Color(176, 118, 62, 255);
        R.Raylib.DrawRectangleRounded(new R.Rectangle(s * 0.2f, s * 0.68f, s * 0.16f, s * 0.018f), 1f, 8, grain);
        R.Raylib.DrawRectangleRounded(new R.Rectangle(s * 0.64f, s * 0.7f, s * 0.16f, s * 0.018f), 1f, 8, grain);
        R.Raylib.DrawRectangleRounded(new R.Rectangle(s * 0.3f, s * 0.76f, s * 0.2f, s * 0.016f), 1f, 8, grain);
    }
}
