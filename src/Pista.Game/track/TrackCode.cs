using System.Globalization;

namespace Pista.Game.Track;

/// <summary>Why a track code is refused.</summary>
public enum TrackCodeRefusal
{
    None,

    /// <summary>Not the shape of a code at all.</summary>
    NotACode,

    /// <summary>The check character does not match: a character is mistyped.</summary>
    Mistyped,

    /// <summary>A code of another generation of the track builders.</summary>
    OtherGeneration,
}

/// <summary>What reading a track code gave: the level and seed it names, or one line saying why it is refused.</summary>
public readonly record struct TrackCodeRead(int Level, int Seed, string? Problem, TrackCodeRefusal Refusal = TrackCodeRefusal.None)
{
    public bool Ok => Problem is null;
}

/// <summary>A short code naming one track: the level in digits, a dash, then five characters of the track seed, one
/// of the track generation's version and a check character (for example 12-000072G). The check character catches
/// every single mistyped character and most swaps of two neighbours, so a typo is refused instead of played as
/// another track. Codes read in any case, with or without the dash.</summary>
public static class TrackCode
{
    /// <summary>Track seeds a code holds: 0 up to this, excluded (five characters of 32).</summary>
    public const int SeedCount = 1 << (5 * 5);

    /// <summary>The highest level a code holds (four digits keep every code within <see cref="MaxLength"/>).</summary>
    public const int MaxLevel = 9999;

    /// <summary>The longest code, dash included.</summary>
    public const int MaxLength = 12;

    private const int SeedChars = 5;

    /// <summary>Seed, version and check.</summary>
    private const int TailChars = SeedChars + 2;

    /// <summary>The 32 characters of a code: digits and letters without I, L, O and U, which read as others.</summary>
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>The code of level <paramref name="level"/> on track seed <paramref name="seed"/>; false when either
    /// lies past what a code holds.</summary>
    public static bool TryFormat(int level, int seed, out string code) => TryFormat(level, seed, TrackGeneration.Version, out code);

    internal static bool TryFormat(int level, int seed, int version, out string code)
    {
        code = "";
        if (level < 0 || level > MaxLevel || seed < 0 || seed >= SeedCount || version < 0 || version >= Alphabet.Length) return false;
        Span<char> chars = stackalloc char[MaxLength];
        string digits = level.ToString(CultureInfo.InvariantCulture);
        digits.AsSpan().CopyTo(chars);
        int n = digits.Length;
        for (int i = SeedChars - 1; i >= 0; i--) chars[n + i] = Alphabet[(seed >> (5 * (SeedChars - 1 - i))) & 31];
        n += SeedChars;
        chars[n++] = Alphabet[version];
        chars[n] = Alphabet[CheckValue(chars[..n])];
        n++;
        code = string.Concat(chars[..digits.Length], "-", chars[digits.Length..n]);
        return true;
    }

    /// <summary>The code of level <paramref name="level"/> on <paramref name="seed"/>, written as codes are shown.</summary>
    public static string? Canonical(TrackCodeRead read) => read.Ok && TryFormat(read.Level, read.Seed, out string code) ? code : null;

    /// <summary>Reads a code typed, pasted or given on the command line.</summary>
    public static TrackCodeRead Read(string? text)
    {
        string shown = text is null ? "" : text.Trim();
        string quoted = shown.Length <= 2 * MaxLength ? shown : shown[..(2 * MaxLength)] + "...";
        string notACode = $"'{quoted}' is not a track code (a level, a dash and 7 letters or digits, like 12-000072G)";
        if (shown.Length == 0 || shown.Length > MaxLength) return Refused(notACode);
        TrackCodeRead Refused(string problem, TrackCodeRefusal why = TrackCodeRefusal.NotACode) => new(0, 0, problem, why);

        Span<char> chars = stackalloc char[MaxLength];
        int n = 0;
        int dash = -1;
        foreach (char raw in shown)
        {
            if (raw == '-')
            {
                if (dash >= 0) return Refused(notACode);
                dash = n;
                continue;
            }
            chars[n++] = char.ToUpperInvariant(raw);
        }
        int levelDigits = n - TailChars;
        if (levelDigits < 1 || levelDigits > 4 || (dash >= 0 && dash != levelDigits)) return Refused(notACode);

        var level = chars[..levelDigits];
        foreach (char c in level)
            if (c is < '0' or > '9') return Refused(notACode);
        if (level.Length > 1 && level[0] == '0') return Refused(notACode);

        var values = chars[..n];
        for (int i = levelDigits; i < n; i++)
        {
            int v = ValueOf(chars[i]);
            if (v < 0) return Refused(notACode);
            values[i] = Alphabet[v];
        }

        if (CheckValue(values[..(n - 1)]) != ValueOf(values[n - 1]))
            return Refused($"'{quoted}' is not a track code: a character is mistyped (its check character does not match)", TrackCodeRefusal.Mistyped);

        int version = ValueOf(values[n - 2]);
        if (version != TrackGeneration.Version)
            return Refused($"'{quoted}' is a track of generation {version}; this game builds generation {TrackGeneration.Version} tracks",
                TrackCodeRefusal.OtherGeneration);

        int seed = 0;
        for (int i = levelDigits; i < levelDigits + SeedChars; i++) seed = (seed << 5) | ValueOf(values[i]);
        return new TrackCodeRead(int.Parse(level, NumberStyles.None, CultureInfo.InvariantCulture), seed, null);
    }

    /// <summary>The value of a code character, or -1. O reads as 0, I and L as 1, as people copy them.</summary>
    private static int ValueOf(char c)
    {
        c = char.ToUpperInvariant(c);
        if (c == 'O') return 0;
        if (c is 'I' or 'L') return 1;
        return Alphabet.IndexOf(c);
    }

    /// <summary>The check character's value: the Luhn scheme over 32 characters, from the right, every second
    /// value doubled.</summary>
    private static int CheckValue(ReadOnlySpan<char> chars)
    {
        int sum = 0;
        int factor = 2;
        for (int i = chars.Length - 1; i >= 0; i--)
        {
            int addend = factor * ValueOf(chars[i]);
            sum += addend / 32 + addend % 32;
            factor = factor == 2 ? 1 : 2;
        }
        return (32 - sum % 32) % 32;
    }
}
