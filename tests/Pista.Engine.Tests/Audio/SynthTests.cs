/*
 * Checks two pieces of sound code: a note synthesised into a buffer and finished into a clip, and
 * volume clamping, called directly and through SilentAudio's properties.
 */
using Pista.Engine;

namespace Pista.Engine.Tests.Audio;

public class SynthTests
{
    [Fact]
    public void A_note_starts_and_ends_silent_and_the_clip_is_scaled_to_its_peak()
    {
        var s = Synth.Buffer(0.2f);
        // With gain 3 the raw note need not peak at 0.4; Finish has to bring it there.
        Synth.Note(s, 0f, 0.2f, 440f, Synth.Wave.Bright, 0.01f, 0.05f, gain: 3f);
        var clip = Synth.Finish("tone", s, 0.4f);

        Assert.Equal(0.2f, clip.Length, 1e-3f);
        float peak = 0f;
        foreach (float x in clip.Samples) peak = Math.Max(peak, Math.Abs(x));
        Assert.Equal(0.4f, peak, 1e-5f);
        Assert.Equal(0f, clip.Samples[0], 1e-3f);
        Assert.Equal(0f, clip.Samples[^1], 1e-3f);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(2f, 1f)]
    public void A_volume_is_held_between_silent_and_full(float asked, float kept)
    {
        // Math.Clamp passes NaN through, yet here NaN must come out as 0.
        var audio = new SilentAudio { EffectsVolume = asked, MusicVolume = asked };
        Assert.Equal(kept, audio.EffectsVolume);
        Assert.Equal(kept, audio.MusicVolume);
        Assert.Equal(kept, Volume.Clamp(asked));
    }

}
