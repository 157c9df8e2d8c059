namespace Pista.Engine;

/// <summary>What a settings file holds: the words the player is told about it, and whether a value may be below 0
/// (the progress never is: a negative level or purse is damage, read as 0; options such as an unlimited frame cap or
/// a window's place on a monitor left of the first may be).</summary>
public sealed class SettingsFileKind
{
    private readonly HashSet<string>? _signedKeys;

    private SettingsFileKind(string noun, string freshStart, HashSet<string>? signedKeys)
    {
        Noun = noun;
        FreshStart = freshStart;
        _signedKeys = signedKeys;
    }

    /// <summary>The player's options: any whole number.</summary>
    public static readonly SettingsFileKind Options = new("options", "the options start from their defaults", null);

    /// <summary>The progress: whole numbers from 0 up, but for <paramref name="signedKeys"/> (the options that older
    /// versions kept in the progress file, read from there once).</summary>
    public static SettingsFileKind Progress(IEnumerable<string> signedKeys) =>
        new("progress", "starting from level 0", new HashSet<string>(signedKeys, StringComparer.Ordinal));

    /// <summary>The progress file with no signed key in it.</summary>
    public static readonly SettingsFileKind PlainProgress = Progress([]);

    /// <summary>Settings of no kind in particular: any whole number.</summary>
    public static readonly SettingsFileKind Plain = new("settings", "starting from empty settings", null);

    /// <summary>"progress" or "options".</summary>
    public string Noun { get; }

    /// <summary>"Progress" or "Options", to begin a sentence.</summary>
    public string Title => char.ToUpperInvariant(Noun[0]) + Noun[1..];

    /// <summary>What an empty store means to the player.</summary>
    public string FreshStart { get; }

    /// <summary>"is" for the progress, "are" for the options and settings.</summary>
    public string Is => Noun == "progress" ? "is" : "are";

    public bool MayBeNegative(string key) => _signedKeys is null || _signedKeys.Contains(key);
}
