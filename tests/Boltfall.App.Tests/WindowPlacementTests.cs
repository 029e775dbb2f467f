using Boltfall.Engine.Raylib;

namespace Boltfall.App.Tests;

public class WindowPlacementTests
{
    static readonly (int, int, int, int)[] TwoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]        // on the first screen as it is
    [InlineData(2000, 20, 600, 800, 2000, 20, 600, 800)]      // on the second screen as it is
    [InlineData(5000, 3000, 540, 960, 1380, 120, 540, 960)]   // on no screen: the first, at its far corner
    [InlineData(1500, 100, 540, 960, 1380, 100, 540, 960)]    // mostly on the first: pushed back onto it
    [InlineData(1700, 100, 540, 960, 1920, 64, 540, 960)]     // mostly on the second: onto it, no taller than it
    [InlineData(-400, -300, 4000, 3000, 0, 0, 1920, 1080)]    // larger than any screen: the screen's size
    [InlineData(10, 10, 20, 30, 10, 10, 120, 160)]            // below the smallest window
    public void A_kept_place_is_brought_wholly_onto_a_screen_that_exists(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var p = new WindowPlacement { x = x, y = y, width = w, height = h, fullscreen = true }.ClampTo(TwoScreens);
        Assert.Equal((ex, ey, ew, eh), (p.x, p.y, p.width, p.height));
        Assert.True(p.fullscreen);
    }

    [Fact]
    public void A_kept_place_is_read_back_and_an_unreadable_one_is_none()
    {
        var dir = Directory.CreateTempSubdirectory("bf-place").FullName;
        try
        {
            string path = Path.Combine(dir, WindowPlacement.FileName);
            Assert.Null(WindowPlacement.Read(path));
            new WindowPlacement { x = 3, y = 4, width = 600, height = 800, fullscreen = true }.Write(path);
            var back = WindowPlacement.Read(path)!;
            Assert.Equal((3, 4, 600, 800, true), (back.x, back.y, back.width, back.height, back.fullscreen));
            File.WriteAllText(path, "{ not json");
            Assert.Null(WindowPlacement.Read(path));
            File.WriteAllText(path, "{\"width\":0}");
            Assert.Null(WindowPlacement.Read(path));
        }
        finally { Directory.Delete(dir, true); }
    }
}
