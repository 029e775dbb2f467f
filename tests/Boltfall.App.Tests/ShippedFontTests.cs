/*
 * Checks the font files that ship beside the program, and that ReadFolder gives an empty result
 * for a folder it can take no face from. The first test reads the real output folder, the second a
 * temporary one it removes itself.
 */
using Boltfall.Engine.Raylib;

namespace Boltfall.App.Tests;

public class ShippedFontTests
{
    [Fact]
    public void TheBuildShipsTheRegularAndBoldFacesAsTrueTypeFilesWithTheirLicence()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, ShippedFont.Folder);
        Assert.True(File.Exists(Path.Combine(folder, "OFL.txt")), "the font's licence is not beside the program");
        foreach (var name in new[] { ShippedFont.Regular, ShippedFont.Bold })
        {
            var data = ShippedFont.Face(name);
            Assert.NotNull(data);
            Assert.True(ShippedFont.IsFont(data!), name + " does not start like a TrueType file");
            // A right signature alone would let a cut-off file through, so the length is checked
            // as well.
            Assert.True(data!.Length > 100_000, name + " is too small to be a whole face");
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData("not-a-font")]
    public void AMissingFolderOrAFileThatIsNoFontGivesNoFaces(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("bf-font").FullName;
        try
        {
            var folder = Path.Combine(dir, "Fonts");
            if (kind != "missing") Directory.CreateDirectory(folder);
            // Both bad files carry a .ttf name, so it is the content that must rule them out:
            // fourteen counting bytes here, plain text below.
            if (kind == "garbage") File.WriteAllBytes(Path.Combine(folder, "Inter-Medium.ttf"), [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14]);
            if (kind == "not-a-font") File.WriteAllText(Path.Combine(folder, "Inter-Bold.ttf"), "this is a text file, not a face");
            Assert.Empty(ShippedFont.ReadFolder(folder));
        }
        finally { TempDirs.Remove(dir); }
    }
}
