namespace Boltfall.App;

/// <summary>The autoplay command: the bot plays levels without a window.</summary>
internal static class Autoplay
{
    internal static int Run(AppOptions o)
    {
        Console.Error.WriteLine("boltfall: autoplay needs the game's levels, which this build does not contain yet");
        return 1;
    }
}
