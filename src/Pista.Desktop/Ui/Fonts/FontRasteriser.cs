using Raylib_cs;

namespace Pista.Desktop.Ui.Fonts;

/// <summary>Rasterises a TrueType face into an atlas with raylib's packer (the same glyphs and layout raylib's own
/// font loading makes), cut to the rows the glyphs use, with its chain of smaller copies; needs no window.</summary>
internal static unsafe class FontRasteriser
{
    /// <summary>raylib's padding around each glyph of a TrueType atlas.</summary>
    public const int Padding = 4;

    public static FontAtlas? Rasterise(ReadOnlySpan<byte> ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        try
        {
            if (image.Data is null || recs is null || image.Format != PixelFormat.UncompressedGrayAlpha) return null;
            // The packer sizes the atlas in powers of two and fills it from the top: the rows under the last glyph go.
            float bottom = 0f;
            for (int i = 0; i < codepoints.Length; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
            int used = Math.Min(image.Height, (int)MathF.Ceiling(bottom) + Padding);
            if (used > 0 && used < image.Height) Raylib.ImageCrop(&image, new Rectangle(0, 0, image.Width, used));
            Raylib.ImageMipmaps(&image);
            // raylib's atlas is white everywhere, grey 255 beside each coverage byte: the coverage alone is kept.
            long bytes = FontAtlas.ChainBytes(image.Width, image.Height, image.Mipmaps);
            var result = new FontGlyph[codepoints.Length];
            for (int i = 0; i < result.Length; i++)
            {
                var g = glyphs[i];
                var rec = recs[i];
                result[i] = new FontGlyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, rec.X, rec.Y, rec.Width, rec.Height);
            }
            var greyAlpha = new ReadOnlySpan<byte>(image.Data, (int)bytes * 2);
            var pixels = new byte[bytes];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = greyAlpha[i * 2 + 1];
            var atlas = new FontAtlas(size, Padding, result, image.Width, image.Height, image.Mipmaps, pixels);
            return atlas.IsConsistent(codepoints) ? atlas : null;
        }
        finally
        {
            if (image.Data is not null) Raylib.UnloadImage(image);
            if (recs is not null) Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
