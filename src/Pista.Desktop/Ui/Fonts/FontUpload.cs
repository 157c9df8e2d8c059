using Raylib_cs;

namespace Pista.Desktop.Ui.Fonts;

/// <summary>Turns an atlas into a raylib font: the pixels and their smaller copies become one trilinear-filtered
/// texture (crisp when drawn smaller), and the glyph tables live in raylib's memory so that <see cref="Raylib.UnloadFont"/> frees them.</summary>
internal static unsafe class FontUpload
{
    /// <summary>The font, or false when the GPU did not take the texture (nothing is left allocated then).</summary>
    public static bool TryUpload(FontAtlas atlas, out Font font)
    {
        font = default;
        Texture2D texture;
        fixed (byte* pixels = atlas.Pixels)
        {
            var image = new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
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
}
