/// <summary>
/// The game's sounds: short effects for a tap, a blocked screw, a landing screw, a full box shutting and sliding
/// away, the win's burst, a win and a loss, and a quiet music loop, played from Resources/Audio. Lives in the game
/// scene; the static calls do nothing while no instance is live. <see cref="soundOn"/> gates the effects and <see cref="musicOn"/> the music.
/// </summary>
public class GameAudio : MonoBehaviour
{
    public const string Tap = "Tap", Blocked = "Blocked", Land = "Land", BoxDone = "BoxDone", BoxSlide = "BoxSlide", Burst = "Burst", Win = "Win", Lose = "Lose", Music = "Music";

    sealed class State
    {
        public bool soundOn = true, musicOn = true;
        public float soundLevel = 1f, musicLevel = 1f;
        public GameAudio? live;
        public readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    }

    static readonly ContextLocal<State> s_state = new();

    /// <summary>Effects are heard; the settings screen sets it.</summary>
    public static bool soundOn
    {
        get => s_state.Value.soundOn;
        set => s_state.Value.soundOn = value;
    }

    public float effectsVolume = 0.8f;
    public float musicVolume = 0.3f;

    AudioSource? effects;
    AudioSource? music;

    /// <summary>The music is heard; switching it on starts the loop again where the game had it playing.</summary>
    public static bool musicOn
    {
        get => s_state.Value.musicOn;
        set
        {
            var s = s_state.Value;
            if (s.musicOn == value) return;
            s.musicOn = value;
            if (value) StartMusic();
            else s.live.OrNull()?.music.OrNull()?.Stop();
        }
    }

    protected override void Awake()
    {
        s_state.Value.live = this;
        effects = gameObject.AddComponent<AudioSource>();
        effects.playOnAwake = false;
        music = gameObject.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
    }

    protected override void Start() => StartMusic();

    protected override void OnDestroy()
    {
        var s = s_state.Value;
        if (ReferenceEquals(s.live, this)) s.live = null;
    }

    /// <summary>The player's volumes, 0 to 1, laid over the effects' and the music's own loudness.</summary>
    public static void SetLevels(float sound, float music)
    {
        var s = s_state.Value;
        s.soundLevel = sound;
        s.musicLevel = music;
        if (s.live is { } live && live && live.music is { } source) source.volume = live.musicVolume * s.musicLevel;
    }

    /// <summary>The music's volume now: its own loudness times the player's level.</summary>
    public static float MusicVolume => s_state.Value is { live: { } live } s && live ? live.musicVolume * s.musicLevel : 0f;

    public static void PlayTap() => PlayEffect(Tap);
    public static void PlayBlocked() => PlayEffect(Blocked);
    public static void PlayLand() => PlayEffect(Land);
    public static void PlayBoxDone() => PlayEffect(BoxDone);
    public static void PlayBoxSlide() => PlayEffect(BoxSlide);
    public static void PlayBurst() => PlayEffect(Burst);
    public static void PlayWin() => PlayEffect(Win);
    public static void PlayLose() => PlayEffect(Lose);

    /// <summary>Starts the music loop unless it plays already or the music is off.</summary>
    public static void StartMusic()
    {
        var s = s_state.Value;
        if (!s.musicOn || s.live is not { } live || !live || live.music is not { } source || source.isPlaying) return;
        if (Clip(Music) is not { } clip) return;
        source.clip = clip;
        source.volume = live.musicVolume * s.musicLevel;
        source.Play();
    }

    /// <summary>Stops the music loop.</summary>
    public static void StopMusic() => s_state.Value.live.OrNull()?.music.OrNull()?.Stop();

    static void PlayEffect(string name)
    {
        var s = s_state.Value;
        if (!s.soundOn || s.live is not { } live || !live || live.effects is not { } source) return;
        if (Clip(name) is { } clip) source.PlayOneShot(clip, live.effectsVolume * s.soundLevel);
    }

    /// <summary>The clip of Resources/Audio/NAME.wav, read once; a missing or broken file logs one warning and stays silent.</summary>
    static AudioClip? Clip(string name)
    {
        var clips = s_state.Value.clips;
        if (clips.TryGetValue(name, out var clip)) return clip;
        var path = Path.Combine(Resources.Root, "Audio", name + ".wav");
        try
        {
            if (WavFile.TryReadDuration(File.ReadAllBytes(path), out float seconds)) clip = new AudioClip(name, seconds) { filePath = path };
            else Debug.LogWarning(path + ": not a PCM WAV file; the sound is left out");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{path}: {e.Message}; the sound is left out");
        }
        clips[name] = clip;
        return clip;
    }
}
