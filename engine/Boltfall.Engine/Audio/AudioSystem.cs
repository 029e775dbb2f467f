/*
 * Keeps a list of sources that Track adds when they start or resume, and that PostUpdate advances
 * and drops once destroyed or silent.
 */
namespace Boltfall.Engine;

/// <summary>Advances the playback of sounding sources once a frame, in real time.</summary>
internal sealed class AudioSystem : IEngineSystem
{
    static AudioSystem Instance => EngineContext.Current.Sounds;
    readonly List<AudioSource> _sounding = new();

    public int Order => 50;

    internal static void Track(AudioSource source)
    {
        // A source listed twice would advance twice a frame and end early.
        if (!Instance._sounding.Contains(source)) Instance._sounding.Add(source);
    }

    public void PostUpdate(float dt)
    {
        float real = Time.unscaledDeltaTime;
        // Backwards, so RemoveAt shifts only entries already advanced.
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var source = _sounding[i];
            if (source.destroyed || !source.Advance(real)) _sounding.RemoveAt(i);
        }
    }

    /// <summary>
    /// Forgets the sources without stopping them, so Stopped is not raised.
    /// </summary>
    public void Reset() => _sounding.Clear();
}
