using System.Buffers.Binary;
using Pista.Engine;

namespace Pista.Desktop.Audio;

/// <summary>A clip as a WAV file: RIFF, 16-bit PCM, one channel, at the clip's sample rate.</summary>
public static class WavFile
{
    private const int HeaderBytes = 44;

    public static byte[] Bytes(AudioClip clip)
    {
        var pcm = Pcm16.FromFloats(clip.Samples);
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16); // the format block's size
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // one channel
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * 2); // bytes a second
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2); // bytes a frame
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16); // bits a sample
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderBytes + i * 2)..], pcm[i]);
        return bytes;
    }

    /// <summary>Writes every clip into <paramref name="folder"/> as NAME.wav (blanks in a name become dashes); returns
    /// the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder, IEnumerable<AudioClip> clips)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var clip in clips)
        {
            string path = Path.Combine(folder, clip.Name.Replace(' ', '-') + ".wav");
            File.WriteAllBytes(path, Bytes(clip));
            written.Add(path);
        }
        return written;
    }
}
