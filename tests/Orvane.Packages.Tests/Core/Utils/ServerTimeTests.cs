/*
 * Sets the clock to a fixed UTC moment and checks that TimeUtils.Setup stores the gap between
 * server and device time and adds it to each later reading. Setup must therefore run before the
 * readings.
 */
using Orvane.Core.Runtime.Utils;

namespace Orvane.Packages.Tests.Core.Utils;

public sealed class ServerTimeTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly IWallClock _previous = Time.WallClock;
    readonly ManualWallClock _clock = new(new DateTime(2024, 3, 4, 10, 0, 0, DateTimeKind.Utc));

    public ServerTimeTests() => Time.WallClock = _clock;

    public void Dispose()
    {
        Time.WallClock = _previous;
        // The offset is static, so a leftover 90 would shift the clock for later tests.
        TimeUtils.deltaSecondsWithServer = 0;
        _engine.Dispose();
    }

    [Fact]
    public void Setup_keeps_the_server_offset_for_every_reading()
    {
        int device = (int)TimeUtils.ConvertToTimeInSecondLong(_clock.Now);
        TimeUtils.Setup(device + 90);

        Assert.Equal(90, TimeUtils.deltaSecondsWithServer);
        Assert.Equal(device + 90, TimeUtils.GetCurrentTimeInSecond());
        // The long factor matters: nine years of seconds times 1000 overflows an int.
        Assert.Equal(device * 1000L + 90_000, TimeUtils.GetCurrentTimeInMilisecond());
        Assert.Equal(_clock.Now.AddSeconds(90), TimeUtils.GetCurrentDateTime());
        Assert.Equal(TimeUtils.ConvertToTimeInSecond(_clock.Now.AddSeconds(90).Date), TimeUtils.GetTodayMidnightTimeInSecond());
    }
}
