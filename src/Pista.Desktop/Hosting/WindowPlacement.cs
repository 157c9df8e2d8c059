using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>Where the window opens and what it remembers: the first window is a portrait window as tall as the
/// monitor's work area lets it be; afterwards the size, the place (when it is still on a connected monitor) and
/// fullscreen of the last run are kept in the options store.</summary>
public static class WindowPlacement
{
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string XKey = "window_x";
    public const string YKey = "window_y";

    /// <summary>What a desktop's panels and a window's title bar take of a monitor's height.</summary>
    public const int DesktopChrome = 64;

    public const int MinSide = 240;

    /// <summary>A portrait window (9 by 16) as tall as the monitor leaves room for, narrowed if the monitor is narrower;
    /// null when the monitor's size is not known.</summary>
    public static (int Width, int Height)? FirstSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return null;
        int height = Math.Max(MinSide, monitorHeight - DesktopChrome);
        int width = height * 9 / 16;
        if (width > monitorWidth)
        {
            width = monitorWidth;
            height = width * 16 / 9;
        }
        return (width, height);
    }

    /// <summary>The size kept from the last run, if any (each side at least <see cref="MinSide"/>).</summary>
    public static (int Width, int Height)? SavedSize(ISettingsStore options)
    {
        if (!options.HasKey(WidthKey) || !options.HasKey(HeightKey)) return null;
        int w = options.GetInt(WidthKey), h = options.GetInt(HeightKey);
        return w >= MinSide && h >= MinSide && w <= 16384 && h <= 16384 ? (w, h) : null;
    }

    /// <summary>The place kept from the last run, when its title bar would show on one of <paramref name="monitors"/>
    /// (x, y, width, height each); else null, and the window opens where the system puts it. A window of
    /// <paramref name="width"/> by <paramref name="height"/> that would run past that monitor's right or bottom edge
    /// (a larger size asked on the command line, a monitor made smaller) is moved back onto it, its top-left corner
    /// staying on the monitor; a window that fits is left where it was, even across two monitors.</summary>
    public static (int X, int Y)? SavedPlace(ISettingsStore options, ReadOnlySpan<(int X, int Y, int Width, int Height)> monitors,
        int width, int height)
    {
        if (!options.HasKey(XKey) || !options.HasKey(YKey)) return null;
        int x = options.GetInt(XKey), y = options.GetInt(YKey);
        // A point a little inside the window's top-left corner: where its title bar can be grabbed.
        int px = x + 40, py = y + 10;
        foreach (var m in monitors)
            if (px >= m.X && py >= m.Y && px < m.X + m.Width && py < m.Y + m.Height)
                return (x + width > m.X + m.Width ? Math.Max(m.X, m.X + m.Width - width) : x,
                    y + height > m.Y + m.Height ? Math.Max(m.Y, m.Y + m.Height - height) : y);
        return null;
    }

    /// <summary>Keeps the window's size and place in windowed mode for the next run.</summary>
    public static void Save(ISettingsStore options, int width, int height, int x, int y)
    {
        if (width < MinSide || height < MinSide) return;
        // The store writes a value only when it changed.
        options.SetInt(WidthKey, width);
        options.SetInt(HeightKey, height);
        options.SetInt(XKey, x);
        options.SetInt(YKey, y);
    }
}
