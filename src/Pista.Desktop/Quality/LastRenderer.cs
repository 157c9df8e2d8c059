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
        try
        {
            var info = new FileInfo(Path.Combine(cacheFolder, FileName));
            if (!info.Exists || info.Length == 0 || info.Length > LongestName || info.LinkTarget is not null) return null;
            string text = File.ReadAllText(info.FullName).Trim();
            foreach (char c in text)
                if (char.IsControl(c)) return null;
            return text.Length == 0 ? null : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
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
