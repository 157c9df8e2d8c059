using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Ui;

/// <summary>The game's two faces (regular and bold), loaded large and filtered so that they stay crisp when drawn
/// smaller, and loaded again larger when the window asks for bigger letters than they hold.</summary>
internal sealed class FontSet : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const int InitialSize = 96;
    public const int LargestSize = 256;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly string _folder;
    private readonly IGameLog _log;
    private Font _regular;
    private Font _bold;
    private bool _regularLoaded;
    private bool _boldLoaded;

    public FontSet(string folder, IGameLog log)
    {
        _folder = folder;
        _log = log;
        Load(InitialSize);
    }

    /// <summary>The pixel height the glyphs were rasterised at.</summary>
    public int LoadedSize { get; private set; }

    public Font Get(bool bold) => bold ? _bold : _regular;

    /// <summary>Loads the faces again at a larger size when letters of <paramref name="pixelSize"/> would be blurred.</summary>
    public void EnsureCrisp(float pixelSize)
    {
        if (LoadedSize >= LargestSize || pixelSize <= LoadedSize * 1.25f) return;
        int size = Math.Min(LargestSize, ((int)MathF.Ceiling(pixelSize / 32f) + 1) * 32);
        Unload();
        Load(size);
    }

    private void Load(int size)
    {
        LoadedSize = size;
        _regularLoaded = TryLoad(RegularFile, size, out _regular);
        _boldLoaded = TryLoad(BoldFile, size, out _bold);
    }

    private bool TryLoad(string file, int size, out Font font)
    {
        string path = Path.Combine(_folder, file);
        if (File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return true;
            }
        }
        if (size == InitialSize) _log.Write($"font: cannot load '{path}'; using the built-in font instead");
        font = Raylib.GetFontDefault();
        return false;
    }

    private void Unload()
    {
        if (_regularLoaded) Raylib.UnloadFont(_regular);
        if (_boldLoaded) Raylib.UnloadFont(_bold);
        _regularLoaded = _boldLoaded = false;
    }

    /// <summary>Printable ASCII, Latin-1, the Romanian letters and a few marks of punctuation.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "ĂăȘșȚțŞşŢţ–—‘’“”…•€×") list.Add(c);
        return list.ToArray();
    }

    public void Dispose() => Unload();
}
