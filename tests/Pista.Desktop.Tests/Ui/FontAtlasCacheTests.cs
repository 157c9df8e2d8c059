/*
 * Checks that font atlases survive being stored on disk and that unusable ones are refused. Two
 * tests work on bytes in memory: a tiny hand-made atlas goes through FontAtlasFile.Write and Read,
 * which must return it intact, or null when the bytes or the request do not match. The other two
 * drive FontAtlasCache with a real font and a temporary folder. There LastOrigin tells a
 * rasterised atlas from one read back; it describes the latest Load, so it has to be checked
 * before the next one.
 */
using System.Security.Cryptography;
using Pista.Desktop.Ui;
using Pista.Desktop.Ui.Fonts;
using Pista.Engine;

namespace Pista.Desktop.Tests.Ui;

public sealed class FontAtlasCacheTests : IDisposable
{
    /// <summary>
    /// Matches the glyphs of SmallAtlas one for one, in the same order.
    /// </summary>
    private static readonly int[] Codepoints = [65, 66, 0x0219];

    /// <summary>Printable ASCII and one Romanian letter: enough glyphs for raylib's packer to size the atlas well.</summary>
    private static readonly int[] FontCodepoints = [.. Enumerable.Range(32, 95), 0x0219];
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so a test starts with an
    /// empty folder; the first Load can only be Rasterised because of that.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-fonts").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static string RegularFont => Path.Combine(UiRenderer.DefaultFontFolder, FontSet.RegularFile);

    /// <summary>A small atlas of three glyphs, 8x4 pixels with its chain of smaller copies.</summary>
    private static FontAtlas SmallAtlas()
    {
        var glyphs = new[] { new FontGlyph(65, 0, 1, 5, 0, 0, 2, 4), new FontGlyph(66, 1, 1, 6, 2, 0, 2, 4), new FontGlyph(0x0219, 0, 2, 5, 4, 0, 4, 4) };
        // Halving 8x4 down to 1x1 gives 8x4, 4x2, 2x1 and 1x1: the four levels that the read-back
        // test expects.
        int levels = FontAtlas.ChainLevels(8, 4);
        var pixels = new byte[FontAtlas.ChainBytes(8, 4, levels)];
        // Seven is odd, so no value comes twice within 256 bytes and a shifted read shows up. The
        // cast wraps: i = 37 gives 259, stored as 3.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        return new FontAtlas(24, 4, glyphs, 8, 4, levels, pixels);
    }

    [Fact]
    public void An_atlas_file_reads_back_as_it_was_written()
    {
        var atlas = SmallAtlas();
        var hash = Xxh64.Hash("font"u8);
        // The first 4 is the length of "font" in bytes and 24 is the size SmallAtlas was made
        // with; Read must be asked with the same values.
        var read = FontAtlasFile.Read(FontAtlasFile.Write(atlas, hash, 4, Codepoints), hash, 4, 24, Codepoints);

        Assert.NotNull(read);
        Assert.Equal(atlas.Glyphs, read.Glyphs);
        Assert.Equal(atlas.Pixels.ToArray(), read.Pixels.ToArray());
        Assert.Equal((8, 4, 4, 4), (read.Width, read.Height, read.Mipmaps, read.Padding));
    }

    /// <summary>
    /// The values starting with Other leave the file whole and change one argument of Read; the
    /// rest change the bytes and ask with the right arguments.
    /// </summary>
    public enum Damage { FlippedPixel, FlippedHeader, Truncated, Empty, OtherFont, OtherFontLength, OtherSize, OtherCodepoints, Foreign }

