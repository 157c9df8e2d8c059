using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Effects;
using Pista.Game.Player;
using Pista.Game.Scenes;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Effects;

public class FirstHintsTests
{
    private static FirstHints Hints(PlayFixture f) => f.Scene.Find("Main Camera")!.GetComponent<FirstHints>()!;

    private static PauseMenu Pause(PlayFixture f) => f.Scene.Find(PausePanel.RootName)!.GetComponent<PauseMenu>()!;

    /// <summary>The first roll shows how to steer in the device the player last used, until the ball has been steered a
    /// little; a later game on the same data folder does not show it again.</summary>
    [Theory]
    [InlineData(SteerDevice.Mouse, "mana", "drag")]
    [InlineData(SteerDevice.Keys, "taste", "◀ or ▶")]
    [InlineData(SteerDevice.Pad, "maneta", "stick")]
    public void The_first_roll_shows_how_to_steer_with_the_players_device_once(SteerDevice device, string picture, string caption)
    {
        var hints = new MemorySettingsStore();
        var f = new PlayFixture(seed: 3, level: 0, hints: hints).Rolling();
        f.Frames(2);
        var h = Hints(f);
        Assert.True(h.SteerHintShown);
        Assert.Equal(SteerDevice.Mouse, h.Device);

        if (device == SteerDevice.Keys) f.Input.SetKey(Key.D, true);
        if (device == SteerDevice.Pad) f.Input.GamepadLeftStick = new Vector2(0.6f, 0f);
        f.Frames(2);
        f.Input.SetKey(Key.D, false);
        f.Input.GamepadLeftStick = Vector2.Zero;

        Assert.Equal(device, h.Device);
        Assert.True(h.Views.Steer.ActiveInHierarchy);
        Assert.True(f.Scene.Find(picture)!.ActiveInHierarchy);
        Assert.Contains(caption, h.Views.SteerCaption.Text);
        Assert.Equal(0, hints.GetInt(FirstHints.SteerKey));

        // Paused, the hint hides and waits.
        Pause(f).Open();
        f.Frames(2);
        Assert.False(h.SteerHintShown);
        Pause(f).Resume();
        f.Frames(2);
        Assert.True(h.SteerHintShown);

        for (int i = 0; i < 10; i++)
        {
            f.Input.SteerAxis = 0.07f;
            f.Frame();
        }
        f.Frame();
        Assert.False(h.SteerHintShown);
        Assert.False(h.Views.Steer.ActiveSelf);
        Assert.Equal(1, hints.GetInt(FirstHints.SteerKey));

        var again = new PlayFixture(seed: 3, level: 0, hints: hints).Rolling();
        again.Frames(30);
        Assert.False(Hints(again).SteerHintShown);
    }

    /// <summary>On the keys the hints name the player's own steer keys beside the arrows, and follow a new choice.</summary>
    [Fact]
    public void On_the_keys_the_hints_name_the_players_own_steer_keys()
    {
        var f = new PlayFixture(seed: 3, level: 0).Rolling();
        f.Input.SetKey(Key.D, true);
        f.Frame();
        f.Input.SetKey(Key.D, false);
        f.Frame();
        var h = Hints(f);
        Assert.Equal("Hold ◀ or ▶ (A or D) to steer", h.Views.SteerCaption.Text);

        f.Input.KeyBindings = new KeyBindings('J', 'L', 'P', 'R');
        f.Frame();
        Assert.Equal("Hold ◀ or ▶ (J or L) to steer", h.Views.SteerCaption.Text);
    }

    /// <summary>Level 1 on seed 3: its first jump comes down beside the platform unless the ball is steered right. The
    /// first red mark brings the hint with its arrow to the right; it hides while paused, goes once the steer has turned
    /// the mark light, and is not shown again.</summary>
    [Fact]
    public void The_first_red_mark_shows_the_hint_to_steer_in_the_air_until_the_mark_turns_light()
    {
        var hints = new MemorySettingsStore();
        var f = new PlayFixture(seed: 3, level: 1, hints: hints).Rolling();
        var h = Hints(f);
        var aid = h.Aid!;
        Assert.True(f.RunUntil(() => aid.MarkShown && aid.MarkOffTrack, 60 * 4));
        f.Frame();

        Assert.True(h.AirHintShown);
        Assert.False(h.SteerHintShown);
        Assert.Equal(1, aid.SteerTowards);
        Assert.Equal("▶", h.Views.AirArrow.Text);
        Assert.True(h.Views.AirArrowRect.AnchoredPosition.X > 0f);
        Assert.Equal("drag ▶", h.Views.AirDevice.Text);

        Pause(f).Open();
        f.Frame();
        Assert.False(h.AirHintShown);
        Pause(f).Resume();
        f.Frame();
        Assert.True(h.AirHintShown);
        Assert.Equal(0, hints.GetInt(FirstHints.SteerInAirKey));

        Assert.True(f.RunUntil(() => !aid.MarkOffTrack, 60 * 3, () => f.Input.SteerAxis = 0.1f));
        f.Frame();
        Assert.False(h.AirHintShown);
        Assert.Equal(1, hints.GetInt(FirstHints.SteerInAirKey));

        var again = new PlayFixture(seed: 3, level: 1, hints: hints).Rolling();
        var aidAgain = Hints(again).Aid!;
        bool red = false;
        again.RunUntil(() => again.Ball.Outcome != BallOutcome.Rolling, 60 * 8, () =>
        {
            red |= aidAgain.MarkOffTrack;
            Assert.False(Hints(again).AirHintShown);
        });
        Assert.True(red);
    }

    [Fact]
    public void Starting_again_from_the_first_level_shows_the_hints_again_and_keeps_the_options()
    {
        var hints = new MemorySettingsStore();
        hints.SetInt(FirstHints.SteerKey, 1);
        hints.SetInt(FirstHints.SteerInAirKey, 1);
        var options = new MemorySettingsStore();
        options.SetInt("volum_efecte", 40);

        var f = new PlayFixture(seed: 3, level: 0, hints: hints, options: options, reset: true).Rolling();
        f.Frames(2);

        Assert.False(hints.HasKey(FirstHints.SteerKey));
        Assert.False(hints.HasKey(FirstHints.SteerInAirKey));
        Assert.Equal(40, options.GetInt("volum_efecte"));
        Assert.True(Hints(f).SteerHintShown);
    }
}
