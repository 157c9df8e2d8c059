using Pista.Engine;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Tests.Scenes;

public class GameSoundsTests
{
    private static AudioClip Make(string name) => name switch
    {
        "coin" => GameSounds.Coin(),
        "jump" => GameSounds.Jump(),
        "near miss" => GameSounds.NearMiss(),
        "victory" => GameSounds.Victory(),
        "loss" => GameSounds.Loss(),
        "button" => GameSounds.Button(),
        "shape change" => GameSounds.ShapeChange(),
        "locked" => GameSounds.LockedBuzz(),
        "music" => GameSounds.Music(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [InlineData("coin", 0.26f)]
    [InlineData("jump", 0.3f)]
    [InlineData("near miss", 0.45f)]
    [InlineData("victory", 0.9f)]
    [InlineData("loss", 0.8f)]
    [InlineData("button", 0.08f)]
    [InlineData("shape change", 0.15f)]
    [InlineData("locked", 0.3f)]
    // The music loops: silent at both ends, it joins itself with no click; and it is quieter than the effects.
    [InlineData("music", 8f, GameSounds.MusicPeak)]
    public void Clip_has_its_length_stays_in_range_and_starts_and_ends_silent(string name, float seconds, float loudest = Synth.Peak)
    {
        var clip = Make(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(seconds, clip.Length, 1e-3f);
        float peak = 0f;
        foreach (float x in clip.Samples)
        {
            Assert.False(float.IsNaN(x));
            Assert.InRange(x, -1f, 1f);
            peak = Math.Max(peak, Math.Abs(x));
        }
        Assert.InRange(peak, loudest * 0.9f, loudest + 1e-6f);
        // The first and last half millisecond are close to silence: no click when the clip starts or stops.
        int edge = clip.SampleRate / 2000;
        for (int i = 0; i < edge; i++)
        {
            Assert.InRange(Math.Abs(clip.Samples[i]), 0f, 0.05f);
            Assert.InRange(Math.Abs(clip.Samples[^(i + 1)]), 0f, 0.05f);
        }
        Assert.Equal(0f, clip.Samples[0], 1e-3f);
        Assert.Equal(0f, clip.Samples[^1], 1e-3f);
        Assert.Equal(clip.Samples, Make(name).Samples); // the same sound every time
    }

    [Theory]
    [InlineData("jump", true)]
    [InlineData("shape change", false)]
    public void Sweep_goes_the_right_way(string name, bool rising)
    {
        var samples = Make(name).Samples;
        int quarter = samples.Length / 4;

        int early = ZeroCrossings(samples.AsSpan(0, quarter));
        int late = ZeroCrossings(samples.AsSpan(samples.Length - quarter, quarter));

        Assert.True(rising ? late > early * 1.5 : early > late * 1.5, $"crossings early {early}, late {late}");
    }

    /// <summary>The locked ball's buzz is low (under 200 Hz), the button's click high: they cannot be taken for each other.</summary>
    [Theory]
    [InlineData("locked", 60, 200)]
    [InlineData("button", 800, 2000)]
    public void The_buzz_is_low_and_the_click_is_high(string name, int lowestHz, int highestHz)
    {
        var clip = Make(name);
        double hz = ZeroCrossings(clip.Samples) / 2.0 / clip.Length;
        Assert.InRange(hz, lowestHz, highestHz);
    }

    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }
}
