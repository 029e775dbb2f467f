/// <summary>
/// Checks the synthesised sounds as sample data and as wav files, then the playing of them through
/// GameAudio. SoundTests encodes what SoundSynth makes and reads header, length, loudness and loop
/// point. GameAudioTests listens to the static AudioSource events and compares the clip names, in
/// order, with what the calls and the sound and music switches should have started or stopped.
/// </summary>
public class SoundTests
{
    public static IEnumerable<object[]> Sounds() => SoundSynth.All().Select(s => new object[] { s.name });

    static short[] Samples(string name) => SoundSynth.All().Single(s => s.name == name).samples;

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_a_small_valid_wav_of_its_length_made_the_same_every_time(string name)
    {
        var samples = Samples(name);
        var file = WavFile.Encode(samples, SoundSynth.SampleRate);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(file, 8, 4));
        // The RIFF size field counts what follows it, so it leaves out the first 8 bytes of the
        // file.
        Assert.Equal(file.Length - 8, BitConverter.ToInt32(file, 4));
        Assert.True(WavFile.TryReadDuration(file, out float seconds));
        Assert.Equal((float)samples.Length / SoundSynth.SampleRate, seconds, 3f);
        if (name == GameAudio.Music) Assert.Equal(64f, seconds, 2f);
        else Assert.InRange(seconds, 0.03f, 1.5f);
        Assert.True(file.Length < (name == GameAudio.Music ? 3_000_000 : 400_000));
        // Samples asks SoundSynth for the sound a second time, so any difference between two
        // requests shows here.
        Assert.Equal(samples, Samples(name));
        // Loud enough to hear, never clipped, and silent at the end (no click when it stops).
        int peak = samples.Max(s => Math.Abs((int)s));
        // Samples are widened to int before Abs, because Abs of the lowest short throws.
        Assert.InRange(peak, 8_000, 30_000);
        // The music is left out because it loops; its end has to meet its start instead, as the
        // next test checks.
        if (name != GameAudio.Music) Assert.True(Math.Abs((int)samples[^1]) < 300);
    }

    [Fact]
    public void The_music_loop_joins_its_end_to_its_start_without_a_jump()
    {
        var s = Samples(GameAudio.Music);
        int jump = Math.Abs(s[0] - s[^1]);
        // The allowance is four times the average step between neighbouring samples, cut to a
        // whole number first, plus 50. An average of 100.9 allows 450.
        int typicalStep = (int)Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).Average() * 4 + 50;
        Assert.True(jump <= typicalStep, $"jump {jump} at the loop point, typical step {typicalStep}");
    }

    /// <summary>
    /// One file is empty and the other stops after the 12-byte RIFF header. Both must give false,
    /// not an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    public void A_file_without_format_and_data_has_no_length(byte[] file) => Assert.False(WavFile.TryReadDuration(file, out _));
}

/// <summary>
/// Records which clips start and stop. The events and switches are static, so each test hooks and
/// sets them in the constructor and undoes both in Dispose.
/// </summary>
public class GameAudioTests : IDisposable
{
    readonly List<string> started = new(), stopped = new();

    public GameAudioTests()
    {
        EngineLoop.Reset();
        // The switches are set before the handlers are attached, so nothing this starts or stops
        // gets into the lists.
        GameAudio.soundOn = true;
        GameAudio.musicOn = true;
        AudioSource.Started += OnStarted;
        AudioSource.Stopped += OnStopped;
    }

    void OnStarted(AudioSource source, AudioClip clip, float volume) => started.Add(clip.name);
    void OnStopped(AudioSource source) => stopped.Add(source.clip?.name ?? "");

    public void Dispose()
    {
        // A handler left on a static event would go on recording the sounds of later tests.
        AudioSource.Started -= OnStarted;
        AudioSource.Stopped -= OnStopped;
        GameAudio.soundOn = true;
        GameAudio.musicOn = true;
    }

    static void Live()
    {
        new GameObject("GameAudio").AddComponent<GameAudio>();
        // One frame is run so that the new component starts, and with it the music, before a test
        // looks at the lists.
        new HeadlessHost().Frame();
    }

    [Fact]
    public void The_effects_play_while_sound_is_on_and_stay_silent_while_it_is_off()
    {
        Live();
        Assert.Equal([GameAudio.Music], started);
        GameAudio.PlayTap();
        GameAudio.PlayBlocked();
        GameAudio.PlayLand();
        GameAudio.PlayBoxDone();
        GameAudio.PlayWin();
        GameAudio.PlayLose();
        GameAudio.soundOn = false;
        GameAudio.PlayTap();
        GameAudio.PlayWin();
        // The two calls made after the switch went off add nothing, so each effect appears once.
        Assert.Equal([GameAudio.Music, GameAudio.Tap, GameAudio.Blocked, GameAudio.Land, GameAudio.BoxDone, GameAudio.Win, GameAudio.Lose], started);
    }

    [Fact]
    public void Switching_the_music_off_stops_the_loop_and_on_starts_it_again()
    {
        Live();
        GameAudio.musicOn = false;
        Assert.Equal([GameAudio.Music], stopped);
        // With the music off this call must not start it. The two starts expected come from Live
        // and from switching the music on again.
        GameAudio.StartMusic();
        GameAudio.musicOn = true;
        Assert.Equal([GameAudio.Music, GameAudio.Music], started);
    }

    [Fact]
    public void Without_a_live_instance_the_calls_do_nothing()
    {
        // Live is not called here, so no GameAudio exists and the calls must pass without an
        // exception.
        GameAudio.PlayTap();
        GameAudio.StartMusic();
        Assert.Empty(started);
    }
}
