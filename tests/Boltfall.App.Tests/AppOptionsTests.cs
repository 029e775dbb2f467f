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
        var order = AppOptions.Parse(["autoplay", "--levels", "4,0,4", "--record", "r.jsonl"]);
        Assert.Equal([4, 0, 4], order.Levels!);
        Assert.Equal(Path.GetFullPath("r.jsonl"), order.Record);
        var replay = AppOptions.Parse(["replay", "r.jsonl", "--headless", "--json"]);
        Assert.Equal(("replay", Path.GetFullPath("r.jsonl"), true, true), (replay.Command, replay.ReplayFile, replay.Headless, replay.Json));
        var soak = AppOptions.Parse(["soak", "--frames", "50000", "--seed", "3"]);
        Assert.Equal(("soak", 50000, 3), (soak.Command, soak.Frames, soak.Seed));
    }

    [Theory]
    [InlineData("unknown option '--frame' (try --help)", "--frame")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames expects a whole number of at least 1, got '0'", "--frames", "0")]
    [InlineData("--window expects WIDTHxHEIGHT (at least 64x64), got '10x'", "--window", "10x")]
    [InlineData("unknown command 'play' (try --help)", "play")]
    [InlineData("--set expects KEY=VALUE, got 'fill'", "--set", "fill")]
    [InlineData("screenshot needs --out FILE", "screenshot")]
    [InlineData("autoplay needs --level N, --levels A,B,.. or --all", "autoplay")]
    [InlineData("--levels expects level indices separated by commas, got '1,x'", "autoplay", "--levels", "1,x")]
    [InlineData("replay needs the FILE to play", "replay", "--headless")]
    [InlineData("soak needs --frames N", "soak")]
    [InlineData("--record does not go with replay", "replay", "r.jsonl", "--record", "x.jsonl")]
    public void RefusesBadInputWithAMessage(string message, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
