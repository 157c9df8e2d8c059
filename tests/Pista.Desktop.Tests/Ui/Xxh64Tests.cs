using System.Text;
using Pista.Desktop.Ui.Fonts;

namespace Pista.Desktop.Tests.Ui;

public sealed class Xxh64Tests
{
    /// <summary>The published values of the 64-bit xxHash, seed 0.</summary>
    [Theory]
    [InlineData("", 0xEF46DB3751D8E999UL)]
    [InlineData("a", 0xD24EC4F1A98C6E5BUL)]
    [InlineData("abc", 0x44BC2CF5AD770999UL)]
    public void Gives_the_published_values(string text, ulong expected) =>
        Assert.Equal(expected, Xxh64.Hash(Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void Any_changed_byte_or_length_changes_the_checksum()
    {
        // Lengths that end in each kind of tail: whole 32-byte stripes, then 8-, 4- and 1-byte steps.
        var data = new byte[77];
        for (int i = 0; i < data.Length; i++) data[i] = (byte)(i * 31 + 7);
        for (int length = 1; length <= data.Length; length++)
        {
            var span = data.AsSpan(0, length);
            ulong sound = Xxh64.Hash(span);
            Assert.NotEqual(sound, Xxh64.Hash(span[..^1]));
            for (int at = 0; at < length; at++)
            {
                data[at] ^= 0x01;
                Assert.True(sound != Xxh64.Hash(span), $"a flipped bit at {at} of {length} bytes went unseen");
                data[at] ^= 0x01;
            }
        }
    }
}
