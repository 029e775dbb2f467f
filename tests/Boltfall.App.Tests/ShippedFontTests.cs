using Boltfall.Engine.Raylib;

namespace Boltfall.App.Tests;

public class ShippedFontTests
{
    static bool IsTrueType(byte[] data) =>
        data.Length > 12 && ((data[0] == 0 && data[1] == 1 && data[2] == 0 && data[3] == 0) || (data[0] == 'O' && data[1] == 'T' && data[2] == 'T' && data[3] == 'O'));

    [Fact]
    public void TheBuildShipsTheRegularAndBoldFacesAsTrueTypeFiles()
    {
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, ShippedFont.BundlePath)), "the font bundle is not in the output");
        foreach (var name in new[] { ShippedFont.Regular, ShippedFont.Bold })
        {
            var data = ShippedFont.Face(name);
            Assert.NotNull(data);
            Assert.True(IsTrueType(data!), name + " does not start like a TrueType file");
            Assert.True(data!.Length > 100_000, name + " is too small to be a whole face");
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData("assembly-without-fonts")]
    public void AMissingOrForeignBundleGivesNoFaces(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("bf-font").FullName;
        var path = Path.Combine(dir, "Inter.fonts");
        if (kind == "garbage") File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6, 7, 8]);
        if (kind == "assembly-without-fonts") File.Copy(typeof(ShippedFont).Assembly.Location, path);
        try { Assert.Empty(ShippedFont.ReadBundle(path)); }
        finally { TempDirs.Remove(dir); }
    }
}
