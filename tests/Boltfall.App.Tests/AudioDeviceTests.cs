/*
 * Checks that RaylibAudio.Open returns null and logs a single line when the function passed to it
 * answers false.
 */
using Boltfall.Engine.Raylib;

namespace Boltfall.App.Tests;

public class AudioDeviceTests
{
    [Fact]
    public void Without_a_device_the_window_plays_nothing_and_says_so_in_one_line()
    {
        var lines = new List<string>();
        void Capture(LogType _, string line) => lines.Add(line);
        Debug.LogMessageReceived += Capture;
        try
        {
            Assert.Null(RaylibAudio.Open(() => false));
            Assert.Single(lines);
            Assert.Contains("no audio device", lines[0]);
        }
        finally
        {
            // The event is static and outlives the test, so a handler left attached would go on
            // collecting lines logged by later tests.
            Debug.LogMessageReceived -= Capture;
        }
    }
}
