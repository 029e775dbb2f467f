using Boltfall.Platform.MainLoop;

namespace Boltfall.Platform.Tests;

static class LoopPump
{
    /// <summary>Pumps simulated time in 1/60 s frames.</summary>
    public static void Run(this MainLoopQueue loop, double seconds)
    {
        for (double t = 0; t < seconds; t += 1.0 / 60) loop.Pump(1.0 / 60);
    }

    /// <summary>Pumps until <paramref name="done"/> holds; work on other threads (file, HTTP) gets real time to finish.</summary>
    public static bool RunUntil(this MainLoopQueue loop, Func<bool> done, int maxMilliseconds = 10000)
    {
        var end = DateTime.UtcNow.AddMilliseconds(maxMilliseconds);
        while (!done())
        {
            if (DateTime.UtcNow > end) return false;
            loop.Pump(1.0 / 60);
            Thread.Sleep(1);
        }
        return true;
    }
}
