using Pista.Desktop.Ui.Fonts;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Ui;

/// <summary>The game's two faces (regular and bold), loaded large and filtered so that they stay crisp when drawn
/// smaller, and loaded again larger when the window asks for bigger letters than they hold. The glyphs come from
/// the atlas cache when it holds them.</summary>
internal sealed class FontSet : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const int InitialSize = 96;
    public const int LargestSize = 256;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly string _folder;
    private readonly IGameLog _log;
    private readonly FontAtlasCache _cache;
    private Font _regular;
    private Font _bold;
    private bool _regularLoaded;
    private bool _boldLoaded;

    /// <param name="prepared">The faces' atlases at <see cref="InitialSize"/> when they were read beforehand (see
    /// <see cref="Prepare"/>); null reads them now.</param>
    public FontSet(string folder, IGameLog log, FontAtlasCache? cache = null, PreparedFaces? prepared = null)
    {
        _folder = folder;
        _log = log;
        _cache = cache ?? new FontAtlasCache(null, log);
        Load(InitialSize, prepared);
    }

    /// <summary>Reads (or rasterises) both faces' atlases at the first size, without a window: the part of loading that
    /// can run while the window opens.</summary>
    public static PreparedFaces Prepare(string folder, FontAtlasCache cache) =>
        new(cache.Load(Path.Combine(folder, RegularFile), InitialSize, Codepoints), cache.Load(Path.Combine(folder, BoldFile), InitialSize, Codepoints));

    /// <summary>The pixel height the glyphs were rasterised at.</summary>
    public int LoadedSize { get; private set; }

    public Font Get(bool bold) => bold ? _bold : _regular;

    /// <summary>Loads the faces again at a larger size when letters of <paramref name="pixelSize"/> would be blurred.</summary>
    public void EnsureCrisp(float pixelSize)
    {
        if (LoadedSize >= LargestSize || pixelSize <= LoadedSize * 1.25f) return;
        int size = Math.Min(LargestSize, ((int)MathF.Ceiling(pixelSize / 32f) + 1) * 32);
        Unload();
        Load(size, null);
    }

    private void Load(int size, PreparedFaces? prepared)
    {
        LoadedSize = size;
        _regularLoaded = TryLoad(RegularFile, size, prepared?.Regular, out _regular);
        _boldLoaded = TryLoad(BoldFile, size, prepared?.Bold, out _bold);
    }

    private bool TryLoad(string file, int size, FontAtlas? prepared, out Font font)
    {
        string path = Path.Combine(_folder, file);
        var atlas = prepared ?? _cache.Load(path, size, Codepoints);
        font = default;
        bool uploaded = atlas is not null && FontUpload.TryUpload(atlas, out font);
        // The GPU has its own copy now: the atlas's pixels are not needed again.
        atlas?.Release();
        if (uploaded) return true;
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

    /// <summary>Printable ASCII, Latin-1, the Romanian letters, a few marks of punctuation and four arrow heads.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Then the arrow heads of the on-screen direction pad.
        foreach (char c in "ĂăȘșȚțŞşŢţ–—‘’“”…•€×▲▼◀▶") list.Add(c);
        return list.ToArray();
    }

    public void Dispose() => Unload();
}

/// <summary>The two faces' atlases read before the window opened (null for a face that could not be read).</summary>
internal sealed record PreparedFaces(FontAtlas? Regular, FontAtlas? Bold);
