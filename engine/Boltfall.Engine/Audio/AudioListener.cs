namespace Boltfall.Engine;

/// <summary>The whole program's sound: a master volume and a pause that silences everything (a window in the background).</summary>
public static class AudioListener
{
    static AudioListener() => EngineLoop.Resetting += () =>
    {
        volume = 1f;
        pause = false;
    };

    /// <summary>Master volume, 0 to 1.</summary>
    public static float volume { get; set; } = 1f;

    /// <summary>True silences every sound until it is false again.</summary>
    public static bool pause { get; set; }

    /// <summary>The volume that is heard: none while paused.</summary>
    public static float Heard => pause ? 0f : Math.Clamp(volume, 0f, 1f);
}
