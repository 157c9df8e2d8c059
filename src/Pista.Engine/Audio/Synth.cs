namespace Pista.Engine;

/// <summary>The oscillators that sounds are made with in code: mono, 44100 samples per second, each note shaped by an
/// attack and a release so that nothing clicks, and the whole clip scaled to a peak (0.5 unless told). The same calls
/// always make the same samples (the noise comes from a fixed sequence, not from the game's random source). The
/// game's own recipes are the game's.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public const float Peak = 0.5f;

    public enum Wave
    {
        Sine,
        Triangle,
        /// <summary>A sine with a few odd harmonics: a soft square.</summary>
        Bright,
    }

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    /// <summary>Adds a tone of one frequency.</summary>
    public static void Note(float[] s, float start, float length, float frequency, Wave wave, float attack, float release, float gain = 1f) =>
        Sweep(s, start, length, frequency, frequency, wave, attack, release, gain);

    /// <summary>Adds a tone whose frequency glides exponentially from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    public static void Sweep(float[] s, float start, float length, float f0, float f1, Wave wave, float attack, float release, float gain = 1f)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), s.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double u = count > 1 ? i / (double)(count - 1) : 0;
            double f = f0 == f1 ? f0 : f0 * Math.Pow(f1 / f0, u);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            s[first + i] += gain * Envelope(i, count, attack, release) * Shape(wave, phase);
        }
    }

    /// <summary>Adds noise smoothed by a one-pole low-pass (a smaller smoothing is darker and softer).</summary>
    public static void Noise(float[] s, float start, float length, float gain, float smoothing, float attack, float release, uint seed)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), s.Length - first);
        uint state = seed * 2654435761u + 1u;
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            low += (white - low) * smoothing;
            s[first + i] += gain * Envelope(i, count, attack, release) * low;
        }
    }

    private static float Shape(Wave wave, double phase)
    {
        double x = phase * 2 * Math.PI;
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(x),
            Wave.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
            _ => (float)(Math.Sin(x) + Math.Sin(3 * x) / 3 + Math.Sin(5 * x) / 5),
        };
    }

    /// <summary>Rises from 0 over the attack, falls back to 0 at the last sample over the release (smooth ends).</summary>
    private static float Envelope(int i, int count, float attack, float release)
    {
        float t = i / (float)SampleRate;
        float remaining = (count - 1 - i) / (float)SampleRate;
        float up = attack > 0f ? Math.Clamp(t / attack, 0f, 1f) : 1f;
        float down = release > 0f ? Math.Clamp(remaining / release, 0f, 1f) : 1f;
        return Smooth(up) * Smooth(down);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>Scales the samples to <paramref name="peak"/> and makes them a clip.</summary>
    public static AudioClip Finish(string name, float[] s, float peak = Peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = Math.Max(max, Math.Abs(s[i]));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        return new AudioClip(name, s, SampleRate);
    }
}
