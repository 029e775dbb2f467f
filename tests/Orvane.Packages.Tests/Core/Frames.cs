/*
 * Advances the engine loop by n frames of a sixtieth second.
 */
namespace Orvane.Packages.Tests.Core;

static class Frames
{
    public const float Dt = 1f / 60f;

    public static void Run(int n = 1)
    {
        for (int i = 0; i < n; i++) EngineLoop.Step(Dt);
    }
}
