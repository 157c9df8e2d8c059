/*
 * Plays the ball shop from the purse to the rolling ball: which balls a purse unlocks, what a
 * choice or a plain close leads to, and what a locked ball answers. Tests save a purse, start a
 * PlayFixture with it, open the shop through the controller or the "schimb_cerc" button, and tap a
 * card. A choice replaces the controller's ball, then goes on to the next level after a win or
 * replays the same track after a loss. Order and waiting matter: a fall needs LossSettleFrames
 * before the loss screen is used, and a new ball needs some frames before it rolls. Cards are
 * named from 1 but sit in slots from 0, so card "2" is slot 1.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Player;
using Pista.Game.Scenes.Main;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Levels;

public class ShopTests
{
    /// <summary>
    /// Saves the purse before the fixture is built, so the game starts with it, and returns with
    /// the ball already rolling.
    /// </summary>
    private static PlayFixture WithPurse(int purse)
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", purse);
        return new PlayFixture(seed: 5, store: store).Rolling();
    }

    /// <summary>
    /// Walks from the panel's first child to the card in the slot, then to its bar and the
    /// indicator inside. A change to that nesting in the scene breaks this path.
    /// </summary>
    private static UiImage Gauge(PlayFixture f, int slot) =>
        f.Controller.sfere!.Transform.GetChild(0).GetChild(slot).GetChild(0).GetChild(0).GameObject.GetComponent<UiImage>()!;

    /// <summary>
    /// The marker is child 9, right after the nine cards in 0 to 8. It is reached through the
    /// controller, so it can be read before the shop opens and after it has closed.
    /// </summary>
    private static Transform Marker(PlayFixture f) => f.Controller.sfere!.Transform.GetChild(0).GetChild(9);

    /// <summary>
    /// The price of slot 1 is 200: a purse of 199 fills 199 / 200 = 0.995 of the gauge and chooses
    /// nothing, while exactly 200 is enough.
    /// </summary>
    [Theory]
    [InlineData(199, 0.995f, false)]
    [InlineData(200, 1f, true)]
    public void The_slot_one_gauge_shows_the_purse_against_its_price_and_only_a_full_one_can_be_chosen(int purse, float fill, bool chosen)
    {
        var f = WithPurse(purse);
        var ball = f.BallObject;
        var marker = Marker(f).GameObject.GetComponent<RectTransform>()!.AnchoredPosition;
        f.Controller.alegerea_sferelor();
        Assert.Equal(fill, Gauge(f, 1).FillAmount, 4);

        f.Tap("2");

        Assert.Equal(chosen, ball.IsDestroyed);
        Assert.Equal(chosen, f.Controller.jucator != ball);
        Assert.Equal(chosen, Marker(f).GameObject.GetComponent<RectTransform>()!.AnchoredPosition != marker);
        Assert.Equal(chosen, f.Scene.Find("panou_sfere") is null);
        // The purse is the same in both cases: coins unlock a ball but are not spent on it.
        Assert.Equal(purse, f.Store.GetInt("coinuri"));
    }

    [Fact]
    public void With_enough_coins_every_priced_gauge_is_full()
    {
        var f = WithPurse(6000);
        f.Controller.alegerea_sferelor();
        // Starts at slot 1 because slot 0 holds the free ball.
        for (int slot = 1; slot <= 8; slot++) Assert.Equal(1f, Gauge(f, slot).ShownFill);
    }

    [Fact]
    public void Two_choices_in_a_row_leave_exactly_one_ball_the_second()
    {
        var f = WithPurse(6000);
        for (int n = 0; n < 2; n++)
        {
            f.Controller.alegerea_sferelor();
            f.Tap(n == 0 ? "9" : "4");
        }
        // Outlasts the wait at the start, after which the ball has its control back.
        f.Frames(30);

        // The spheres in sferele carry a jucator too, but are not among the scene's components, so
        // a single hit means one ball in play.
        var balls = f.Scene.Components.OfType<jucator>().ToList();
        Assert.Single(balls);
        Assert.Same(f.Controller.jucator, balls[0].GameObject);
        // Card "4" is index 3. The ball must share that sphere's very material object, not just
        // look like it.
        Assert.Same(f.Controller.sferele[3].GetComponent<MeshRenderer>()!.Material, balls[0].GameObject.GetComponent<MeshRenderer>()!.Material);
        Assert.True(balls[0].Enabled);
    }

    [Fact]
    public void A_choice_after_a_victory_goes_on_to_the_next_level()
    {
        // An empty purse is enough, since card "1" is free.
        var f = WithPurse(0);
        f.Win();
        f.Tap("schimb_cerc");
        f.Tap("1");
        f.Frames(30);

        Assert.Equal(1, f.Store.GetInt("nivelul"));
        Assert.Equal(1, f.Controller.nivelul);
        Assert.True(f.Controller.Ball!.Enabled);
        // The ball must be able to touch the track again, not just be under control.
        Assert.True(f.Controller.Ball!.BallCollider!.Enabled);
    }

    [Fact]
    public void A_choice_after_a_loss_plays_the_same_track_again_with_the_new_ball()
    {
        var f = WithPurse(500);
        // A copy, because comparing the controller's live list with itself would prove nothing.
        var track = f.Controller.gm.ToList();
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        f.Tap("schimb_cerc");
        f.Tap("3");
        f.Frames(30);

        Assert.Equal(0, f.Store.GetInt("nivelul"));
        Assert.Equal(track, f.Controller.gm);
        var ball = f.Controller.jucator!;
        Assert.True(ball.GetComponent<jucator>()!.Enabled);
        // A short way past the start: the ball has begun to roll and is not back where the last
        // one fell.
        Assert.InRange(ball.Transform.Position.Z, 1f, 15f);
        Assert.Equal(0f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Nine_balls_look_different_from_one_another_and_each_can_play()
    {
        // The tuples compare by value, so two balls may share a colour as long as the pattern or
        // its colour differs.
        var f = WithPurse(0);
        var looks = f.Controller.sferele.Select(s =>
        {
            var m = s.GetComponent<MeshRenderer>()!.Material!;
            return (m.Color, m.Pattern, m.PatternColor);
        }).ToList();

        Assert.Equal(9, looks.Distinct().Count());
        Assert.All(f.Controller.sferele, s =>
        {
            Assert.Equal("Player", s.Tag);
            Assert.Equal("jucator", s.Name);
            Assert.NotNull(s.GetComponent<jucator>());
            Assert.False(s.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.NotNull(s.GetComponent<BoxCollider>());
            Assert.Equal(3, s.Transform.ChildCount - 1); // three sound children and the dust
        });
    }

    /// <summary>During play or after a loss a choice puts the new ball and the camera at the start; the ball waits
    /// there 0.3 s without its control, then rolls with the camera following it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_choice_outside_a_victory_waits_at_the_start_then_rolls_with_the_camera_following(bool afterLoss)
    {
        var f = WithPurse(500);
        if (afterLoss)
        {
            f.FallOff();
            f.Frames(FlowFixture.LossSettleFrames);
        }
        else f.Frames(90);
        // The same camera transform is read throughout, so each later Position is the current one.
        var camera = Camera.Main(f.Scene)!.Transform;
        var follow = camera.GameObject.GetComponent<Pista.Game.Effects.miscare_camera>()!;
        Assert.True(camera.Position.Z > 0f, "the camera has come along the track");

        var ball = f.BallObject;
        // Even a sphere whose ball would roll on its own waits: the choice switches the clone's ball off.
        f.Controller.sferele[2].GetComponent<jucator>()!.Enabled = true;
        f.Controller.alegerea_sferelor(); // the shop opened while the ball rolls
        f.Tap("3");
        var clone = f.Controller.jucator!;
        Assert.NotSame(ball, clone);
        // The camera's place, not the ball's: 4.5 behind z = 0, where the new ball waits.
        var start = new Vector3(0f, 4f, -4.5f);
        Assert.Equal(start, camera.Position);
        Assert.False(follow.Enabled);
        Assert.False(clone.GetComponent<jucator>()!.Enabled);

        // Twelve frames still fall within the wait, so neither ball nor camera may have moved
        // along the track.
        f.Frames(12);
        Assert.Equal(0f, clone.Transform.Position.Z, 3);
        Assert.Equal(start, camera.Position);

        f.Frames(60);
        Assert.True(clone.GetComponent<jucator>()!.Enabled);
        Assert.True(follow.Enabled);
        Assert.True(clone.Transform.Position.Z > 3f);
        // The camera must have passed z = -4.5 + 3 = -1.5, which shows that it left the start
        // after the ball.
        Assert.True(camera.Position.Z > start.Z + 3f, $"the camera stayed at {camera.Position} behind the ball at {clone.Transform.Position}");
    }

    /// <summary>A locked ball is dimmed under a padlock, not told by its thin gauge alone; the padlock goes once the
    /// purse reaches the price, and the free ball never has one.</summary>
    [Theory]
    [InlineData(199, new[] { false, true, true })]
    [InlineData(500, new[] { false, false, false })]
    public void Locked_balls_show_a_padlock(int purse, bool[] locked)
    {
        var f = WithPurse(purse);
        f.Controller.alegerea_sferelor();
        f.Frame();
        for (int slot = 0; slot < locked.Length; slot++)
        {
            var card = f.Controller.sfere!.Transform.GetChild(0).GetChild(slot);
            // The free ball's card must have a Lock object as well; it just stays hidden.
            var padlock = card.GameObject.GetComponent<LockedBallHint>()!.Lock!;
            Assert.Equal(MainSceneShop.LockName, padlock.Name);
            Assert.True(locked[slot] == padlock.ActiveInHierarchy, $"slot {slot}");
        }
    }
}

/// <summary>
/// Takes one game through all nine balls without a restart, so anything a ball leaves behind would
/// spoil the rounds after it.
/// </summary>
public class ShopBallLossTests
{
    [Fact]
    public void Each_of_the_nine_balls_chosen_after_a_loss_loses_again_to_a_working_try_again()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", 6000);
        var f = new PlayFixture(seed: 5, store: store).Rolling();
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);

        // Each round begins on the loss screen, where the shop button can be tapped. The fall
        // before the loop sets this up for the first round.
        for (int n = 1; n <= 9; n++)
        {
            f.Tap("schimb_cerc");
            f.Tap(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            f.Frames(30);
            Assert.True(f.Controller.Ball!.Enabled, $"ball {n} does not roll");

            // The ball that falls is now the chosen one, no longer the one the fixture started
            // with.
            f.FallOffCurrentBall();
            f.Frames(FlowFixture.LossSettleFrames);
            var tryAgain = f.Scene.Find("sageti_pierdere")!;
            Assert.True(tryAgain.GetComponent<UiImage>()!.Enabled, $"no TRY AGAIN after ball {n} was lost");
            // Time stands still on the loss screen, so the retry below must also set the game
            // moving again.
            Assert.Equal(0f, f.Scene.Time.TimeScale);

            f.Tap("sageti_pierdere");
            f.Frames(30);
            Assert.True(f.Controller.Ball!.Enabled, $"TRY AGAIN did not hand ball {n} back");
            Assert.InRange(f.Controller.jucator!.Transform.Position.Z, 1f, 15f);
            // Loses the ball a second time to bring back the loss screen for the next round.
            f.FallOffCurrentBall();
            f.Frames(FlowFixture.LossSettleFrames);
        }
    }
}

/// <summary>
/// Covers leaving the shop without a choice, and a tap on a card just below or exactly at its
/// price.
/// </summary>
public class ShopCloseAndLockTests
{
    /// <summary>
    /// Returns on the loss screen, with the shop still closed.
    /// </summary>
    private static PlayFixture Lost(int purse)
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", purse);
        var f = new PlayFixture(seed: 5, store: store).Rolling();
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        return f;
    }

    [Fact]
    public void Closing_the_shop_opened_after_a_loss_brings_back_a_working_try_again_with_the_same_ball_and_track()
    {
        var f = Lost(0);
        var ball = f.Controller.jucator;
        // Copied, so that a track rebuilt in the same list would be noticed.
        var track = f.Controller.gm.ToList();
        f.Tap("schimb_cerc");
        Assert.True(f.Controller.ShopIsOpen);
        // The button's object is still found while the shop is open; only its image is switched
        // off.
        Assert.False(f.Scene.Find("sageti_pierdere")!.GetComponent<UiImage>()!.Enabled);

        f.Tap("inchide_sfere");
        f.Frame();

        Assert.False(f.Controller.ShopIsOpen);
        Assert.Equal("pierdere", f.Screen());
        Assert.True(f.Scene.Find("ecran_pierdere")!.ActiveInHierarchy);
        Assert.True(f.Scene.Find("sageti_pierdere")!.GetComponent<UiImage>()!.Enabled);
        // Closing is not choosing: the lost ball itself comes back, and the retry then plays it on
        // the same track at the same level.
        Assert.Same(ball, f.Controller.jucator);
        f.Tap("sageti_pierdere");
        f.Frames(30);
        Assert.True(f.Controller.Ball!.Enabled);
        Assert.Equal(track, f.Controller.gm);
        Assert.Equal(0, f.Store.GetInt("nivelul"));
    }

    [Fact]
    public void Closing_the_shop_opened_after_a_win_brings_back_next_level()
    {
        var store = new MemorySettingsStore();
        var f = new PlayFixture(seed: 5, store: store).Rolling();
        f.Win();
        f.Frames(40);
        f.Tap("schimb_cerc");
        f.Tap("inchide_sfere");
        f.Frame();

        Assert.Equal("victorie", f.Screen());
        Assert.True(f.Scene.Find("ecran_victorie")!.ActiveInHierarchy);
        f.Tap("sageti");
        f.Frames(30);
        // The level goes up by one, so the detour through the shop neither loses the win nor
        // counts it twice.
        Assert.Equal(1, store.GetInt("nivelul"));
        Assert.True(f.Controller.Ball!.Enabled);
    }

    [Fact]
    public void A_locked_ball_tapped_on_the_stopped_loss_screen_shakes_buzzes_and_says_its_price_then_settles_back()
    {
        var f = Lost(150);
        f.Tap("schimb_cerc");
        var card = f.Scene.Find("2")!;
        var rest = card.GetComponent<RectTransform>()!.AnchoredPosition;
        // The price note is the card's last child, so a child added after it would be picked here
        // instead.
        var note = card.Transform.GetChild(card.Transform.ChildCount - 1).GameObject;
        // With the time scale at 0, the shake and the note must run on a clock that does not stop
        // with the game.
        Assert.Equal(0f, f.Scene.Time.TimeScale);

        f.Tap("2");
        // Three frames in, the card is still shaking and so is away from its resting place.
        f.Frames(3);

        Assert.True(note.ActiveSelf);
        Assert.Equal("200 coins", note.GetComponent<UiText>()!.Text);
        Assert.NotEqual(rest, card.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Contains("locked", f.Audio.Played);
        Assert.True(f.Controller.ShopIsOpen);

        // Long enough for both the shake and the note to end; the card must return to exactly
        // where it was, with no drift left over.
        f.Frames(100);
        Assert.False(note.ActiveSelf);
        Assert.Equal(rest, card.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void An_unlocked_ball_neither_buzzes_nor_shows_a_price()
    {
        // Exactly the price of card "2", the smallest purse that unlocks it.
        var f = Lost(200);
        f.Tap("schimb_cerc");
        var card = f.Scene.Find("2")!;
        // Held before the tap, because the choice closes the shop and the note is still read
        // afterwards.
        var note = card.Transform.GetChild(card.Transform.ChildCount - 1).GameObject;
        f.Tap("2");

        Assert.DoesNotContain("locked", f.Audio.Played);
        Assert.False(note.ActiveSelf);
        Assert.False(f.Controller.ShopIsOpen);
    }
}
