using Pista.Engine;

namespace Pista.Desktop.Ui.Fonts;

/// <summary>Font atlases kept in the cache folder, one file per face and size, so that a start reads the glyphs
/// instead of rasterising them. A missing, damaged or outdated file is rasterised again and written anew; a cache
/// that cannot be written is reported once and the game goes on.</summary>
internal sealed class FontAtlasCache
{
    private const long LargestFont = 32L * 1024 * 1024;
    private readonly string? _folder;
    private readonly IGameLog _log;
    private bool _reportedWriteFailure;

    /// <param name="folder">The cache folder; null keeps nothing (every start rasterises).</param>
    public FontAtlasCache(string? folder, IGameLog log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>How the last <see cref="Load"/> got its atlas.</summary>
    public FontAtlasOrigin LastOrigin { get; private set; }

    public string? PathFor(string fontPath, int size) =>
        _folder is null ? null : Path.Combine(_folder, $"font-{Path.GetFileNameWithoutExtension(fontPath)}-{size}.atlas");

    /// <summary>The atlas of the TrueType file at <paramref name="fontPath"/> at <paramref name="size"/> pixels, from the
    /// cache when a sound one is there, else rasterised (and kept); null when the font cannot be read.</summary>
    public FontAtlas? Load(string fontPath, int size, int[] codepoints)
    {
        LastOrigin = FontAtlasOrigin.None;
        // The font and the cached file are read outside the managed heap: their memory goes back as soon as they are used.
        var read = SafeFileReader.ReadOutsideHeap(fontPath, LargestFont, out var font);
        if (!read.Ok || font is null) return null;
        using (font)
        {
            if (font.Length == 0) return null;
            var ttf = font.GetSpan();
            ulong hash = Xxh64.Hash(ttf);
            string? cached = PathFor(fontPath, size);
            if (cached is not null && TryReadFile(cached) is NativeBytes file)
            {
                if (FontAtlasFile.Read(file.Memory, hash, ttf.Length, size, codepoints, owner: file) is FontAtlas kept)
                {
                    LastOrigin = FontAtlasOrigin.Cache;
                    return kept;
                }
                file.Dispose();
            }
            var atlas = FontRasteriser.Rasterise(ttf, size, codepoints);
            if (atlas is null) return null;
            LastOrigin = FontAtlasOrigin.Rasterised;
            if (cached is not null) Keep(cached, FontAtlasFile.Write(atlas, hash, ttf.Length, codepoints));
            return atlas;
        }
    }

    /// <summary>The cached file's bytes; null when there is none, and with one log line when something there cannot be
    /// used (it is then replaced by the atlas rasterised anew).</summary>
    private NativeBytes? TryReadFile(string path)
    {
        var read = SafeFileReader.ReadOutsideHeap(path, FontAtlasFile.LargestFile, out var bytes);
        if (read.Ok) return bytes;
        if (read.Outcome != FileReadOutcome.Missing)
            _log.Write($"font cache: '{path}' cannot be read ({read.Problem}); the font is rasterised again");
        return null;
    }

    private void Keep(string path, byte[] contents)
    {
        string temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temporary, contents);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (_reportedWriteFailure) return;
            _reportedWriteFailure = true;
            _log.Write($"font cache: cannot write '{path}': {e.Message}; fonts are rasterised at every start");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file that stays behind is harmless.
        }
    }
}

/// <summary>Where an atlas came from.</summary>
internal enum FontAtlasOrigin
{
    None,
    Cache,
    Rasterised,
}
