using Boltfall.App;

namespace Boltfall.App.Tests;

public class AppOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var o = AppOptions.Parse(["--headless", "--frames", "3600", "--data-dir", "/tmp/x", "--seed", "-7", "--window", "720x1280", "--dev", "--level", "3", "--colorblind"]);
        Assert.Equal(("run", true, 3600, "/tmp/x", -7), (o.Command, o.Headless, o.Frames, o.DataDir, o.Seed));
        Assert.Equal((720, 1280, true, 3, true), (o.Width, o.Height, o.Dev, o.Level, o.ColorBlind));
        var s = AppOptions.Parse(["--set", "ads.fill_rate=0", "--set", "remote_config.source=http://127.0.0.1:9/x?a=b"]);
        Assert.Equal(new KeyValuePair<string, string>[] { new("ads.fill_rate", "0"), new("remote_config.source", "http://127.0.0.1:9/x?a=b") }, s.Settings);
    }

    [Fact]
    public void ReadsTheCommands()
    {
        var shot = AppOptions.Parse(["screenshot", "--out", "shot.png", "--frames", "30"]);
        Assert.Equal("screenshot", shot.Command);
        Assert.Equal(Path.GetFullPath("shot.png"), shot.Out);
        var auto = AppOptions.Parse(["autoplay", "--all", "--json"]);
        Assert.True(auto.All && auto.Json);
        var check = AppOptions.Parse(["check", "--level", "3", "--seeds", "2"]);
        Assert.Equal(("check", 3, 2), (check.Command, check.Level, check.Seeds));
    }

    [Theory]
    [InlineData("unknown option '--frame' (try --help)", "--frame")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames expects a whole number of at least 1, got '0'", "--frames", "0")]
    [InlineData("--window expects WIDTHxHEIGHT (at least 64x64), got '10x'", "--window", "10x")]
    [InlineData("unknown command 'play' (try --help)", "play")]
    [InlineData("--set expects KEY=VALUE, got 'fill'", "--set", "fill")]
    [InlineData("screenshot needs --out FILE", "screenshot")]
    [InlineData("autoplay needs --level N or --all", "autoplay")]
    [InlineData("check needs --level N or --all", "check", "--seeds", "2")]
    [InlineData("--seeds goes with the check command", "autoplay", "--all", "--seeds", "2")]
    public void RefusesBadInputWithAMessage(string message, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
