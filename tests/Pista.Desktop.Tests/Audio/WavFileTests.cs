/*
 * Checks the WAV export in two ways: one hand-made clip is read back field by field from its
 * bytes, then every sound of the game is written to a temporary folder and the files are counted.
 * The expected offsets are those of a 44-byte header with the samples straight after it.
 */
using System.Buffers.Binary;
using Pista.Desktop.Audio;
using Pista.Engine;

namespace Pista.Desktop.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void A_clip_becomes_a_mono_16_bit_wav_with_its_rate_and_every_sample()
    {
        var clip = new AudioClip("test tone", [0f, 0.5f, -1f, 2f], 22050);

        var wav = WavFile.Bytes(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes: the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22))); // one channel
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5, stored as 16384, and 2, out
        // of range, is held at 32767 instead of wrapping round.
        short[] samples = [0, 16384, -32767, 32767];
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)));
    }

    [Fact]
    public void Every_sound_of_the_game_is_written_under_its_own_name()
    {
        string dir = Directory.CreateTempSubdirectory("pista-sounds").FullName;
        try
        {
            var files = WavFile.WriteAll(dir, Pista.Game.Scenes.Main.GameSounds.All());
            Assert.Contains(Path.Combine(dir, "music.wav"), files);
            Assert.Contains(Path.Combine(dir, "near-miss.wav"), files);
            // Two sounds of one name would share a file, leaving fewer files than sounds.
            Assert.Equal(files.Count, Directory.GetFiles(dir, "*.wav").Length);
            Assert.Equal(Pista.Game.Scenes.Main.GameSounds.All().Length, files.Count);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
