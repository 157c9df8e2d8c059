using Pista.Engine;

namespace Pista.Game.Scenes.Main;

/// <summary>The game's sounds, made in code with the engine's oscillators: the coin, the jump, the near miss, the
/// victory and the loss that the balls carry (<see cref="BallSounds"/>), the buttons' click, the locked ball's buzz,
/// the shape change and the main mode's music. Effects peak at <see cref="Synth.Peak"/>, the music lower.</summary>
public static class GameSounds
{
    /// <summary>A bright two-note blip, B5 then E6 (0.26 s).</summary>
    public static AudioClip Coin()
    {
        var s = Synth.Buffer(0.26f);
        Synth.Note(s, 0f, 0.08f, 987.77f, Synth.Wave.Bright, 0.006f, 0.03f);
        Synth.Note(s, 0.07f, 0.19f, 1318.51f, Synth.Wave.Bright, 0.006f, 0.15f);
        return Synth.Finish("coin", s);
    }

    /// <summary>A rising sweep from 280 Hz to 900 Hz (0.3 s).</summary>
    public static AudioClip Jump()
    {
        var s = Synth.Buffer(0.3f);
        Synth.Sweep(s, 0f, 0.3f, 280f, 900f, Synth.Wave.Triangle, 0.01f, 0.12f);
        return Synth.Finish("jump", s);
    }

    /// <summary>A soft whoosh of filtered noise with a high chime over it (0.45 s).</summary>
    public static AudioClip NearMiss()
    {
        var s = Synth.Buffer(0.45f);
        Synth.Noise(s, 0f, 0.35f, 0.4f, smoothing: 0.08f, attack: 0.12f, release: 0.2f, seed: 17u);
        Synth.Note(s, 0.05f, 0.4f, 1760f, Synth.Wave.Sine, 0.005f, 0.33f, gain: 0.6f);
        Synth.Note(s, 0.05f, 0.4f, 2637f, Synth.Wave.Sine, 0.005f, 0.3f, gain: 0.25f);
        return Synth.Finish("near miss", s);
    }

    /// <summary>A short major arpeggio, C5 E5 G5 C6, the last note held (0.9 s).</summary>
    public static AudioClip Victory()
    {
        var s = Synth.Buffer(0.9f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < 3; i++) Synth.Note(s, i * 0.12f, 0.16f, notes[i], Synth.Wave.Bright, 0.005f, 0.06f);
        Synth.Note(s, 0.36f, 0.54f, notes[3], Synth.Wave.Bright, 0.005f, 0.4f);
        return Synth.Finish("victory", s);
    }

    /// <summary>A falling tone from 440 Hz to 110 Hz over a bed of noise (0.8 s).</summary>
    public static AudioClip Loss()
    {
        var s = Synth.Buffer(0.8f);
        Synth.Sweep(s, 0f, 0.8f, 440f, 110f, Synth.Wave.Bright, 0.01f, 0.35f);
        Synth.Noise(s, 0f, 0.5f, 0.35f, smoothing: 0.3f, attack: 0.005f, release: 0.4f, seed: 91u);
        return Synth.Finish("loss", s);
    }

    /// <summary>A short click (0.08 s).</summary>
    public static AudioClip Button()
    {
        var s = Synth.Buffer(0.08f);
        Synth.Note(s, 0f, 0.08f, 1200f, Synth.Wave.Sine, 0.004f, 0.07f);
        Synth.Noise(s, 0f, 0.03f, 0.3f, smoothing: 0.5f, attack: 0.004f, release: 0.025f, seed: 5u);
        return Synth.Finish("button", s);
    }

    /// <summary>A low buzz, two short pulses of a rough 98 Hz tone: something that cannot be had yet (0.3 s).</summary>
    public static AudioClip LockedBuzz()
    {
        var s = Synth.Buffer(0.3f);
        Synth.Note(s, 0f, 0.13f, 98f, Synth.Wave.Bright, 0.006f, 0.04f);
        Synth.Note(s, 0f, 0.13f, 147f, Synth.Wave.Bright, 0.006f, 0.04f, gain: 0.4f);
        Synth.Note(s, 0.16f, 0.14f, 98f, Synth.Wave.Bright, 0.006f, 0.06f);
        Synth.Note(s, 0.16f, 0.14f, 147f, Synth.Wave.Bright, 0.006f, 0.06f, gain: 0.4f);
        return Synth.Finish("locked", s);
    }

    /// <summary>The main mode's music: a calm eight-second loop in C major, I - vi - IV - V, a soft pad of each chord
    /// under a gentle arpeggio of its notes and a round bass on the beats, at 120 beats a minute. Every note ends inside
    /// the loop, so it repeats with no seam. Its peak is lower than the effects', so it stays under them.</summary>
    public static AudioClip Music()
    {
        const float bar = 2f;
        var s = Synth.Buffer(4 * bar);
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
            for (int n = 1; n < 4; n++) Synth.Note(s, at, bar, chord[n], Synth.Wave.Sine, 0.35f, 0.6f, gain: 0.22f);
            for (int beat = 0; beat < 4; beat++) Synth.Note(s, at + beat * 0.5f, 0.45f, chord[0], Synth.Wave.Triangle, 0.01f, 0.3f, gain: 0.35f);
            for (int step = 0; step < pattern.Length; step++)
                Synth.Note(s, at + step * 0.25f, 0.24f, chord[pattern[step]] * 2f, Synth.Wave.Sine, 0.008f, 0.18f, gain: 0.18f);
        }
        return Synth.Finish("music", s, MusicPeak);
    }

    /// <summary>The music's peak: well under the effects' <see cref="Synth.Peak"/>.</summary>
    public const float MusicPeak = 0.3f;

    /// <summary>Every sound the game makes, for tools that look at them.</summary>
    public static AudioClip[] All() => [Coin(), Jump(), NearMiss(), Victory(), Loss(), Button(), LockedBuzz(), ShapeChange(), Music()];

    /// <summary>A pop: a quick downward pitch drop (0.15 s).</summary>
    public static AudioClip ShapeChange()
    {
        var s = Synth.Buffer(0.15f);
        Synth.Sweep(s, 0f, 0.15f, 700f, 180f, Synth.Wave.Sine, 0.005f, 0.12f);
        return Synth.Finish("shape change", s);
    }
}
