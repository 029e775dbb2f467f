namespace Boltfall.Engine;

/// <summary>The whole program's sound: a master volume and a pause that silences everything (a window in the background).</summary>
public static class AudioListener
{
    /// <summary>Master volume, 0 to 1.</summary>
    public static float volume { get => EngineContext.Current.Audio.volume; set => EngineContext.Current.Audio.volume = value; }

    /// <summary>True silences every sound until it is false again.</summary>
    public static bool pause { get => EngineContext.Current.Audio.pause; set => EngineContext.Current.Audio.pause = value; }

    /// <summary>The volume that is heard: none while paused.</summary>
    public static float Heard
    {
        get
        {
            var s = EngineContext.Current.Audio;
            return s.pause ? 0f : Math.Clamp(s.volume, 0f, 1f);
        }
    }
}

/// <summary>The master volume of one context and the host's taps on its sources.</summary>
internal sealed class AudioState
{
    internal float volume = 1f;
    internal bool pause;
    internal Action<AudioSource, AudioClip, float>? Started;
    internal Action<AudioSource>? Stopped;

    // The host plays what sources start; its taps stay on for the next game.
    internal void CarryFrom(AudioState old)
    {
        Started = old.Started;
        Stopped = old.Stopped;
    }
}
