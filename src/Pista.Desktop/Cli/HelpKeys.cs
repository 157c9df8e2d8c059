using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Desktop.Cli;

/// <summary>The keys paragraph of --help, naming the player's own keys for steer left and right, pause and try again.</summary>
public static class HelpKeys
{
    public static string Text(KeyBindings keys) =>
        "Keys: arrows or " + PlayerKeys.SteerNames(keys) + " steer; on a menu arrows, Tab or the pad's D-pad move, Enter, Space or pad A\n" +
        "press, Esc or pad B go back (options, shop, pause menu); Esc, " + PlayerKeys.Name(keys.Pause) + " or pad Start pause; " +
        PlayerKeys.Name(keys.TryAgain) + " try again (next level\n" +
        "after a win); F11 or Alt+Enter fullscreen; F3 frame time; F12 screenshot. OPTIONS, KEYS chooses your own keys for\n" +
        "steering, pause and try again. A problem? Attach pista.log from the data folder (pause menu, OPTIONS, DATA FOLDER).\n";

    /// <summary>The keys saved in the options file at <paramref name="optionsPath"/>, read and left alone; the letters
    /// when there is none.</summary>
    public static KeyBindings Saved(string optionsPath) => PlayerOptions.Read(SettingsPeek.Read(optionsPath)).Bindings;
}
