namespace Boltfall.Platform.MainLoop;

/// <summary>Pumps a <see cref="MainLoopQueue"/> once per frame, after the components' Update, with the
/// frame's unscaled time (so platform callbacks keep coming while the game's time scale is 0).</summary>
public sealed class MainLoopSystem : IEngineSystem
{
    public MainLoopQueue Queue { get; }

    public MainLoopSystem(MainLoopQueue queue) => Queue = queue;

    public int Order => -100;

    public void PostUpdate(float dt) => Queue.Pump(Time.unscaledDeltaTime);

    public void Reset() => Queue.Clear();
}
