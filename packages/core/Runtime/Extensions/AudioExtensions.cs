using System.Collections;

namespace Orvane.Core.Runtime.Extensions;

/// <summary>A delayed one-shot sound, the platform's audio file kind, and level conversions.</summary>
public static class AudioExtensions
{
    /// <summary>A routine: waits frame by frame until the delay has passed, then plays the clip once.</summary>
    public static IEnumerator PlayOneShotDelayed(this AudioSource anAudioSource, AudioClip anAudioClip, float aDelay)
    {
        while (aDelay > 0f)
        {
            yield return null;
            aDelay -= Time.deltaTime;
        }
        anAudioSource.PlayOneShot(anAudioClip);
    }

    public static AudioType PlatformAudioType() => AudioType.MPEG;

    public static string PlatformAudioExtension() => ".mp3";

    public static string PlatformFileProtocol() => "file://";

    /// <summary>Decibels of a linear level; −144 for silence.</summary>
    public static float ToDecibel(this float linear) => linear == 0f ? -144f : 20f * MathF.Log10(linear);

    public static float ToLinear(this float dB) => MathF.Pow(10f, dB / 20f);
}
