namespace Pista.Game.Common;

/// <summary>The privacy statement shipped beside the game, which the start screen's PRIVACY link opens, and the
/// rule of that link: a web address or this one file, nothing else.</summary>
public static class PrivacyStatement
{
    public const string FileName = "PRIVACY.txt";

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>The statement as a file address.</summary>
    public static string Address => new Uri(FilePath).AbsoluteUri;

    /// <summary>http and https addresses, and the shipped statement; nothing else is ever handed on.</summary>
    public static bool MayOpen(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp || (uri.IsFile && uri.AbsoluteUri == Address));
}
