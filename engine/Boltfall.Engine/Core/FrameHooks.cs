namespace Boltfall.Engine;

/// <summary>The per-frame hooks of a behaviour; the world calls only those a component's class defines.</summary>
[Flags]
internal enum FrameHooks
{
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
