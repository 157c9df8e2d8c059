namespace Pista.Engine;

/// <summary>Reads the settings file, and only when it is a regular file of sane size.</summary>
internal static class SettingsFileReader
{
    /// <summary>Far above any real settings file (a few dozen bytes).</summary>
    public const int MaxBytes = 1 << 20;

    public enum Outcome
    {
        Missing,
        Read,
        Unusable,
    }

    /// <summary>The file's bytes, or why it cannot be used. <paramref name="path"/> is the file itself, not a link.</summary>
    public static Outcome Read(string path, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            if (!File.Exists(path)) return Directory.Exists(path) ? Unusable("it is a folder", out problem) : Outcome.Missing;
            if (FileKind.IsRegularFile(path) == false) return Unusable("it is not a regular file", out problem);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new byte[MaxBytes + 1];
            int length = 0;
            while (length < buffer.Length)
            {
                int n = stream.Read(buffer, length, buffer.Length - length);
                if (n == 0) break;
                length += n;
            }
            if (length > MaxBytes) return Unusable($"it is larger than {MaxBytes / (1 << 20)} MB", out problem);
            bytes = buffer.AsSpan(0, length).ToArray();
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unusable(OneLineText.Of(e.Message), out problem);
        }
    }

    private static Outcome Unusable(string why, out string problem)
    {
        problem = why;
        return Outcome.Unusable;
    }
}
