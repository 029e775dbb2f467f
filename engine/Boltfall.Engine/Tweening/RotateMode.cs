namespace Boltfall.Engine;

/// <summary>How a rotation tween reads its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Shortest way to the target orientation; never turns more than 180 degrees.</summary>
    Fast,
    /// <summary>Interpolates the Euler angles themselves, so targets beyond 360 degrees turn the full way.</summary>
    FastBeyond360,
    /// <summary>Adds the angles to the start rotation about the world axes.</summary>
    WorldAxisAdd,
    /// <summary>Adds the angles to the start rotation about the object's own axes.</summary>
    LocalAxisAdd,
}
