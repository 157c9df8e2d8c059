namespace Pista.Desktop.Audio;

/// <summary>Converts the game's float samples into 16-bit PCM.</summary>
public static class Pcm16
{
    /// <summary>Each sample in [-1, 1] scaled to a signed 16-bit value; louder samples are clipped and NaN is silence.</summary>
    public static short[] FromFloats(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0f;
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}
