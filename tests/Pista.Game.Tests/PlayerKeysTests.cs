using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests;

/// <summary>The player's own keys: chosen on the options panel's KEYS panel, by the rules a player meets there, saved
/// with the options and handed to the input at once.</summary>
public class PlayerKeysTests
{
    private static KeyChooser Chooser(PlayFixture f) => f.Scene.Find(PausePanel.RootName)!.GetComponent<KeyChooser>()!;

    private static PauseMenu Menu(PlayFixture f) => f.Scene.Find(PausePanel.RootName)!.GetComponent<PauseMenu>()!;

    private static string Row(PlayFixture f, int action) =>
        f.Scene.Find(PausePanel.KeyRowNames[action])!.Transform.GetChild(PanelButtonSlots.Label).GameObject.GetComponent<UiText>()!.Text;

    private static string Note(PlayFixture f) => f.Scene.Find(PausePanel.KeysNoteName)!.GetComponent<UiText>()!.Text;

    /// <summary>A keyboard key as the window hands it over: its number, and the game's key it stands for, if any.</summary>
    private static void Type(PlayFixture f, int code, Key? gameKey = null)
    {
        f.Input.KeyboardKeyPressed = code;
        if (gameKey is Key k) f.Input.PressKey(k);
        f.Frame();
    }

    private static PlayFixture OnKeysPanel(ISettingsStore? options = null)
    {
        var f = new PlayFixture(options: options);
        f.Tap(PausePanel.OpenButtonName);
        f.Tap(PausePanel.OptionsName);
        f.Tap(PausePanel.KeysName);
        Assert.True(Chooser(f).IsOpen);
        return f;
    }

    [Fact]
    public void A_new_key_is_taken_saved_handed_to_the_input_and_read_back_at_the_next_start()
    {
        var options = new MemorySettingsStore();
        var f = OnKeysPanel(options);
        Assert.Equal("STEER LEFT   A", Row(f, 0));
        f.Tap(PausePanel.KeyRowNames[0]);
        Assert.Equal("STEER LEFT   ...", Row(f, 0));
        Assert.True(f.Input.KeysHeld);
        Type(f, 'W');
        Assert.Equal(("STEER LEFT   W", 'W', 'W'), (Row(f, 0), options.GetInt(PlayerOptions.SteerLeftKey), f.Input.KeyBindings.SteerLeft));
        Assert.Equal(-1, Chooser(f).Choosing);
        f.Frame();
        Assert.False(f.Input.KeysHeld);

        // The try-again key too; the loss screen's key cap then names it.
        f.Tap(PausePanel.KeyRowNames[3]);
        Type(f, 'T');
        var again = new PlayFixture(options: options);
        Assert.Equal(new KeyBindings('W', 'D', 'P', 'T'), again.Input.KeyBindings);
        again.Frame();
        var cap = again.Scene.Find(ObjectNames.TryAgainButton)!.Transform.GetChild(TryAgainSlots.Icon).GetChild(TryAgainSlots.IconKey);
        Assert.Equal("T", cap.GameObject.GetComponent<UiText>()!.Text);
    }

    /// <summary>While a row waits for its key, the key pressed only names the choice: P does not resume the game, Esc
    /// cancels the choice and does not close the panel, and a refused key says why and leaves the row waiting.</summary>
    [Fact]
    public void Keys_pressed_while_a_row_waits_only_name_the_choice()
    {
        var f = OnKeysPanel();
        f.Tap(PausePanel.KeyRowNames[1]);
        Type(f, 'P', Key.P);
        Assert.True(Menu(f).IsOpen && Chooser(f).IsOpen);
        Assert.Equal("P IS PAUSE;\nPRESS ANOTHER KEY", Note(f));
        Type(f, PlayerKeys.Enter, Key.Enter);
        Assert.Equal("ENTER STAYS FOR THE MENUS;\nPRESS ANOTHER KEY", Note(f));
        Assert.Equal(1, Chooser(f).Choosing);
        Type(f, PlayerKeys.Escape, Key.Escape);
        Assert.Equal(-1, Chooser(f).Choosing);
        Assert.True(Chooser(f).IsOpen);
        Assert.Equal(KeyBindings.Default, f.Input.KeyBindings);

        // With no row waiting, Esc goes back to the options, then the pause menu.
        f.Frame();
        Type(f, PlayerKeys.Escape, Key.Escape);
        Assert.False(Chooser(f).IsOpen);
        Assert.True(Menu(f).OptionsOpen);
    }

    [Theory]
    [InlineData(0, 'W', PlayerKeys.Verdict.Taken)]
    [InlineData(0, 'A', PlayerKeys.Verdict.Taken)] // its own key again
    [InlineData(2, 340, PlayerKeys.Verdict.Taken)] // left Shift
    [InlineData(2, 'D', PlayerKeys.Verdict.InUse)]
    [InlineData(3, 'P', PlayerKeys.Verdict.InUse)]
    [InlineData(0, PlayerKeys.Escape, PlayerKeys.Verdict.Cancelled)]
    [InlineData(0, PlayerKeys.Enter, PlayerKeys.Verdict.Reserved)]
    [InlineData(0, PlayerKeys.NumpadEnter, PlayerKeys.Verdict.Reserved)]
    [InlineData(0, PlayerKeys.Space, PlayerKeys.Verdict.Reserved)]
    [InlineData(1, PlayerKeys.Tab, PlayerKeys.Verdict.Reserved)]
    [InlineData(1, PlayerKeys.Left, PlayerKeys.Verdict.Reserved)]
    [InlineData(1, PlayerKeys.Up, PlayerKeys.Verdict.Reserved)]
    [InlineData(2, PlayerKeys.F3, PlayerKeys.Verdict.Reserved)]
    [InlineData(2, PlayerKeys.F11, PlayerKeys.Verdict.Reserved)]
    [InlineData(2, PlayerKeys.F12, PlayerKeys.Verdict.Reserved)]
    [InlineData(2, 291, PlayerKeys.Verdict.Taken)] // F2
    [InlineData(2, 999, PlayerKeys.Verdict.Unknown)]
    public void A_choice_is_judged_by_the_keys_rules(int action, int code, PlayerKeys.Verdict verdict) =>
        Assert.Equal(verdict, PlayerKeys.Judge(KeyBindings.Default, action, code));

    /// <summary>Saved keys that cannot all be played with (a hand-edited file) read as the letters.</summary>
    [Theory]
    [InlineData('W', 'W')]
    [InlineData(PlayerKeys.Enter, 'D')]
    [InlineData(0, 'D')]
    public void Saved_keys_that_clash_or_are_kept_read_as_the_defaults(int left, int right)
    {
        var options = new MemorySettingsStore();
        options.SetInt(PlayerOptions.SteerLeftKey, left);
        options.SetInt(PlayerOptions.SteerRightKey, right);
        Assert.Equal(KeyBindings.Default, PlayerOptions.Read(options).Bindings);
    }

    [Fact]
    public void Default_keys_puts_the_letters_back()
    {
        var f = OnKeysPanel();
        f.Tap(PausePanel.KeyRowNames[2]);
        Type(f, 'K');
        Assert.Equal('K', f.Input.KeyBindings.Pause);
        f.Tap(PausePanel.DefaultKeysName);
        Assert.Equal(KeyBindings.Default, f.Input.KeyBindings);
        Assert.Equal("PAUSE   P", Row(f, 2));
    }
}
