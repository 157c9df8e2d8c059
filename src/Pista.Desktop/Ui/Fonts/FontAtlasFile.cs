using System.Buffers.Binary;
using System.Text;

namespace Pista.Desktop.Ui.Fonts;

/// <summary>The atlas cache's file format: a header naming the format's version, the font file it was made from (its
/// length and checksum), the size and the codepoints; the glyphs and pixels; and a checksum of all that at the end
/// (64-bit xxHash, little-endian).
/// A file that is short, foreign, damaged or made from another font or codepoint list is not used.</summary>
internal static unsafe class FontAtlasFile
{
    public const int Version = 5;
    private static readonly byte[] Magic = "PISTAFNT"u8.ToArray();
    private const int HashLength = sizeof(ulong);
    public const long LargestFile = 64L * 1024 * 1024;

    public static byte[] Write(FontAtlas atlas, ulong sourceHash, long sourceLength, ReadOnlySpan<int> codepoints)
    {
        using var stream = new MemoryStream(atlas.Pixels.Length + atlas.Glyphs.Length * 32 + 256);
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(sourceHash);
            w.Write(sourceLength);
            w.Write(atlas.Size);
            w.Write(atlas.Padding);
            w.Write(codepoints.Length);
            foreach (int c in codepoints) w.Write(c);
            foreach (var g in atlas.Glyphs)
            {
                w.Write(g.OffsetX);
                w.Write(g.OffsetY);
                w.Write(g.AdvanceX);
                w.Write(g.X);
                w.Write(g.Y);
                w.Write(g.Width);
                w.Write(g.Height);
            }
            w.Write(atlas.Width);
            w.Write(atlas.Height);
            w.Write(atlas.Mipmaps);
            w.Write(atlas.Pixels.Span);
        }
        var body = stream.GetBuffer().AsSpan(0, (int)stream.Length);
        var result = new byte[body.Length + HashLength];
        body.CopyTo(result);
        BinaryPrimitives.WriteUInt64LittleEndian(result.AsSpan(body.Length), Xxh64.Hash(body));
        return result;
    }

    /// <summary>The atlas in <paramref name="file"/>, or null unless it is whole and was made from this font at this
    /// size for these codepoints. Its pixels are read in place: the atlas keeps <paramref name="file"/>, and
    /// <paramref name="owner"/> (what holds it) goes with the atlas.</summary>
    public static FontAtlas? Read(ReadOnlyMemory<byte> file, ulong sourceHash, long sourceLength, int size, ReadOnlySpan<int> codepoints, IDisposable? owner = null)
    {
        if (file.Length < Magic.Length + HashLength || file.Length > LargestFile) return null;
        var body = file.Span[..(file.Length - HashLength)];
        if (Xxh64.Hash(body) != BinaryPrimitives.ReadUInt64LittleEndian(file.Span[body.Length..]) || !body.StartsWith(Magic)) return null;
        using var pinned = file.Pin();
        try
        {
            using var r = new BinaryReader(new UnmanagedMemoryStream((byte*)pinned.Pointer + Magic.Length, body.Length - Magic.Length));
            if (r.ReadInt32() != Version) return null;
            if (r.ReadUInt64() != sourceHash || r.ReadInt64() != sourceLength) return null;
            if (r.ReadInt32() != size) return null;
            int padding = r.ReadInt32();
            int count = r.ReadInt32();
            if (count != codepoints.Length) return null;
            var glyphs = new FontGlyph[count];
            for (int i = 0; i < count; i++)
                if (r.ReadInt32() != codepoints[i]) return null;
            for (int i = 0; i < count; i++)
                glyphs[i] = new FontGlyph(codepoints[i], r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            int width = r.ReadInt32();
            int height = r.ReadInt32();
            int mipmaps = r.ReadInt32();
            if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || mipmaps < 1 || mipmaps > FontAtlas.ChainLevels(width, height)) return null;
            long pixelBytes = FontAtlas.ChainBytes(width, height, mipmaps);
            if (pixelBytes != r.BaseStream.Length - r.BaseStream.Position) return null;
            var atlas = new FontAtlas(size, padding, glyphs, width, height, mipmaps, file.Slice(Magic.Length + (int)r.BaseStream.Position, (int)pixelBytes), owner);
            return atlas.IsConsistent(codepoints) ? atlas : null;
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }
}
