namespace Boltfall.App;

/// <summary>The demo scene's canvas: a title and a slider.</summary>
internal static class DemoUi
{
    internal static void Build() { }
}
