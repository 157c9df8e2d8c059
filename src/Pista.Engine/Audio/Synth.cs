namespace Pista.Engine;

/// <summary>The game's short sound effects, made in code: mono, 44100 samples per second, each note shaped by an
/// attack and a release so that nothing clicks, and the whole clip scaled to a peak of 0.5. The same call always
/// makes the same samples (the noise comes from a fixed sequence, not from the game's random source).</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public const float Peak = 0.5f;

    /// <summary>A bright two-note blip, B5 then E6 (0.26 s).</summary>
    public static AudioClip Coin()
    {
        var s = Buffer(0.26f);
        Note(s, 0f, 0.08f, 987.77f, Wave.Bright, 0.006f, 0.03f);
        Note(s, 0.07f, 0.19f, 1318.51f, Wave.Bright, 0.006f, 0.15f);
        return Finish("coin", s);
    }

    /// <summary>A rising sweep from 280 Hz to 900 Hz (0.3 s).</summary>
    public static AudioClip Jump()
    {
        var s = Buffer(0.3f);
        Sweep(s, 0f, 0.3f, 280f, 900f, Wave.Triangle, 0.01f, 0.12f);
        return Finish("jump", s);
    }

    /// <summary>A soft whoosh of filtered noise with a high chime over it (0.45 s).</summary>
    public static AudioClip NearMiss()
    {
        var s = Buffer(0.45f);
        Noise(s, 0f, 0.35f, 0.4f, smoothing: 0.08f, attack: 0.12f, release: 0.2f, seed: 17u);
        Note(s, 0.05f, 0.4f, 1760f, Wave.Sine, 0.005f, 0.33f, gain: 0.6f);
        Note(s, 0.05f, 0.4f, 2637f, Wave.Sine, 0.005f, 0.3f, gain: 0.25f);
        return Finish("near miss", s);
    }

    /// <summary>A short major arpeggio, C5 E5 G5 C6, the last note held (0.9 s).</summary>
    public static AudioClip Victory()
    {
        var s = Buffer(0.9f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < 3; i++) Note(s, i * 0.12f, 0.16f, notes[i], Wave.Bright, 0.005f, 0.06f);
        Note(s, 0.36f, 0.54f, notes[3], Wave.Bright, 0.005f, 0.4f);
        return Finish("victory", s);
    }

    /// <summary>A falling tone from 440 Hz to 110 Hz over a bed of noise (0.8 s).</summary>
    public static AudioClip Loss()
    {
        var s = Buffer(0.8f);
        Sweep(s, 0f, 0.8f, 440f, 110f, Wave.Bright, 0.01f, 0.35f);
        Noise(s, 0f, 0.5f, 0.35f, smoothing: 0.3f, attack: 0.005f, release: 0.4f, seed: 91u);
        return Finish("loss", s);
    }

    /// <summary>A short click (0.08 s).</summary>
    public static AudioClip Button()
    {
        var s = Buffer(0.08f);
        Note(s, 0f, 0.08f, 1200f, Wave.Sine, 0.004f, 0.07f);
        Noise(s, 0f, 0.03f, 0.3f, smoothing: 0.5f, attack: 0.004f, release: 0.025f, seed: 5u);
        return Finish("button", s);
    }

    /// <summary>A low buzz, two short pulses of a rough 98 Hz tone: something that cannot be had yet (0.3 s).</summary>
    public static AudioClip LockedBuzz()
    {
        var s = Buffer(0.3f);
        Note(s, 0f, 0.13f, 98f, Wave.Bright, 0.006f, 0.04f);
        Note(s, 0f, 0.13f, 147f, Wave.Bright, 0.006f, 0.04f, gain: 0.4f);
        Note(s, 0.16f, 0.14f, 98f, Wave.Bright, 0.006f, 0.06f);
        Note(s, 0.16f, 0.14f, 147f, Wave.Bright, 0.006f, 0.06f, gain: 0.4f);
        return Finish("locked", s);
    }

    /// <summary>The main mode's music: a calm eight-second loop in C major, I - vi - IV - V, a soft pad of each chord
    /// under a gentle arpeggio of its notes and a round bass on the beats, at 120 beats a minute. Every note ends inside
    /// the loop, so it repeats with no seam. Its peak is lower than the effects', so it stays under them.</summary>
    public static AudioClip Music()
    {
        const float bar = 2f;
        var s = Buffer(4 * bar);
        // Each chord: its root for the bass, then the three notes of the pad and the arpeggio.
        float[][] chords =
        [
            [130.81f, 261.63f, 329.63f, 392.00f], // C
            [110.00f, 220.00f, 261.63f, 329.63f], // A minor
            [87.31f, 174.61f, 220.00f, 261.63f],  // F
            [98.00f, 196.00f, 246.94f, 293.66f],  // G
        ];
        int[] pattern = [1, 2, 3, 2, 1, 2, 3, 2];
        for (int c = 0; c < chords.Length; c++)
        {
            float at = c * bar;
            var chord = chords[c];
            for (int n = 1; n < 4; n++) Note(s, at, bar, chord[n], Wave.Sine, 0.35f, 0.6f, gain: 0.22f);
            for (int beat = 0; beat < 4; beat++) Note(s, at + beat * 0.5f, 0.45f, chord[0], Wave.Triangle, 0.01f, 0.3f, gain: 0.35f);
            for (int step = 0; step < pattern.Length; step++)
                Note(s, at + step * 0.25f, 0.24f, chord[pattern[step]] * 2f, Wave.Sine, 0.008f, 0.18f, gain: 0.18f);
        }
        return Finish("music", s, MusicPeak);
    }

    /// <summary>The music's peak: well under the effects' <see cref="Peak"/>.</summary>
    public const float MusicPeak = 0.3f;

    /// <summary>Every sound the game makes, for tools that look at them.</summary>
    public static AudioClip[] All() => [Coin(), Jump(), NearMiss(), Victory(), Loss(), Button(), LockedBuzz(), ShapeChange(), Music()];

    /// <summary>A pop: a quick downward pitch drop (0.15 s).</summary>
    public static AudioClip ShapeChange()
    {
        var s = Buffer(0.15f);
        Sweep(s, 0f, 0.15f, 700f, 180f, Wave.Sine, 0.005f, 0.12f);
        return Finish("shape change", s);
    }

    private enum Wave
    {
        Sine,
        Triangle,
        /// <summary>A sine with a few odd harmonics: a soft square.</summary>
        Bright,
    }

    private static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    private static void Note(float[] s, float start, float length, float frequency, Wave wave, float attack, float release, float gain = 1f) =>
        Sweep(s, start, length, frequency, frequency, wave, attack, release, gain);

    /// <summary>Adds a tone whose frequency glides exponentially from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    private static void Sweep(float[] s, float start, float length, float f0, float f1, Wave wave, float attack, float release, float gain = 1f)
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
    private static void Noise(float[] s, float start, float length, float gain, float smoothing, float attack, float release, uint seed)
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

    private static AudioClip Finish(string name, float[] s, float peak = Peak)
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
