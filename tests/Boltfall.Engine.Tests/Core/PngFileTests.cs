/*
 * Checks that PngFile.Encode and PngFile.Decode undo each other exactly, that Sprite.ReadPngSize
 * agrees on the size, and that bad input is refused with a definite exception type.
 */
namespace Boltfall.Engine.Tests.Core;

public class PngFileTests : EngineTest
{
    static byte[] Gradient(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            // The casts wrap around, so large images still vary from pixel to pixel. A third of
            // the pixels have alpha 0 but keep their colour, which would be lost if colours were
            // multiplied by alpha.
            rgba[i * 4] = (byte)(i * 7);
            rgba[i * 4 + 1] = (byte)(i / w * 40);
            rgba[i * 4 + 2] = (byte)(255 - i);
            rgba[i * 4 + 3] = (byte)(i % 3 == 0 ? 0 : 200);
        }
        return rgba;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(64, 17)]
    public void An_image_comes_back_pixel_for_pixel_and_its_header_gives_its_size(int w, int h)
    {
        var rgba = Gradient(w, h);
        var png = PngFile.Encode(w, h, rgba);
        var (width, height, back) = PngFile.Decode(png);
        Assert.Equal((w, h), (width, height));
        Assert.Equal(rgba, back);

        var file = Path.Combine(Path.GetTempPath(), "png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            File.WriteAllBytes(file, png);
            Assert.Equal(new Vector2(w, h), Sprite.ReadPngSize(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Bytes_that_are_not_a_png_or_a_wrong_size_are_refused_with_a_message()
    {
        Assert.Throws<InvalidDataException>(() => PngFile.Decode("not a picture"u8));
        Assert.Throws<ArgumentException>(() => PngFile.Encode(2, 2, new byte[15]));
        var png = PngFile.Encode(2, 2, new byte[16]);
        // Cutting 20 bytes removes the 12-byte end chunk and reaches into the chunk before it.
        Assert.Throws<InvalidDataException>(() => PngFile.Decode(png.AsSpan(0, png.Length - 20)));
    }
}
