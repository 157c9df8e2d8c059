namespace Pista.Desktop.Hosting;

/// <summary>What each archive needs of the player's system. The Linux figure is the newest C library symbol the
/// shipped libraylib.so asks for (objdump -T: hypot@GLIBC_2.35); the macOS one is the version libraylib.dylib is built
/// for, and Info.plist's LSMinimumSystemVersion says the same.</summary>
public static class SystemRequirements
{
    public static readonly Version LinuxGlibc = new(2, 35);
    public static readonly Version MacOS = new(15, 0);
    public const int WindowsMajor = 10;

    /// <summary>The libraries the window layer opens by name on Linux when the window opens, with the packages
    /// that hold them.</summary>
    public static readonly (string File, string What)[] LinuxWindowLibraries =
    [
        ("libX11.so.6", "the X11 client library"),
        ("libGL.so.1", "OpenGL"),
    ];

    public const string DebianPackages = "sudo apt install libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libgl1 libgl1-mesa-dri";
    public const string FedoraPackages = "sudo dnf install libX11 libXrandr libXi libXcursor libXinerama mesa-libGL mesa-dri-drivers";

    /// <summary>How to install the Linux window libraries, in the words of the common package managers.</summary>
    public const string LinuxPackages = "Debian/Ubuntu: " + DebianPackages + "; Fedora: " + FedoraPackages;

    /// <summary>The systems, one line each, as --help and the players' README state them.</summary>
    public static readonly string[] Lines =
    [
        $"Linux (x64): glibc {LinuxGlibc} or newer (Debian 12, Ubuntu 22.04, Fedora 36 and later), an X11 or XWayland",
        "  desktop with OpenGL 3.3 (Mesa's drivers give it) and the X11/GL libraries:",
        "    Debian/Ubuntu: " + DebianPackages,
        "    Fedora: " + FedoraPackages,
        $"Windows (x64): Windows {WindowsMajor} or 11, OpenGL 3.3 from the graphics driver",
        $"macOS (Apple silicon): macOS {MacOS.Major} or newer",
    ];
}
