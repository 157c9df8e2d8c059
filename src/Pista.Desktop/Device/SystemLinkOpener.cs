using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Pista.Engine;

namespace Pista.Desktop.Device;

/// <summary>Starts a process.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo info);
}

public sealed class SystemProcessStarter : IProcessStarter
{
    public void Start(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }
}

public enum DesktopPlatform
{
    Linux,
    MacOS,
    Windows,
}

/// <summary>Hands http and https addresses, and the game's own shipped files, to the system's opener as a single
/// argument, never through a shell; anything else is refused with one log line. It also shows the data folder.</summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private readonly IGameLog _log;
    private readonly IProcessStarter _starter;
    private readonly DesktopPlatform _platform;
    private readonly string? _dataFolder;
    private readonly string[] _shippedFiles;

    /// <param name="shippedFiles">The only files a file address may name (the privacy statement).</param>
    public SystemLinkOpener(IGameLog log, IProcessStarter? starter = null, DesktopPlatform? platform = null, string? dataFolder = null,
        IEnumerable<string>? shippedFiles = null)
    {
        _log = log;
        _starter = starter ?? new SystemProcessStarter();
        _platform = platform ?? CurrentPlatform();
        _dataFolder = dataFolder;
        _shippedFiles = shippedFiles?.Select(Path.GetFullPath).ToArray() ?? [];
    }

    public static DesktopPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS : DesktopPlatform.Linux;

    /// <summary>The address as the opener will receive it, or null when it is not an http, https or file address.</summary>
    public static string? Accept(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        string text = address.Trim();
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile) return null;
        // A bare path also parses as a file address; only a written-out scheme counts.
        if (!text.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase)) return null;
        return uri.AbsoluteUri;
    }

    public static ProcessStartInfo StartInfoFor(string acceptedAddress, DesktopPlatform platform)
    {
        if (platform == DesktopPlatform.Windows)
            return new ProcessStartInfo(acceptedAddress) { UseShellExecute = true };
        var info = new ProcessStartInfo(platform == DesktopPlatform.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(acceptedAddress);
        return info;
    }

    public void Open(string address)
    {
        string? accepted = Accept(address);
        if (accepted is null || (accepted.StartsWith(Uri.UriSchemeFile + ":", StringComparison.Ordinal) && !Shipped(accepted)))
        {
            _log.Write($"link: refused '{Printable(address)}': only http and https addresses and the game's own files are opened");
            return;
        }
        Start(accepted);
    }

    public void OpenDataFolder()
    {
        if (_dataFolder is null) return;
        OpenFolder(_dataFolder);
    }

    public void OpenSharedFolder()
    {
        if (_dataFolder is null) return;
        string shared = Path.Combine(_dataFolder, SharedFolderName);
        try
        {
            Directory.CreateDirectory(shared);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"link: cannot make '{shared}': {e.Message}");
            return;
        }
        OpenFolder(shared);
    }

    /// <summary>The data folder's folder of the runs the player shares.</summary>
    public const string SharedFolderName = "shared";

    private void OpenFolder(string path)
    {
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)) + Path.DirectorySeparatorChar;
        // Windows' shell opens the path itself; the others get a folder address.
        Start(_platform == DesktopPlatform.Windows ? folder : FolderAddress(folder));
    }

    /// <summary>The file address of <paramref name="folder"/> with every character but letters, digits, '-', '.', '_',
    /// '~' and the separators escaped, so that a folder named "%2e%2e" or "a#b" is the folder opened, never a reading
    /// of it as escapes.</summary>
    public static string FolderAddress(string folder)
    {
        var address = new StringBuilder("file://", folder.Length * 3 + 8);
        if (!folder.StartsWith('/')) address.Append('/');
        foreach (byte b in Encoding.UTF8.GetBytes(folder))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~' or '/') address.Append(c);
            else address.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return address.ToString();
    }

    private bool Shipped(string fileAddress)
    {
        string path = Path.GetFullPath(new Uri(fileAddress).LocalPath);
        var comparison = _platform == DesktopPlatform.Linux ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        foreach (var file in _shippedFiles)
            if (string.Equals(file, path, comparison)) return true;
        return false;
    }

    private void Start(string accepted)
    {
        try
        {
            _starter.Start(StartInfoFor(accepted, _platform));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or FileNotFoundException)
        {
            _log.Write($"link: cannot open '{accepted}': {e.Message}");
        }
    }

    /// <summary>The address with control characters shown as '?', cut to a readable length, for the log.</summary>
    private static string Printable(string? address)
    {
        if (address is null) return "";
        var sb = new StringBuilder(Math.Min(address.Length, 200));
        for (int i = 0; i < address.Length && i < 200; i++) sb.Append(char.IsControl(address[i]) ? '?' : address[i]);
        return sb.ToString();
    }
}
