using System.Text;
using Pista.Engine;

namespace Pista.Desktop.Quality;

/// <summary>The OpenGL renderer this machine had at its last start, kept in the cache folder so that the next start
/// can choose its multisampling before the window (and so the renderer) exists.</summary>
public static class LastRenderer
{
    public const string FileName = "renderer.txt";
    private const int LongestName = 512;

    /// <summary>The remembered renderer, or null when none is kept (or the file is not a short line of text).</summary>
    public static string? Read(string? cacheFolder)
    {
        if (cacheFolder is null) return null;
        string path;
        try
        {
            path = Path.Combine(cacheFolder, FileName);
        }
        catch (ArgumentException)
        {
            return null;
        }
        var read = SafeFileReader.Read(path, LongestName + 1);
        if (!read.Ok) return null;
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(read.Bytes).Trim();
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        foreach (char c in text)
            if (char.IsControl(c)) return null;
        return text.Length is 0 or > LongestName ? null : text;
    }

    /// <summary>Keeps <paramref name="renderer"/> for the next start when it differs from the one kept; a cache that
    /// cannot be written is reported in the log and the game goes on.</summary>
    public static void Remember(string? cacheFolder, string renderer, IGameLog log)
    {
        if (cacheFolder is null || renderer.Length == 0 || renderer.Length > LongestName || Read(cacheFolder) == renderer) return;
        try
        {
            Directory.CreateDirectory(cacheFolder);
            string path = Path.Combine(cacheFolder, FileName);
            string temporary = path + "." + Environment.ProcessId + ".tmp";
            File.WriteAllText(temporary, renderer + "\n");
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write($"cache: cannot keep the renderer's name in '{cacheFolder}': {e.Message}");
        }
    }
}