    [Theory]
    [InlineData(Damage.FlippedPixel)]
    [InlineData(Damage.FlippedHeader)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.OtherFont)]
    [InlineData(Damage.OtherFontLength)]
    [InlineData(Damage.OtherSize)]
    [InlineData(Damage.OtherCodepoints)]
    [InlineData(Damage.Foreign)]
    public void A_damaged_or_outdated_atlas_file_is_not_used(Damage damage)
    {
        var hash = Xxh64.Hash("font"u8);
        var file = FontAtlasFile.Write(SmallAtlas(), hash, 4, Codepoints);
        var otherHash = Xxh64.Hash("other font"u8);
        // The random bytes are as many as the file's own, so their length alone cannot give them
        // away.
        byte[] bytes = damage switch
        {
            Damage.FlippedPixel => Flip(file, file.Length - 40),
            Damage.FlippedHeader => Flip(file, 9),
            Damage.Truncated => file[..^100],
            Damage.Empty => [],
            Damage.Foreign => RandomNumberGenerator.GetBytes(file.Length),
            _ => file,
        };
        var read = damage switch
        {
            Damage.OtherFont => FontAtlasFile.Read(bytes, otherHash, 4, 24, Codepoints),
            Damage.OtherFontLength => FontAtlasFile.Read(bytes, hash, 5, 24, Codepoints),
            Damage.OtherSize => FontAtlasFile.Read(bytes, hash, 4, 32, Codepoints),
            Damage.OtherCodepoints => FontAtlasFile.Read(bytes, hash, 4, 24, [65, 66, 67]),
            _ => FontAtlasFile.Read(bytes, hash, 4, 24, Codepoints),
        };
        Assert.Null(read);
    }

    [Fact]
    public void A_font_is_rasterised_once_then_read_from_the_cache_and_a_damaged_file_is_rebuilt()
    {
        var cache = new FontAtlasCache(_dir, new RecordingLog());
        var first = cache.Load(RegularFont, 32, FontCodepoints);
        Assert.Equal(FontAtlasOrigin.Rasterised, cache.LastOrigin);
        Assert.NotNull(first);
        Assert.True(first.Mipmaps > 1);
        Assert.True(first.Glyphs[^1].Width > 0 && first.Glyphs[^1].AdvanceX > 0);
        float bottom = first.Glyphs.Max(g => g.Y + g.Height);
        Assert.InRange(first.Height - bottom, 0f, FontRasteriser.Padding + 1f); // no empty rows under the glyphs

        var again = cache.Load(RegularFont, 32, FontCodepoints);
        Assert.Equal(FontAtlasOrigin.Cache, cache.LastOrigin);
        Assert.Equal(first.Glyphs, again!.Glyphs);
        Assert.Equal(first.Pixels.ToArray(), again.Pixels.ToArray());

        string file = cache.PathFor(RegularFont, 32)!;
        var bytes = File.ReadAllBytes(file);
        // The file keeps its length and its name, so only a check of its content can reveal the
        // damage.
        File.WriteAllBytes(file, Flip(bytes, bytes.Length / 2));
        Assert.Equal(first.Pixels.ToArray(), cache.Load(RegularFont, 32, FontCodepoints)!.Pixels.ToArray());
        Assert.Equal(FontAtlasOrigin.Rasterised, cache.LastOrigin);
        cache.Load(RegularFont, 32, FontCodepoints);
        Assert.Equal(FontAtlasOrigin.Cache, cache.LastOrigin); // the rebuilt file was written anew

        cache.Load(RegularFont, 40, FontCodepoints);
        Assert.Equal(FontAtlasOrigin.Rasterised, cache.LastOrigin); // another size is another file
    }

    [Fact]
    public void A_missing_font_gives_nothing_and_a_cache_that_cannot_be_written_is_reported_once()
    {
        // A plain file on the folder's path stops the cache from writing even when the tests run
        // as root, whom permission bits would not stop.
        string blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var log = new RecordingLog();
        var cache = new FontAtlasCache(blocked, log);

        Assert.Null(cache.Load(Path.Combine(_dir, "none.ttf"), 32, FontCodepoints));
        Assert.NotNull(cache.Load(RegularFont, 32, FontCodepoints));
        Assert.NotNull(cache.Load(RegularFont, 40, FontCodepoints));
        Assert.Equal(FontAtlasOrigin.Rasterised, cache.LastOrigin);
        // Two loads could not be stored, at sizes 32 and 40, yet one line is logged; the missing
        // font added none.
        Assert.Single(log.Lines);
        Assert.StartsWith("font cache: cannot write", log.Lines[0]);
    }

    private static byte[] Flip(byte[] bytes, int index)
    {
        // Works on a copy, so the caller's array stays whole. XOR with a value other than zero
        // changes the byte whatever it held.
        var copy = (byte[])bytes.Clone();
        copy[index] ^= 0x5A;
        return copy;
    }
}
