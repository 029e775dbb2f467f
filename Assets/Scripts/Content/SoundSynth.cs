/// <summary>
/// Makes the game's sounds from sine tones, the same samples on every run: a soft click for a tap, a short buzz for a
/// blocked screw, a clink for a landing screw, a two-note chime for a full box, a soft whoosh for a shut box sliding away, a sparkling
/// shower for the win burst, a rising arpeggio for a win, a falling
/// one for a loss, and an eight-second loop of soft chords (C, A minor, F, G) for the music. 16-bit mono.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Every sound: the file name (without ".wav") and its samples.</summary>
    public static IEnumerable<(string name, short[] samples)> All()
    {
        yield return (GameAudio.Tap, Tap());
        yield return (GameAudio.Blocked, Blocked());
        yield return (GameAudio.Land, Land());
        yield return (GameAudio.BoxDone, BoxDone());
        yield return (GameAudio.BoxSlide, BoxSlide());
        yield return (GameAudio.Burst, Burst());
        yield return (GameAudio.Win, Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, 0.5f, 0.8f));
        yield return (GameAudio.Lose, Arpeggio([440f, 349.23f, 293.66f, 220f], 0.17f, 0.42f, 0.6f));
        yield return (GameAudio.Music, Music());
    }

    static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>A tone added at <paramref name="start"/> seconds: a few harmonics under a short attack and an exponential decay.</summary>
    static void Tone(float[] buf, float start, float freq, float amp, float attack, float decay, float length, float[] harmonics, bool wrap = false)
    {
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float env = (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay)) * Fade(i, count);
            float v = 0f;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * MathF.Sin(2f * MathF.PI * freq * (h + 1) * t);
            int at = first + i;
            if (wrap) at %= buf.Length;
            else if (at >= buf.Length) break;
            buf[at] += amp * env * v;
        }
    }

    /// <summary>A short linear fade over the last 5 ms, so no tone ends in a click.</summary>
    static float Fade(int i, int count)
    {
        int tail = SampleRate / 200;
        return i >= count - tail ? (count - i) / (float)tail : 1f;
    }

    static short[] Tap()
    {
        var buf = Buffer(0.07f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / SampleRate;
            // A tick whose pitch falls from 1700 to 900 Hz, over a soft low knock.
            float f = 900f + 800f * MathF.Exp(-t / 0.01f);
            buf[i] = 0.6f * MathF.Exp(-t / 0.012f) * MathF.Sin(2f * MathF.PI * f * t)
                   + 0.4f * MathF.Exp(-t / 0.02f) * MathF.Sin(2f * MathF.PI * 320f * t);
            buf[i] *= Fade(i, buf.Length);
        }
        return Normalise(buf, 0.55f);
    }

    static short[] Blocked()
    {
        var buf = Buffer(0.3f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / SampleRate;
            float env = MathF.Min(1f, t / 0.008f) * MathF.Exp(-t / 0.12f);
            float rattle = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 22f * t);
            float v = MathF.Sin(2f * MathF.PI * 130f * t) + 0.5f * MathF.Sin(2f * MathF.PI * 260f * t) + 0.3f * MathF.Sin(2f * MathF.PI * 390f * t);
            buf[i] = env * rattle * v * Fade(i, buf.Length);
        }
        return Normalise(buf, 0.5f);
    }

    static short[] Land()
    {
        var buf = Buffer(0.18f);
        Tone(buf, 0f, 620f, 1f, 0.002f, 0.04f, 0.18f, [1f, 0f, 0.35f]);
        Tone(buf, 0f, 180f, 0.7f, 0.002f, 0.03f, 0.18f, [1f]);
        return Normalise(buf, 0.55f);
    }

    static short[] BoxDone()
    {
        var buf = Buffer(0.8f);
        // Bell-like: a fundamental with a partial at 2.76 times it.
        Tone(buf, 0f, 783.99f, 1f, 0.004f, 0.22f, 0.7f, [1f, 0f, 0f]);
        Tone(buf, 0f, 783.99f * 2.76f, 0.3f, 0.004f, 0.1f, 0.5f, [1f]);
        Tone(buf, 0.09f, 1046.5f, 1f, 0.004f, 0.28f, 0.7f, [1f, 0f, 0f]);
        Tone(buf, 0.09f, 1046.5f * 2.76f, 0.3f, 0.004f, 0.12f, 0.5f, [1f]);
        return Normalise(buf, 0.6f);
    }

    /// <summary>
    /// Noise through a band that sweeps up and back down, swelling and fading over 0.45 s: air moved by something
    /// passing. The noise is a fixed-seed generator of its own, so the samples are the same on every run.
    /// </summary>
    static short[] BoxSlide()
    {
        var buf = Buffer(0.45f);
        uint seed = 0x9E3779B9u;
        float low = 0f, band = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / SampleRate, k = t / 0.45f;
            float noise = Noise(ref seed);
            // Two one-pole filters make a band around a centre that rises from 500 Hz to 1.8 kHz and falls again.
            float centre = 500f + 1300f * MathF.Sin(MathF.PI * k);
            float a = 1f - MathF.Exp(-2f * MathF.PI * centre / SampleRate);
            low += a * (noise - low);
            band += a * (low - band);
            float env = MathF.Sin(MathF.PI * MathF.Pow(k, 0.7f));
            buf[i] = (low - band) * env * env * Fade(i, buf.Length);
        }
        return Normalise(buf, 0.45f);
    }

    /// <summary>Twenty-four short high chimes scattered over a second, falling in pitch and loudness, over a soft swell.</summary>
    static short[] Burst()
    {
        var buf = Buffer(1.3f);
        uint seed = 0x2545F491u;
        float[] notes = [1046.5f, 1174.66f, 1318.51f, 1567.98f, 1760f, 2093f, 2349.32f, 2637.02f];
        for (int n = 0; n < 24; n++)
        {
            float start = 0.9f * n / 24f + 0.02f * (Noise(ref seed) + 1f);
            float note = notes[(int)((Noise(ref seed) + 1f) * 0.5f * (notes.Length - 1) * (1f - 0.5f * n / 24f) + 0.5f)];
            float amp = 1f - 0.6f * n / 24f;
            Tone(buf, start, note, amp, 0.002f, 0.07f, 0.3f, [1f, 0f, 0.2f]);
        }
        Tone(buf, 0f, 523.25f, 0.5f, 0.08f, 0.35f, 1.25f, [1f, 0.4f, 0.15f]);
        Tone(buf, 0f, 783.99f, 0.35f, 0.1f, 0.35f, 1.25f, [1f, 0.3f]);
        return Normalise(buf, 0.6f);
    }

    /// <summary>White noise in -1 to 1 from a xorshift generator of its own.</summary>
    static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    static short[] Arpeggio(float[] notes, float step, float decay, float peak)
    {
        float length = step * (notes.Length - 1) + decay * 2.2f;
        var buf = Buffer(length);
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            Tone(buf, n * step, notes[n], 1f, 0.006f, last ? decay : decay * 0.6f, length - n * step, [1f, 0.3f, 0.12f]);
        }
        return Normalise(buf, peak);
    }

    /// <summary>
    /// The music: 32 bars at 120 beats a minute (64 s) in four sections of eight bars -- the theme, a bridge on other
    /// chords, the theme with a melody over it, and a closing section -- each with its own arpeggio pattern, so the
    /// loop does not repeat every few seconds. The tails of the last bar wrap round to the start, so it loops
    /// seamlessly.
    /// </summary>
    static short[] Music()
    {
        const float beat = 0.5f;
        const float C = 261.63f, D = 293.66f, E = 329.63f, F = 349.23f, G = 392f, A = 440f, B = 493.88f;
        float[] cMajor = [C, E, G], aMinor = [A / 2, C, E], fMajor = [F / 2, A / 2, C], gMajor = [G / 2, B / 2, D];
        float[] eMinor = [E / 2, G / 2, B / 2], dMinor = [D / 2, F / 2, A / 2];
        float[][][] sections =
        [
            [cMajor, aMinor, fMajor, gMajor, cMajor, aMinor, fMajor, gMajor],
            [fMajor, gMajor, eMinor, aMinor, dMinor, gMajor, cMajor, gMajor],
            [cMajor, aMinor, fMajor, gMajor, cMajor, aMinor, fMajor, gMajor],
            [aMinor, fMajor, cMajor, gMajor, aMinor, fMajor, dMinor, gMajor],
        ];
        // Arpeggio steps per section, as indexes into root, third, fifth, octave.
        int[][] patterns = [[0, 1, 2, 3, 2, 1, 2, 3], [0, 2, 1, 2, 3, 2, 1, 2], [0, 1, 2, 1, 3, 2, 1, 2], [3, 2, 1, 0, 1, 2, 3, 2]];
        // The melody of the third and fourth sections: one note a beat, 0 a rest.
        float[] melody =
        [
            E * 2, 0, G * 2, E * 2, C * 2, 0, A, 0, C * 2, 0, A, C * 2, A, 0, G, 0,
            E * 2, 0, G * 2, A * 2, G * 2, 0, E * 2, 0, D * 2, 0, C * 2, D * 2, B, 0, G, 0,
        ];
        const int barsPerSection = 8;
        int bars = sections.Length * barsPerSection;
        var buf = Buffer(bars * 4 * beat);
        for (int bar = 0; bar < bars; bar++)
        {
            int section = bar / barsPerSection;
            float at = bar * 4 * beat;
            var c = sections[section][bar % barsPerSection];
            float[] notes = [c[0], c[1], c[2], c[0] * 2f];
            // A soft pad held over the bar, quieter in the bridge.
            float pad = section == 1 ? 0.12f : 0.16f;
            foreach (float f in c) Tone(buf, at, f, pad, 0.25f, 1.6f, 4 * beat + 0.8f, [1f, 0.15f], wrap: true);
            Tone(buf, at, c[0] / 2f, 0.3f, 0.01f, 0.7f, 2 * beat + 0.4f, [1f, 0.2f], wrap: true);
            Tone(buf, at + 2 * beat, c[section == 3 ? 2 : 0] / 2f, 0.22f, 0.01f, 0.6f, 2 * beat + 0.4f, [1f, 0.2f], wrap: true);
            var pattern = patterns[section];
            for (int k = 0; k < pattern.Length; k++)
                Tone(buf, at + k * beat / 2f, notes[pattern[k]] * 2f, section == 2 ? 0.08f : 0.12f, 0.004f, 0.18f, 0.6f, [1f, 0.25f], wrap: true);
            if (section >= 2)
                for (int k = 0; k < 4; k++)
                {
                    float note = melody[(bar % barsPerSection) * 4 % melody.Length + k];
                    if (note > 0) Tone(buf, at + k * beat, note, 0.11f, 0.02f, 0.45f, beat + 0.5f, [1f, 0.4f, 0.1f], wrap: true);
                }
        }
        return Normalise(buf, 0.5f);
    }

    /// <summary>Scales to the given peak (share of full scale) and converts to 16-bit samples.</summary>
    static short[] Normalise(float[] buf, float peak)
    {
        float max = 1e-6f;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        var samples = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++) samples[i] = (short)MathF.Round(buf[i] / max * peak * short.MaxValue);
        return samples;
    }
}
