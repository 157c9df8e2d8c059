namespace Pista.Desktop.Ui.Fonts;

/// <summary>One face rasterised at one size: every glyph's place in the atlas and its metrics, and the atlas's
/// pixels (the glyphs' coverage, one byte a pixel: the glyphs themselves are white) with its chain of smaller copies (each level half the one before, down
/// to one pixel), so that the GPU gets them ready-made. The pixels may lie inside a larger buffer (the cache file
/// they were read from, outside the managed heap), so that a read atlas holds no copy of them; once the GPU has them,
/// <see cref="Release"/> gives that buffer back.</summary>
internal sealed class FontAtlas
{
    public const int BytesPerPixel = 1;

    private IDisposable? _owner;

    /// <param name="owner">What holds <paramref name="pixels"/>, freed by <see cref="Release"/>; null for a managed array.</param>
    public FontAtlas(int size, int padding, FontGlyph[] glyphs, int width, int height, int mipmaps, ReadOnlyMemory<byte> pixels, IDisposable? owner = null)
    {
        _owner = owner;
        Mipmaps = mipmaps;
        Size = size;
        Padding = padding;
        Glyphs = glyphs;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Size { get; }

    public int Padding { get; }

    public FontGlyph[] Glyphs { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The number of levels in <see cref="Pixels"/>, the full-size picture included.</summary>
    public int Mipmaps { get; }

    public ReadOnlyMemory<byte> Pixels { get; private set; }

    /// <summary>Frees the buffer the pixels lie in (once uploaded); the atlas has no pixels afterwards.</summary>
    public void Release()
    {
        _owner?.Dispose();
        _owner = null;
        Pixels = ReadOnlyMemory<byte>.Empty;
    }

    /// <summary>The levels of a whole chain for a picture of this size (halving each side that is not yet 1).</summary>
    public static int ChainLevels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The bytes of the first <paramref name="levels"/> levels of the chain.</summary>
    public static long ChainBytes(int width, int height, int levels)
    {
        long bytes = 0;
        for (int i = 0; i < levels; i++)
        {
            bytes += (long)width * height * BytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    /// <summary>True when the atlas is whole: its pixels fill it, every glyph lies inside it, and the glyphs are
    /// those of <paramref name="codepoints"/> in that order.</summary>
    public bool IsConsistent(ReadOnlySpan<int> codepoints)
    {
        if (Width <= 0 || Height <= 0 || Width > 16384 || Height > 16384) return false;
        if (Mipmaps < 1 || Mipmaps > ChainLevels(Width, Height)) return false;
        if (Pixels.Length != ChainBytes(Width, Height, Mipmaps) || Glyphs.Length != codepoints.Length) return false;
        for (int i = 0; i < Glyphs.Length; i++)
        {
            var g = Glyphs[i];
            if (g.Codepoint != codepoints[i]) return false;
            if (!(g.X >= 0 && g.Y >= 0 && g.Width >= 0 && g.Height >= 0 && g.X + g.Width <= Width && g.Y + g.Height <= Height)) return false;
        }
        return true;
    }
}

/// <summary>A glyph of an atlas: its codepoint, drawing offsets and advance in pixels, and its rectangle in the atlas.</summary>
internal readonly record struct FontGlyph(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float Width, float Height);
