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

/// <summary>Hands http, https and file addresses to the system's opener as a single argument, never through a
/// shell; anything else is refused with one log line.</summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private readonly IGameLog _log;
    private readonly IProcessStarter _starter;
    private readonly DesktopPlatform _platform;

    public SystemLinkOpener(IGameLog log, IProcessStarter? starter = null, DesktopPlatform? platform = null)
    {
        _log = log;
        _starter = starter ?? new SystemProcessStarter();
        _platform = platform ?? CurrentPlatform();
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
        if (accepted is null)
        {
            _log.Write($"link: refused '{Printable(address)}': only http, https and file addresses are opened");
            return;
        }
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
