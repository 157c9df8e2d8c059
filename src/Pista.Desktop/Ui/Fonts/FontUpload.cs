using Raylib_cs;

namespace Pista.Desktop.Ui.Fonts;

/// <summary>Turns an atlas into a raylib font: the pixels and their smaller copies become one trilinear-filtered
/// texture (crisp when drawn smaller), and the glyph tables live in raylib's memory so that <see cref="Raylib.UnloadFont"/> frees them.
/// The texture holds the coverage alone, one byte a pixel, read as white with that alpha; where the GL library cannot
/// be asked to read it so, it is uploaded as raylib's grey-and-alpha, white beside each coverage byte (twice the memory,
/// the same picture).</summary>
internal static unsafe class FontUpload
{
    /// <summary>The font, or false when the GPU did not take the texture (nothing is left allocated then).</summary>
    /// <param name="oneChannel">False uploads grey-and-alpha even where one channel would do.</param>
    public static bool TryUpload(FontAtlas atlas, out Font font, bool oneChannel = true)
    {
        font = default;
        var texture = (oneChannel ? CoverageTexture.TryLoad(atlas) : null) ?? LoadGreyAlpha(atlas);
        if (texture.Id == 0) return false;
        Raylib.SetTextureFilter(texture, atlas.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);

        int count = atlas.Glyphs.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * count));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * count));
        for (int i = 0; i < count; i++)
        {
            var g = atlas.Glyphs[i];
            // No glyph image: text is drawn from the texture only.
            glyphs[i] = new GlyphInfo { Value = g.Codepoint, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
            recs[i] = new Rectangle(g.X, g.Y, g.Width, g.Height);
        }
        font = new Font { BaseSize = atlas.Size, GlyphCount = count, GlyphPadding = atlas.Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        return true;
    }

    private static Texture2D LoadGreyAlpha(FontAtlas atlas)
    {
        var coverage = atlas.Pixels.Span;
        var greyAlpha = new byte[coverage.Length * 2];
        for (int i = 0; i < coverage.Length; i++)
        {
            greyAlpha[i * 2] = 255;
            greyAlpha[i * 2 + 1] = coverage[i];
        }
        fixed (byte* pixels = greyAlpha)
        {
            var image = new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
