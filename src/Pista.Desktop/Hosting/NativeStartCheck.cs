using System.Runtime.InteropServices;

namespace Pista.Desktop.Hosting;

/// <summary>Checks, before the game's first call into raylib, that this system can run the window at all: its
/// version, the C library raylib was built against, raylib's own file, and on Linux the X11 and OpenGL libraries the
/// window layer opens. Each problem is one sentence naming what failed and what to do.</summary>
internal static partial class NativeStartCheck
{
    public static string? Problem() => Problem(AppContext.BaseDirectory, GlibcVersion(), TryLoad);

    /// <param name="folder">The game's folder (where the archive puts raylib's file).</param>
    /// <param name="glibc">The C library's version on Linux with glibc, else null.</param>
    /// <param name="load">Loads a library (a full path or a file name the system looks up); null when it loads,
    /// else why not.</param>
    internal static string? Problem(string folder, Version? glibc, Func<string, string?> load)
    {
        if (SystemProblem() is string system) return system;
        if (glibc is not null && glibc < SystemRequirements.LinuxGlibc)
            return $"this system's C library is glibc {glibc}; the game needs glibc {SystemRequirements.LinuxGlibc} or newer " +
                "(Debian 12, Ubuntu 22.04, Fedora 36 or later)";
        string name = RaylibFileName;
        if (RaylibPath(folder) is not string path)
            return $"{name} is missing: unpack the whole archive again, keeping every file beside the game";
        if (load(path) is string why)
            return $"{name} cannot be loaded ({why}): unpack the whole archive again; the file may be damaged or for another system";
        if (OperatingSystem.IsLinux())
            foreach (var (file, what) in SystemRequirements.LinuxWindowLibraries)
                if (load(file) is string missing)
                    return $"{what} ({file}) cannot be loaded ({missing}): install it ({SystemRequirements.LinuxPackages})";
        return null;
    }

    /// <summary>A system the archive cannot run on. Windows is not refused by its version: wine reports Windows 7
    /// in a new prefix and the game runs there; an older Windows fails in the .NET runtime before the game starts.</summary>
    private static string? SystemProblem()
    {
        if (OperatingSystem.IsMacOS() && !OperatingSystem.IsMacOSVersionAtLeast(SystemRequirements.MacOS.Major, SystemRequirements.MacOS.Minor))
            return $"this macOS is too old: the game needs macOS {SystemRequirements.MacOS.Major} or newer";
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsLinux())
            return $"this system ({RuntimeInformation.OSDescription}) is not one the game is built for: Linux, Windows or macOS";
        return null;
    }

    public static string RaylibFileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>raylib's file: beside the game in an archive, under runtimes/RID/native in a developer's build.</summary>
    internal static string? RaylibPath(string folder)
    {
        string beside = Path.Combine(folder, RaylibFileName);
        if (File.Exists(beside)) return beside;
        string native = Path.Combine(folder, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", RaylibFileName);
        if (File.Exists(native)) return native;
        string runtimes = Path.Combine(folder, "runtimes");
        if (!Directory.Exists(runtimes)) return null;
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        foreach (string dir in Directory.EnumerateDirectories(runtimes, "*-" + arch))
        {
            string candidate = Path.Combine(dir, "native", RaylibFileName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Null when the library loads, else the system loader's reason in one line.</summary>
    internal static string? TryLoad(string library)
    {
        try
        {
            NativeLibrary.Load(library);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return LoaderReason(e.Message, library);
        }
    }

    /// <summary>The loader's own words from .NET's message: on Linux the dlerror line for the file, on Windows the
    /// text after the file's name ("Bad format", "The specified module could not be found").</summary>
    internal static string LoaderReason(string message, string library)
    {
        foreach (string raw in message.Split('\n'))
        {
            string line = raw.Trim();
            if (line.StartsWith(library + ": ", StringComparison.Ordinal)) return line[(library.Length + 2)..].Trim();
        }
        string first = message.Split('\n')[0].Trim();
        int colon = first.LastIndexOf(": ", StringComparison.Ordinal);
        return (colon >= 0 ? first[(colon + 2)..] : first).TrimEnd('.');
    }

    /// <summary>glibc's version on Linux (null on other systems and other C libraries).</summary>
    private static Version? GlibcVersion()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            string? text = Marshal.PtrToStringUTF8(GnuGetLibcVersion());
            return Version.TryParse(text, out var version) ? version : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "gnu_get_libc_version")]
    private static partial nint GnuGetLibcVersion();
}
