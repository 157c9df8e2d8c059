using System.Reflection;

namespace Pista.Game;

/// <summary>The game's version as the build stamped it: "1.0.0", and the same with the build's commit when known.</summary>
public static class GameVersion
{
    private static readonly string Informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>The release number alone, as players see it: "1.0.0".</summary>
    public static string Number { get; } = ReleaseNumber(Informational);

    /// <summary>The release number with the commit it was built from, when the build knew it: "1.0.0+1a2b3c4".</summary>
    public static string Full { get; } = ShortCommit(Informational);

    /// <summary>"1.0.0+abcdef..." gives "1.0.0".</summary>
    public static string ReleaseNumber(string informational)
    {
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }

    /// <summary>Keeps the first seven characters of the commit after '+': "1.0.0+abcdef0123" gives "1.0.0+abcdef0".</summary>
    public static string ShortCommit(string informational)
    {
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0 || informational.Length - plus - 1 <= 7) return informational;
        return informational[..(plus + 8)];
    }
}
