/*
 * Checks how long an audio source counts as playing and what its static Started event reports. The
 * tests start clips of known length, run frames at 1/60 s each and read isPlaying before and after
 * the clip should end.
 */
namespace Orvane.Packages.Tests.Core.EnginePieces;

public sealed class AudioSourceTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly AudioSource _source;

    /// <summary>
    /// The field initialiser has already made the fresh context, so the speaker is created inside
    /// it.
    /// </summary>
    public AudioSourceTests()
    {
        _source = new GameObject("speaker").AddComponent<AudioSource>();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_one_shot_plays_for_the_length_of_its_clip_in_real_time()
    {
        // Game time stands still, yet the 0.5 s clip must end after about 30 frames: it still
        // plays at 25 and is over at 35.
        Time.timeScale = 0f;
        _source.PlayOneShot(new AudioClip("ding", 0.5f));
        Assert.True(_source.isPlaying);
        Frames.Run(25);
        Assert.True(_source.isPlaying);
        Frames.Run(10);
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void Play_loops_when_asked_and_stop_ends_everything()
    {
        _source.clip = new AudioClip("music", 0.1f);
        _source.loop = true;
        _source.Play();
        // Thirty frames are 0.5 s, five times the clip's length, so only the loop keeps it
        // playing.
        Frames.Run(30);
        Assert.True(_source.isPlaying);

        _source.PlayOneShot(new AudioClip("ding", 5f));
        _source.Stop();
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing_and_disabling_stops()
    {
        _source.Play();
        Assert.False(_source.isPlaying);
        _source.PlayOneShot(new AudioClip("ding", 5f));
        _source.enabled = false;
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_object_becomes_active()
    {
        var go = new GameObject("auto");
        // The object is inactive while the clip is set, since a source that wakes without a clip
        // would have nothing to start.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = new AudioClip("intro", 1f);
        go.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Hosts_hear_each_start_with_its_volume()
    {
        var heard = new List<(string, float)>();
        void OnStarted(AudioSource s, AudioClip c, float v) => heard.Add((c.name, v));
        AudioSource.Started += OnStarted;
        try
        {
            _source.volume = 0.5f;
            _source.PlayOneShot(new AudioClip("a", 1f), 0.5f);
            _source.mute = true;
            _source.clip = new AudioClip("b", 1f);
            _source.Play();
        }
        finally
        {
            AudioSource.Started -= OnStarted;
        }
        // Source volume times shot volume gives 0.5 * 0.5 = 0.25. A muted start is still reported,
        // with volume 0.
        Assert.Equal(new[] { ("a", 0.25f), ("b", 0f) }, heard);
    }
}
