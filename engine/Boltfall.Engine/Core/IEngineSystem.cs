namespace Boltfall.Engine;

/// <summary>An engine subsystem driven by the frame loop (physics, tweening, UI). Every hook is optional.</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order => 0;
    /// <summary>Once per fixed physics step, after the components' FixedUpdate.</summary>
    void FixedStep(float dt) { }
    /// <summary>Once per frame, after the components' Update and routines.</summary>
    void PostUpdate(float dt) { }
    /// <summary>Once per frame, after the components' LateUpdate.</summary>
    void PostLateUpdate(float dt) { }
    /// <summary>The engine is being reset; drop all state.</summary>
    void Reset() { }
}
