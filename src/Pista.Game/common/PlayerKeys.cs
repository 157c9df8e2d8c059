using System.Globalization;
using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>The player's own keys for steer left, steer right, pause and try again: their names, the keys that cannot
/// be chosen and the rule for a new choice. The arrows and the pad keep working beside the chosen keys.</summary>
public static class PlayerKeys
{
    public const int Space = 32;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Tab = 258;
    public const int Right = 262;
    public const int Left = 263;
    public const int Down = 264;
    public const int Up = 265;
    public const int F3 = 292;
    public const int F11 = 300;
    public const int F12 = 301;
    public const int NumpadEnter = 335;

    /// <summary>What a choice of a new key comes to.</summary>
    public enum Verdict
    {
        Taken,
        Cancelled,
        Reserved,
        InUse,
        Unknown,
    }

    /// <summary>The four keys the player chooses, in the order the keys panel shows them, with the names it gives them.</summary>
    public static readonly (string Name, Func<KeyBindings, int> Get, Func<KeyBindings, int, KeyBindings> With)[] Actions =
    [
        ("STEER LEFT", k => k.SteerLeft, (k, c) => k with { SteerLeft = c }),
        ("STEER RIGHT", k => k.SteerRight, (k, c) => k with { SteerRight = c }),
        ("PAUSE", k => k.Pause, (k, c) => k with { Pause = c }),
        ("TRY AGAIN", k => k.TryAgain, (k, c) => k with { TryAgain = c }),
    ];

    /// <summary>Keys that keep their own work on menus and in the window: Esc goes back (and cancels a choice), Enter
    /// and Space press, Tab and the arrows move the focus, F3 the frame time, F11 fullscreen, F12 a screenshot.</summary>
    public static bool IsReserved(int code) =>
        code is Escape or Enter or NumpadEnter or Tab or Space or F3 or F11 or F12 or (>= Right and <= Up);

    /// <summary>Whether <paramref name="code"/> may stand for action <paramref name="action"/> (an index of
    /// <see cref="Actions"/>) beside the other three keys of <paramref name="keys"/>.</summary>
    public static Verdict Judge(KeyBindings keys, int action, int code)
    {
        if (code == Escape) return Verdict.Cancelled;
        if (IsReserved(code)) return Verdict.Reserved;
        if (Name(code) is null) return Verdict.Unknown;
        for (int i = 0; i < Actions.Length; i++)
            if (i != action && Actions[i].Get(keys) == code) return Verdict.InUse;
        return Verdict.Taken;
    }

    /// <summary>The keys as saved, when they can all be played with; else the defaults (a damaged or hand-edited file).</summary>
    public static KeyBindings Valid(KeyBindings keys)
    {
        for (int i = 0; i < Actions.Length; i++)
        {
            int code = Actions[i].Get(keys);
            if (IsReserved(code) || Name(code) is null) return KeyBindings.Default;
            for (int j = 0; j < i; j++)
                if (Actions[j].Get(keys) == code) return KeyBindings.Default;
        }
        return keys;
    }

    /// <summary>The key's name as the game writes it (capitals), or null for a number that names no key.</summary>
    public static string? Name(int code) => code switch
    {
        Space => "SPACE",
        39 => "'",
        >= 44 and <= 57 => ((char)code).ToString(),
        59 => ";",
        61 => "=",
        >= 65 and <= 93 => ((char)code).ToString(),
        96 => "`",
        Escape => "ESC",
        Enter => "ENTER",
        Tab => "TAB",
        259 => "BACKSPACE",
        260 => "INSERT",
        261 => "DELETE",
        Right => "RIGHT",
        Left => "LEFT",
        Down => "DOWN",
        Up => "UP",
        266 => "PAGE UP",
        267 => "PAGE DOWN",
        268 => "HOME",
        269 => "END",
        280 => "CAPS LOCK",
        281 => "SCROLL LOCK",
        282 => "NUM LOCK",
        283 => "PRINT SCREEN",
        284 => "PAUSE",
        >= 290 and <= 314 => "F" + (code - 289).ToString(CultureInfo.InvariantCulture),
        >= 320 and <= 329 => "NUM " + (code - 320).ToString(CultureInfo.InvariantCulture),
        330 => "NUM .",
        331 => "NUM /",
        332 => "NUM *",
        333 => "NUM -",
        334 => "NUM +",
        NumpadEnter => "NUM ENTER",
        336 => "NUM =",
        340 => "LEFT SHIFT",
        341 => "LEFT CTRL",
        342 => "LEFT ALT",
        343 => "LEFT SUPER",
        344 => "RIGHT SHIFT",
        345 => "RIGHT CTRL",
        346 => "RIGHT ALT",
        347 => "RIGHT SUPER",
        348 => "MENU",
        _ => null,
    };

    /// <summary>A key's name short enough for a key cap on a button (a letter, "SPC", "LSHIFT").</summary>
    public static string CapName(int code) => code switch
    {
        Space => "SPC",
        259 => "BKSP",
        260 => "INS",
        261 => "DEL",
        266 => "PGUP",
        267 => "PGDN",
        340 => "LSHIFT",
        341 => "LCTRL",
        342 => "LALT",
        344 => "RSHIFT",
        345 => "RCTRL",
        346 => "RALT",
        _ => Name(code)?.Replace("NUM ", "N", StringComparison.Ordinal) ?? "?",
    };

    /// <summary>"A / D"-style: the steer keys as a hint names them.</summary>
    public static string SteerNames(KeyBindings keys) => (Name(keys.SteerLeft) ?? "?") + " / " + (Name(keys.SteerRight) ?? "?");
}
