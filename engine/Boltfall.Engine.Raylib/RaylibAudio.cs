using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Makes the engine's audio sources heard on the window library's audio device: a looping main clip streams as
/// music, everything else plays as a loaded sound (each file loaded once). Without a device the game stays silent
/// and one log line says so.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    readonly Dictionary<string, R.Sound?> _sounds = new(StringComparer.Ordinal);
    readonly Dictionary<AudioSource, R.Music> _music = new();
    readonly List<AudioSource> _ended = new();
    float _heard = 1f;

    RaylibAudio()
    {
        AudioSource.Started += OnStarted;
        AudioSource.Stopped += OnStopped;
    }

    /// <summary>The audio of the window, or null (after one log line) when <paramref name="openDevice"/> finds no device.</summary>
    internal static RaylibAudio? Open(Func<bool> openDevice)
    {
        if (openDevice()) return new RaylibAudio();
        Debug.LogWarning("no audio device: the game runs without sound");
        return null;
    }

    /// <summary>
    /// Opens the window library's audio device, keeping its own failure messages quiet. On Linux a machine with no
    /// sound server and no sound card is not tried at all, as the sound library would print its failures itself.
    /// </summary>
    internal static bool OpenDevice()
    {
        if (OperatingSystem.IsLinux() && !LinuxMayHaveSound()) return false;
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.None);
        try
        {
            R.Raylib.InitAudioDevice();
            return R.Raylib.IsAudioDeviceReady();
        }
        finally
        {
            R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Warning);
        }
    }

    static bool LinuxMayHaveSound()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    void OnStarted(AudioSource source, AudioClip clip, float volume)
    {
        if (clip.filePath is not { } path || !File.Exists(path)) return;
        if (source.loop && ReferenceEquals(source.clip, clip))
        {
            StopMusic(source);
            var music = R.Raylib.LoadMusicStream(path);
            if (!R.Raylib.IsMusicValid(music)) return;
            music.Looping = true;
            R.Raylib.SetMusicVolume(music, volume);
            R.Raylib.PlayMusicStream(music);
            _music[source] = music;
            return;
        }
        if (!_sounds.TryGetValue(path, out var sound))
        {
            var loaded = R.Raylib.LoadSound(path);
            _sounds[path] = sound = R.Raylib.IsSoundValid(loaded) ? loaded : null;
        }
        if (sound is not { } s) return;
        R.Raylib.SetSoundVolume(s, volume);
        R.Raylib.PlaySound(s);
    }

    void OnStopped(AudioSource source) => StopMusic(source);

    void StopMusic(AudioSource source)
    {
        if (!_music.Remove(source, out var music)) return;
        R.Raylib.StopMusicStream(music);
        R.Raylib.UnloadMusicStream(music);
    }

    /// <summary>Feeds the music streams; once a frame. A stream whose source is gone stops.</summary>
    internal void Update()
    {
        float heard = AudioListener.Heard;
        if (heard != _heard)
        {
            _heard = heard;
            R.Raylib.SetMasterVolume(heard);
        }
        foreach (var (source, music) in _music)
        {
            if (source.destroyed || !source.isPlaying) _ended.Add(source);
            else R.Raylib.UpdateMusicStream(music);
        }
        foreach (var source in _ended) StopMusic(source);
        _ended.Clear();
    }

    public void Dispose()
    {
        AudioSource.Started -= OnStarted;
        AudioSource.Stopped -= OnStopped;
        foreach (var source in _music.Keys.ToList()) StopMusic(source);
        foreach (var s in _sounds.Values)
            if (s is { } sound) R.Raylib.UnloadSound(sound);
        _sounds.Clear();
        R.Raylib.CloseAudioDevice();
    }
}
