/*
 * Checks that a delayed one-shot, run as a coroutine, starts its clip once and in the expected
 * frame, found by comparing frame numbers from the Started event.
 */
using Orvane.Core.Runtime.Extensions;

namespace Orvane.Packages.Tests.Core.Extensions;

public sealed class AudioExtensionsTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    public sealed class Host : MonoBehaviour;

    /// <summary>
    /// At 1/60 s a frame, 0.05 s takes 3 frames. A zero or negative delay plays in the very frame
    /// the coroutine is started.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0.05f, 3)]
    public void A_delayed_one_shot_plays_after_the_delay_has_passed(float delay, int framesBefore)
    {
        var go = new GameObject("speaker", typeof(Host));
        var source = go.AddComponent<AudioSource>();
        var clip = new AudioClip("blip", 0.2f);
        var frames = new List<int>();
        // Started is static and reports other sources too, hence the filter and the removal in the
        // finally block.
        void OnStarted(AudioSource s, AudioClip c, float v) { if (s == source) frames.Add(Time.frameCount); }
        AudioSource.Started += OnStarted;
        try
        {
            int start = Time.frameCount;
            go.GetComponent<Host>()!.StartCoroutine(source.PlayOneShotDelayed(clip, delay));
            Frames.Run(5);
            Assert.Single(frames);
            Assert.Equal(framesBefore, frames[0] - start);
            Assert.True(source.isPlaying);
        }
        finally
        {
            AudioSource.Started -= OnStarted;
        }
    }
}
