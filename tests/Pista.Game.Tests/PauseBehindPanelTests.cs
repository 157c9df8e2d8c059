/*
 * Plays to a certain point, opens the pause panel with P, triggers something that would normally
 * start or restart a roll, and checks that it takes effect only after the resume button.
 * StandsStillBehindThePanel and ResumesAndRolls are the two halves of that check and run in this
 * order, the first leaving the panel open for the second. The tests with R check the outcome
 * themselves, because there the ball is already rolling or no new level may begin.
 */
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests;

/// <summary>Nothing that happens behind the pause panel moves the ball or starts a roll until the player resumes,
/// whatever the transition writes into the level's time scale.</summary>
public class PauseBehindPanelTests
{
    private static PauseMenu Menu(PlayFixture f) => f.Scene.Find(PausePanel.RootName)!.GetComponent<PauseMenu>()!;

    /// <summary>
    /// The key is down for exactly one frame and is released after it, so the next frame sees it up
    /// and a later Press counts as a new one.
    /// </summary>
    private static void Press(PlayFixture f, Key key)
    {
        f.Input.SetKey(key, true);
        f.Frame();
        f.Input.SetKey(key, false);
    }

    /// <summary>90 frames behind the panel: the current ball neither rolls nor moves, and the panel stays up.</summary>
    private static void StandsStillBehindThePanel(PlayFixture f)
    {
        var ball = f.Controller.Ball!;
        var at = ball.Transform.Position;
        double gameTime = f.Scene.Time.Time;
        for (int i = 0; i < 90; i++)
        {
            f.Frame();
            // Asked for again at each frame, because a press behind the panel can put another ball
            // in the place of the one seen before.
            ball = f.Controller.Ball!;
            Assert.True(Menu(f).IsOpen);
            Assert.False(ball.Enabled, $"the ball rolls behind the panel at frame {i}");
            Assert.Equal(at, ball.Transform.Position);
        }
        // Exact equality: game time may not advance by even one step in the 90 frames.
        Assert.Equal(gameTime, f.Scene.Time.Time);
    }

    private static void ResumesAndRolls(PlayFixture f)
    {
        f.Tap(PausePanel.ResumeName);
        Assert.False(Menu(f).IsOpen);
        var ball = f.Controller.Ball!;
        float z = ball.Transform.Position.Z;
        // Being enabled is not enough; the ball must also get more than 1 unit further within 120
        // frames.
        Assert.True(f.RunUntil(() => ball.Enabled && ball.Transform.Position.Z > z + 1f, 120), "the ball does not play on after the pause");
    }

    [Fact]
    public void R_during_a_roll_behind_the_panel_is_ignored_and_the_roll_goes_on_after_resuming()
    {
        var f = new PlayFixture().Rolling();
        f.Frames(40);
        var ball = f.Ball;
        Press(f, Key.P);
        Assert.True(Menu(f).IsOpen);
        var at = ball.Transform.Position;

        Press(f, Key.R);
        // This roll was under way when the panel opened, so only the ball's place is checked; the
        // shared helper also demands a disabled ball, which suits a roll that has not begun.
        for (int i = 0; i < 90; i++)
        {
            f.Frame();
            Assert.True(Menu(f).IsOpen);
            Assert.Equal(at, ball.Transform.Position);
        }

        f.Tap(PausePanel.ResumeName);
        f.Frames(10);
        Assert.True(ball.Enabled);
        // Being further than where it was paused also rules out a restart, which would have put
        // the ball back at the start of the track.
        Assert.True(ball.Transform.Position.Z > at.Z, "the ball does not roll on after the pause");
    }

    [Fact]
    public void R_on_the_victory_screen_behind_the_panel_starts_no_level_until_the_player_resumes()
    {
        var f = new PlayFixture().Rolling();
        f.Win();
        f.Frames(30);
        int level = f.Controller.nivelul;
        Press(f, Key.P);

        Press(f, Key.R);
        Assert.Equal(level, f.Controller.nivelul);
        // The attempt still counts as won, so R has neither moved to the next level nor restarted
        // this one.
        Assert.True(f.Controller.Model!.Attempt.Won);

        // R after resuming goes on to the next level as it would have without the pause.
        f.Tap(PausePanel.ResumeName);
        Press(f, Key.R);
        Assert.Equal(level + 1, f.Controller.nivelul);
        Assert.True(f.RunUntil(() => f.Controller.Ball!.Enabled, 60));
    }

    [Fact]
    public void NEXT_LEVEL_pressed_behind_the_panel_waits_for_the_player_to_resume()
    {
        var f = new PlayFixture().Rolling();
        f.Win();
        f.Frames(30);
        Press(f, Key.P);

        // The keyboard's press takes the button's own path.
        f.Scene.Find(ObjectNames.NextLevelButton)!.GetComponent<butoane>()!.Press();
        StandsStillBehindThePanel(f);
        ResumesAndRolls(f);
    }

    [Fact]
    public void A_ball_chosen_in_the_shop_behind_the_panel_waits_for_the_player_to_resume()
    {
        var f = new PlayFixture().Rolling();
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        f.Tap("schimb_cerc");
        Press(f, Key.P);

        // Press is called on the component because a tap would be caught by the panel lying over
        // the button.
        f.Scene.Find("1")!.GetComponent<butoane>()!.Press();
        // The new ball object is in place at once, even during the pause; only its roll has to
        // wait.
        Assert.NotSame(f.BallObject, f.Controller.jucator);
        StandsStillBehindThePanel(f);
        ResumesAndRolls(f);
    }

    [Fact]
    public void TRY_AGAIN_pressed_behind_the_panel_waits_for_the_player_to_resume()
    {
        var f = new PlayFixture().Rolling();
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        Press(f, Key.P);

        // The loss screen was given its settling frames before the pause, so the press meets a
        // button that is ready and only the panel holds the new attempt back.
        f.Scene.Find(ObjectNames.TryAgainButton)!.GetComponent<butoane>()!.Press();
        StandsStillBehindThePanel(f);
        ResumesAndRolls(f);
    }
}
