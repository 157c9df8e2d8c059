/*
 * Follows the game from the end of one run to the start of the next. AtLevel stores a level and
 * returns a rolling game; the tests then win or lose, tap the button of that screen and look at
 * the track, the saved level, the score and the ball. Going on builds a new track in the same
 * scene, while trying again keeps the old one. In both cases the ball waits at the start without
 * its control before it rolls, so tests let enough frames pass before they check it.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Effects;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Levels;

public class TransitionTests
{
    /// <summary>
    /// The level is stored before the fixture is built, so the scene starts with it; the purse is
    /// left unset.
    /// </summary>
    private static PlayFixture AtLevel(int level, int seed = 4)
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", level);
        return new PlayFixture(seed, store).Rolling();
    }

    [Fact]
    public void Winning_level_four_and_going_on_builds_level_five_in_the_same_scene()
    {
        var f = AtLevel(4);
        var start = f.Controller.toate.GetChild(0).GameObject;
        // Noted before the win, since the children of toate are replaced when the next track is
        // built. Child 0, the start platform, is kept apart.
        var old = new List<GameObject>();
        for (int i = 1; i < f.Controller.toate.ChildCount; i++) old.Add(f.Controller.toate.GetChild(i).GameObject);
        f.Win();
        // Cleared so that the log holds just what the step to the next level writes.
        f.LogLines.Clear();
        var popup = f.Scene.Find(ObjectNames.CoinGainPopup)!.Transform.GetChild(0).GameObject;
        var follow = Camera.Main(f.Scene)!.GameObject.GetComponent<miscare_camera>()!;
        Assert.True(popup.ActiveSelf);
        Assert.False(follow.Enabled);

        f.Input.TapObject("sageti");
        // A single frame, so all that is checked below has to happen within it.
        f.Scene.Frame(PlayFixture.FrameTime);

        Assert.False(popup.ActiveSelf);
        Assert.True(follow.Enabled);

        Assert.Equal(5, f.Store.GetInt("nivelul"));
        Assert.Equal(5, f.Controller.nivelul);
        Assert.Equal("5", f.Controller.curent_nivel_text.Text);
        Assert.Equal("6", f.Controller.urm_nivel_text.Text);
        // The step logs the name of each old platform once, in track order.
        Assert.Equal(old.Select(o => o.Name), f.LogLines);
        // Gone at the end of the frame in which the new track was built; the start platform stays.
        Assert.All(old, o => Assert.True(o.IsDestroyed));
        Assert.False(start.IsDestroyed);
        Assert.Same(start, f.Controller.toate.GetChild(0).GameObject);
        Assert.Equal(f.Controller.gm.Count + 1, f.Controller.toate.ChildCount);
        // A level's length counts the start platform, which gm leaves out: gm holds lungime - 1
        // pieces and toate has lungime children.
        Assert.Equal(f.Controller.nive[5].lungime - 1, f.Controller.gm.Count);
        Assert.False(f.Ball.victori);
        Assert.Null(f.Scene.Find("ecran_victorie"));
    }

    [Theory]
    [InlineData("sageti")]
    [InlineData("sageti_pierdere")]
    public void During_the_hand_back_the_ball_waits_at_the_start_and_then_rolls_and_steers(string button)
    {
        var f = AtLevel(0);
        if (button == "sageti") f.Win();
        else
        {
            f.FallOff();
            f.Frames(FlowFixture.LossSettleFrames);
        }

        f.Tap(button);
        var start = new Vector3(0f, 1.75f, 0f);
        for (int frame = 0; frame < 15; frame++)
        {
            // Dragging in each frame of the wait shows that input cannot move the ball before it
            // has its control.
            f.Input.Drag(new Vector2(38f, 0f));
            f.Frame();
            var b = f.BallPosition;
            Assert.True(!f.Ball.Enabled, $"frame {frame}: {b} {f.Controller.Ball == f.Ball}");
            Assert.Equal(start.X, b.X, 3);
            Assert.Equal(start.Z, b.Z, 3);
            // While it waits the ball is visible and solid; just its control is off.
            Assert.True(f.BallObject.GetComponent<MeshRenderer>()!.Enabled);
            Assert.True(f.BallObject.GetComponent<BoxCollider>()!.Enabled);
        }
        // Ends the touch, so that the drag below starts afresh.
        f.Input.ReleaseTouches();

        f.Frames(10);
        Assert.True(f.Ball.Enabled);
        float z = f.BallPosition.Z;
        f.Input.Drag(new Vector2(38f, 0f));
        f.Frame();
        Assert.True(f.BallPosition.Z > z);
        // The same 38 that did nothing during the wait now moves the ball sideways by 1.
        Assert.Equal(1f, f.BallPosition.X, 2);
    }

    [Fact]
    public void Platforms_alternate_between_the_first_two_colours_and_a_third_goes_to_the_first()
    {
        var f = AtLevel(0);
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var green = new Color(0f, 1f, 0f);
        f.Controller.col = [red, blue, green];
        var seen = new List<Color>();
        // From red the two steps give blue and then red; from green, the third colour, the next
        // step gives red.
        f.Controller.plat_mat.Color = red;
        for (int i = 0; i < 2; i++)
        {
            f.Controller.urmatorul_nivel();
            seen.Add(f.Controller.plat_mat.Color);
        }
        f.Controller.plat_mat.Color = green;
        f.Controller.urmatorul_nivel();
        seen.Add(f.Controller.plat_mat.Color);

        Assert.Equal([blue, red, red], seen);
    }

    [Fact]
    public void Next_level_is_saved_one_higher_and_stops_at_the_largest_number()
    {
        // One step reaches int.MaxValue and the second stays there; plain addition would wrap to a
        // negative level.
        var f = AtLevel(int.MaxValue - 1);
        f.Controller.urmatorul_nivel();
        Assert.Equal(int.MaxValue, f.Store.GetInt("nivelul"));
        f.Controller.urmatorul_nivel();
        Assert.Equal(int.MaxValue, f.Store.GetInt("nivelul"));
        Assert.Equal(int.MaxValue, f.Controller.nivelul);
    }

    [Fact]
    public void A_level_chosen_on_the_command_line_is_played_unsaved_and_the_next_one_follows_it()
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", 3);
        var f = new PlayFixture(seed: 2, store: store, level: 40).Rolling();
        Assert.Equal(40, f.Controller.nivelul);
        Assert.Equal(3, store.GetInt("nivelul"));

        f.Win();
        f.Tap("sageti");

        // The next level counts from the played 40 and not from the saved 3, and is saved from
        // then on.
        Assert.Equal(41, store.GetInt("nivelul"));
        Assert.Equal(41, f.Controller.nivelul);
    }

    [Fact]
    public void Trying_again_keeps_the_track_its_collected_coins_and_the_points_for_the_next_win()
    {
        var f = AtLevel(0, seed: 2);
        var platforms = f.Controller.gm.ToList();
        var coin = f.Controller.gm.SelectMany(p => TrackFixture.Children(p, "moneda")).First().GetChild(0);
        // The coin is registered with the ball and put 0.5 ahead of it, so that one frame of
        // rolling collects it. Its tag then reads Untagged, which marks it as taken.
        f.Ball.coins.Add(coin);
        var b = f.BallPosition;
        coin.Position = new Vector3(b.X, b.Y, b.Z + 0.5f);
        f.Frame();
        Assert.Equal("Untagged", coin.GameObject.Tag);
        f.Ball.score = 12;

        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        f.Tap("sageti_pierdere");
        f.Frames(30);

        Assert.True(f.Ball.Enabled);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.Equal(platforms, f.Controller.gm);
        Assert.Equal("Untagged", coin.GameObject.Tag);
        Assert.False(coin.GameObject.GetComponent<MeshRenderer>()!.Enabled);

        f.Ball.setarea_scorului(5);
        f.Win();
        // The 12 points from before the loss and the 5 added after it reach the purse together, 12
        // + 5 = 17, as it started without coins.
        Assert.Equal(17, f.Store.GetInt("coinuri"));
    }

    [Fact]
    public void The_try_again_routine_ends_when_its_button_is_switched_off()
    {
        var f = AtLevel(0);
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);

        f.Tap("sageti_pierdere");
        // The routine runs on the button, so switching the button off ends it before it hands the
        // ball back.
        f.Scene.Find("sageti_pierdere")!.SetActive(false);
        // Well past the usual wait, so a routine still running would have let the ball go by now.
        f.Frames(40);

        Assert.False(f.Ball.Enabled);
        Assert.Equal(new Vector3(0f, 1.75f, 0f).Z, f.BallPosition.Z, 3);
    }
}
