/*
 * Turns the argument array into one immutable record of run settings, or into a one-line problem
 * text for the caller to show. Parsing starts from a full set of defaults and replaces one or two
 * values per option, so options may come in any order and a repeated one takes its last value. A
 * rule that spans two options is checked only once the whole line has been read.
 */
using System.Globalization;
using Pista.Desktop.Quality;

namespace Pista.FloorFrame;

/// <summary>The floor program's command line: the same names and forms as the game's.</summary>
internal sealed record FloorOptions(int Level, int Seed, int Width, int Height, GraphicsQuality Quality, int Frames, string? StatsPath, string? ScreenshotPath, bool Play = false, int FramesPerSecond = 0, int Warmup = 0)
{
    public static bool TryParse(string[] args, out FloorOptions options, out string? problem)
    {
        // Assigned before any parsing, so the caller gets a non-null record even on failure; it
        // then holds the defaults plus whatever was accepted before the problem.
        options = new FloorOptions(100, 1, 1280, 720, GraphicsQuality.Light, 600, null, null);
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // The one option without a value, so it must be handled before the next argument is
            // taken as one.
            if (name == "--play")
            {
                options = options with { Play = true };
                continue;
            }
            if (i + 1 >= args.Length)
            {
                problem = $"{name} needs a value";
                return false;
            }
            // Moves the index past the value, so the loop's own increment lands on the next option
            // name.
            string value = args[++i];
            switch (name)
            {
                // Each guard parses as it matches; when it fails, the switch goes on to the
                // default case, which reports the name together with the value. NumberStyles.None
                // accepts digits only, so a sign or a space is refused.
                case "--level" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level):
                    options = options with { Level = level };
                    break;
                // Unlike the other numbers, a seed may be negative.
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed):
                    options = options with { Seed = seed };
                    break;
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0:
                    options = options with { Frames = frames };
                    break;
                case "--window-size" when TryParseSize(value, out int w, out int h):
                    options = options with { Width = w, Height = h };
                    break;
                case "--quality" when GraphicsQualityNames.TryParse(value, out var quality):
                    options = options with { Quality = quality };
                    break;
                case "--warmup" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int warmup):
                    options = options with { Warmup = warmup };
                    break;
                case "--fps" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int fps):
                    options = options with { FramesPerSecond = fps };
                    break;
                case "--stats":
                    options = options with { StatsPath = Path.GetFullPath(value) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Path.GetFullPath(value) };
                    break;
                default:
                    problem = $"bad option or value: {name} {value}";
                    return false;
            }
        }
        // The first frame and the warm-up are left out: at least one frame after them must be measured.
        if (options.Warmup > options.Frames - 2)
        {
            problem = "--warmup must leave a measured frame (at most --frames minus 2)";
            return false;
        }
        return true;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOf('x');
        // For "1280x720" the x is at index 4, giving 1280 and 720. A missing x (-1) or an empty
        // width (0) fails the first test, and a second x makes the height unparsable. Both sides
        // must be at least 64.
        return x > 0 && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height) && width >= 64 && height >= 64;
    }
}
