/*
 * Reads a PNG through raylib and lets tests look up or count its pixels. Load copies the colours
 * into a managed array and frees raylib's memory, so a Screenshot needs no disposal. Pixels are
 * stored row by row, at y * Width + x.
 */
using System.Numerics;
using Raylib_cs;

namespace Pista.Desktop.Tests.Window;

/// <summary>The pixels of a PNG the game wrote, read with raylib (no window needed for that).</summary>
internal sealed unsafe class Screenshot
{
    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        // An unreadable file gives an image without size, which stops here before anything is
        // copied.
        Assert.True(image.Width > 0 && image.Height > 0, $"cannot read {path}");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// A point outside reads the nearest edge pixel: at 540 wide, x = 600 gives column 539. Count
    /// instead leaves out what lies outside.
    /// </summary>
    public Color this[int x, int y] => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public Color At(Vector2 p) => this[(int)p.X, (int)p.Y];

    public static float Brightness(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>Pixels in a rectangle (clipped to the image) that match.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (match(_pixels[y * Width + x])) n++;
        return n;
    }
}
