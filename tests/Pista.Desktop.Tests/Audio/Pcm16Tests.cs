/*
 * Pins the float to 16-bit conversion: the scale is 32767 both ways, so 0.5 gives 16383.5, rounded
 * to 16384.
 */
using Pista.Desktop.Audio;

namespace Pista.Desktop.Tests.Audio;

public class Pcm16Tests
{
    [Fact]
    public void Samples_are_scaled_to_16_bits_clipped_and_cleaned()
    {
        var pcm = Pcm16.FromFloats(new[] { 0f, 1f, -1f, 0.5f, 2.5f, -7f, float.NaN, float.PositiveInfinity });
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0, 32767 }, pcm);
    }
}
