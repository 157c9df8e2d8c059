using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Hosting;

/// <summary>The game's icon on the window: every size in assets/icon, so the system takes the one it shows in the
/// title bar, the task bar and the window switcher. macOS shows the icon of the app bundle instead.</summary>
public static unsafe class WindowIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string FileFor(int size) => Path.Combine(AppContext.BaseDirectory, "assets", "icon", $"pista-{size}.png");

    /// <summary>Sets the icon on the open window; returns how many sizes it was given. A missing size is logged and left out.</summary>
    public static int Apply(IGameLog log)
    {
        if (OperatingSystem.IsMacOS()) return 0;
        var images = Load(log);
        try
        {
            if (images.Length > 0)
                fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
            return images.Length;
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }

    /// <summary>The icon's images as 8-bit RGBA, smallest first; the caller unloads them.</summary>
    public static Image[] Load(IGameLog log)
    {
        var images = new List<Image>(Sizes.Length);
        foreach (int size in Sizes)
        {
            string path = FileFor(size);
            if (!File.Exists(path))
            {
                log.Write($"icon: '{path}' is missing");
                continue;
            }
            var image = Raylib.LoadImage(path);
            if (!Raylib.IsImageValid(image))
            {
                log.Write($"icon: cannot read '{path}'");
                continue;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        return images.ToArray();
    }
}
