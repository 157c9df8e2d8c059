namespace Pista.Engine;

/// <summary>The keyboard keys that the player chose for the game's four letter keys: steer left (<see cref="Key.A"/>),
/// steer right (<see cref="Key.D"/>), pause (<see cref="Key.P"/>) and try again (<see cref="Key.R"/>). The game reads
/// those four as always; the window's input reads the chosen keyboard key in each one's place. Keyboard keys are
/// numbered as the window library numbers them: a letter or a digit by its character (A is 65, 0 is 48), Space 32,
/// Escape 256, Enter 257, Tab 258, the arrows 262 to 265, F1 290.</summary>
public sealed record KeyBindings(int SteerLeft, int SteerRight, int Pause, int TryAgain)
{
    public static readonly KeyBindings Default = new('A', 'D', 'P', 'R');

    /// <summary>The keyboard key that stands for <paramref name="key"/>, or 0 for a key the player does not choose.</summary>
    public int For(Key key) => key switch
    {
        Key.A => SteerLeft,
        Key.D => SteerRight,
        Key.P => Pause,
        Key.R => TryAgain,
        _ => 0,
    };
}
