/*
 * Keeps the list of live particle systems: Play and Emit enlist one through Track, and PostUpdate
 * advances it until it is destroyed or dies out.
 */
namespace Boltfall.Engine;

/// <summary>Advances every playing particle system once a frame, in game time.</summary>
internal sealed class ParticleSimulation : IEngineSystem
{
    static ParticleSimulation Instance => EngineContext.Current.Particles;
    readonly List<ParticleSystem> _alive = new();

    public int Order => 60;

    internal static void Track(ParticleSystem system)
    {
        // Listed twice, a system would age twice per update.
        if (!Instance._alive.Contains(system)) Instance._alive.Add(system);
    }

    public void PostUpdate(float dt)
    {
        // Backwards, so RemoveAt shifts only entries already advanced.
        for (int i = _alive.Count - 1; i >= 0; i--)
        {
            var system = _alive[i];
            if (system.destroyed || !system.Advance(dt)) _alive.RemoveAt(i);
        }
    }

    public void Reset() => _alive.Clear();
}
