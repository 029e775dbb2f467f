/*
 * Holds the sources that AudioSource hands to Track when playback starts or resumes; PostUpdate
 * advances each by unscaled time and drops those destroyed or no longer sounding.
 */
namespace Boltfall.Engine;

/// <summary>Advances the playback of sounding sources once a frame, in real time.</summary>
internal sealed class AudioSystem : IEngineSystem
{
    static readonly AudioSystem Instance = new();
    readonly List<AudioSource> _sounding = new();
    bool _added;

    public int Order => 50;

    internal static void Track(AudioSource source)
    {
        if (!Instance._added)
        {
            EngineLoop.AddSystem(Instance);
            Instance._added = true;
        }
        if (!Instance._sounding.Contains(source)) Instance._sounding.Add(source);
    }

    public void PostUpdate(float dt)
    {
        float real = Time.unscaledDeltaTime;
        // Runs backwards so that RemoveAt shifts only sources already advanced in this pass.
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var source = _sounding[i];
            if (source.destroyed || !source.Advance(real)) _sounding.RemoveAt(i);
        }
    }

    public void Reset() => _sounding.Clear();
}
