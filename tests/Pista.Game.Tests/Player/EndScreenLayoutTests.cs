/*
 * Measures the end screens as they are laid out and checks when the direction pad is visible. The
 * tests bring the main scene to a state with PlayFixture's taps and the Win and FallOff helpers,
 * then ask PadShown about the pad or compare screen rectangles taken by Rect. Child picks a named
 * part out of one particular screen, and AssertInside names both objects when one spills over the
 * other.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Tests.Player;

/// <summary>What a player sees round the end screens: the direction pad only in play, and every part of a panel inside it.</summary>
public class EndScreenLayoutTests
{
    private static bool PadShown(PlayFixture f)
    {
        var pad = f.Scene.Find(MainSceneControls.DirectionPadName)!.Transform;
        // Visibility is read from the pad's first child, not from the pad object itself.
        return pad.GetChild(0).GameObject.ActiveSelf;
    }

    private static (Vector2 Min, Vector2 Max) Rect(GameObject obj)
    {
        var (min, size) = obj.GetComponent<RectTransform>()!.GetScreenRect();
        return (min, min + size);
    }

    private static void AssertInside(GameObject inner, GameObject outer)
    {
        var (a, b) = Rect(inner);
        var (c, d) = Rect(outer);
        // The hundredth of a unit absorbs rounding, so an edge lying exactly on the panel's edge
        // passes.
        Assert.True(a.X >= c.X - 0.01f && a.Y >= c.Y - 0.01f && b.X <= d.X + 0.01f && b.Y <= d.Y + 0.01f,
            $"\"{inner.Name}\" ({a} to {b}) spills out of \"{outer.Name}\" ({c} to {d})");
    }

    private static GameObject Child(GameObject parent, string name)
    {
        // Looks at direct children only. The loss and victory screens each hold a panel of the
        // same name, so a search of the whole scene could return the wrong one. A missing child
        // throws with its name instead of handing on a null.
        for (int i = 0; i < parent.Transform.ChildCount; i++)
            if (parent.Transform.GetChild(i).GameObject.Name == name) return parent.Transform.GetChild(i).GameObject;
        throw new InvalidOperationException(name);
    }

    [Fact]
    public void On_a_touch_screen_the_direction_pad_shows_only_while_the_ball_rolls()
    {
        var f = new PlayFixture(seed: 6);
        f.Input.TouchScreenTouched = true;
        Assert.False(PadShown(f));
        f.Tap("inceput");
        f.Frames(5);
        Assert.False(PadShown(f)); // the tap-to-roll prompt is up
        f.Tap("misc");
        f.Frame();
        Assert.True(PadShown(f));

        f.Win();
        f.Frame();
        Assert.False(PadShown(f));

        f.Tap(ObjectNames.ShopButton);
        f.Frame();
        Assert.True(f.Scene.Find("panou_sfere") is not null);
        Assert.False(PadShown(f));
    }

    [Fact]
    public void With_a_mouse_the_direction_pad_stays_away_until_a_touch_screen_is_touched()
    {
        var f = new PlayFixture(seed: 6).Rolling();
        f.Frames(5);
        Assert.False(PadShown(f));
        // The flag alone brings the pad up, with no tap or drag, and one frame is enough.
        f.Input.TouchScreenTouched = true;
        f.Frame();
        Assert.True(PadShown(f));
        var up = f.Scene.Find(ObjectNames.UpButton)!.Transform.GetChild(0).GameObject.GetComponent<UiText>()!;
        Assert.Equal(MainSceneControls.ArrowUp, up.Text);
    }

    [Fact]
    public void After_a_loss_the_pad_goes_and_try_again_stands_inside_the_loss_panel_clear_of_the_best_score()
    {
        var f = new PlayFixture(seed: 6).Rolling();
        f.Frame();
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        Assert.False(PadShown(f));

        var panel = Child(f.Scene.Find(MainSceneControls.LossScreenName)!, MainSceneControls.EndPanelName);
        var tryAgain = f.Scene.Find(ObjectNames.TryAgainButton)!;
        Assert.True(tryAgain.GetComponent<UiImage>()!.Enabled);
        AssertInside(tryAgain, panel);
        var best = f.Scene.Find(ObjectNames.BestScoreLabel)!;
        // The label's smallest Y may touch the button's largest Y but not lie below it.
        Assert.True(Rect(best).Min.Y >= Rect(tryAgain).Max.Y, "the best score runs into TRY AGAIN");
    }

    [Fact]
    public void While_the_victory_panel_pops_in_its_title_and_next_level_stay_inside_it()
    {
        var f = new PlayFixture(seed: 6).Rolling();
        f.Win();
        var panel = Child(f.Scene.Find(MainSceneControls.VictoryScreenName)!, MainSceneControls.EndPanelName);
        var title = Child(panel, "titlu");
        var next = f.Scene.Find(ObjectNames.NextLevelButton)!;
        // Win returns in the frame that sets the victory, so the first check sees the panel as its
        // pop begins. Checking before each of the 30 frames covers the first half second, where a
        // part that did not scale with the panel would stick out.
        for (int i = 0; i < 30; i++)
        {
            AssertInside(title, panel);
            AssertInside(next, panel);
            f.Frame();
        }
    }

    [Fact]
    public void The_pause_panel_over_the_loss_screen_hides_the_title_it_covers()
    {
        var f = new PlayFixture(seed: 6).Rolling();
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        f.Tap(Pista.Game.Scenes.PausePanel.OpenButtonName);
        f.Frame();

        var panel = f.Scene.Find(Pista.Game.Scenes.PausePanel.PanelName)!;
        var title = Child(Child(f.Scene.Find(MainSceneControls.LossScreenName)!, MainSceneControls.EndPanelName), "titlu");
        var (a, b) = Rect(title);
        var (c, d) = Rect(panel);
        // Two rectangles overlap when each starts before the other ends, on both axes. This is
        // established first because the full alpha checked next hides the title only if the panel
        // lies over it.
        Assert.True(a.X < d.X && c.X < b.X && a.Y < d.Y && c.Y < b.Y, "the panel does not reach the title: nothing to hide");
        Assert.Equal(1f, panel.GetComponent<UiImage>()!.Color.A);
    }
}
