namespace Boltfall.Engine;

/// <summary>
/// Plays clips. <see cref="Play"/> plays <see cref="clip"/> (looping if set); <see cref="PlayOneShot(AudioClip, float)"/>
/// layers a clip over whatever plays. Playback advances in real (unscaled) time; the audio device of a host
/// listens to <see cref="Started"/> to make the sound heard.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;

    float _time;
    bool _playing;
    readonly List<float> _oneShotsLeft = new();

    /// <summary>Raised when a clip starts on a source (clip, volume); hosts play it on their audio device.</summary>
    public static event Action<AudioSource, AudioClip, float>? Started
    {
        add => EngineContext.Current.Audio.Started += value;
        remove => EngineContext.Current.Audio.Started -= value;
    }

    /// <summary>Raised when a source stops; hosts stop what they play for it.</summary>
    public static event Action<AudioSource>? Stopped
    {
        add => EngineContext.Current.Audio.Stopped += value;
        remove => EngineContext.Current.Audio.Stopped -= value;
    }

    /// <summary>Whether the main clip or any one-shot is still sounding.</summary>
    public bool isPlaying => _playing || _oneShotsLeft.Count > 0;

    /// <summary>Playback position of the main clip, in seconds.</summary>
    public float time { get => _time; set => _time = Math.Max(0f, value); }

    public void Play()
    {
        if (clip is null) return;
        _time = 0f;
        _playing = true;
        AudioSystem.Track(this);
        EngineContext.Current.Audio.Started?.Invoke(this, clip, mute ? 0f : volume);
    }

    public void Stop()
    {
        bool sounding = isPlaying;
        _playing = false;
        _time = 0f;
        _oneShotsLeft.Clear();
        if (sounding) EngineContext.Current.Audio.Stopped?.Invoke(this);
    }

    public void Pause() => _playing = false;

    public void UnPause()
    {
        if (clip is null) return;
        _playing = true;
        AudioSystem.Track(this);
    }

    public void PlayOneShot(AudioClip clip) => PlayOneShot(clip, 1f);

    public void PlayOneShot(AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _oneShotsLeft.Add(clip.length);
        AudioSystem.Track(this);
        EngineContext.Current.Audio.Started?.Invoke(this, clip, mute ? 0f : volume * volumeScale);
    }

    internal override void EngineAwake()
    {
        if (playOnAwake && clip is not null && !_playing) Play();
    }

    internal override void EngineDisable() => Stop();

    /// <summary>Advances playback; false once nothing sounds any more.</summary>
    internal bool Advance(float dt)
    {
        float step = dt * Math.Abs(pitch);
        if (_playing && clip is not null)
        {
            _time += step;
            if (_time >= clip.length)
            {
                if (loop && clip.length > 0f) _time %= clip.length;
                else { _playing = false; _time = 0f; }
            }
        }
        for (int i = _oneShotsLeft.Count - 1; i >= 0; i--)
        {
            _oneShotsLeft[i] -= step;
            if (_oneShotsLeft[i] <= 0f) _oneShotsLeft.RemoveAt(i);
        }
        return isPlaying;
    }
}
