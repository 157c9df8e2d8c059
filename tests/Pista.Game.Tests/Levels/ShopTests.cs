using System.Numerics;
using Pista.Engine;
using Pista.Game.Player;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Levels;

public class ShopTests
{
    private static PlayFixture WithPurse(int purse)
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", purse);
        return new PlayFixture(seed: 5, store: store).Rolling();
    }

    private static UiImage Gauge(PlayFixture f, int slot) =>
        f.Controller.sfere!.Transform.GetChild(0).GetChild(slot).GetChild(0).GetChild(0).GameObject.GetComponent<UiImage>()!;

    private static Transform Marker(PlayFixture f) => f.Controller.sfere!.Transform.GetChild(0).GetChild(9);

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
        Assert.Equal(purse, f.Store.GetInt("coinuri"));
    }

    [Fact]
    public void With_enough_coins_every_priced_gauge_is_full()
    {
        var f = WithPurse(6000);
        f.Controller.alegerea_sferelor();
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
        f.Frames(30);

        var balls = f.Scene.Components.OfType<jucator>().ToList();
        Assert.Single(balls);
        Assert.Same(f.Controller.jucator, balls[0].GameObject);
        Assert.Same(f.Controller.sferele[3].GetComponent<MeshRenderer>()!.Material, balls[0].GameObject.GetComponent<MeshRenderer>()!.Material);
        Assert.True(balls[0].Enabled);
    }

    [Fact]
    public void A_choice_after_a_victory_goes_on_to_the_next_level()
    {
        var f = WithPurse(0);
        f.Win();
        f.Tap("schimb_cerc");
        f.Tap("1");
        f.Frames(30);

        Assert.Equal(1, f.Store.GetInt("nivelul"));
        Assert.Equal(1, f.Controller.nivelul);
        Assert.True(f.Controller.Ball!.Enabled);
        Assert.True(f.Controller.Ball!.BallCollider!.Enabled);
    }

    [Fact]
    public void A_choice_after_a_loss_plays_the_same_track_again_with_the_new_ball()
    {
        var f = WithPurse(500);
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
        Assert.InRange(ball.Transform.Position.Z, 1f, 15f);
        Assert.Equal(0f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Nine_balls_look_different_from_one_another_and_each_can_play()
    {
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
}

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

        for (int n = 1; n <= 9; n++)
        {
            f.Tap("schimb_cerc");
            f.Tap(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            f.Frames(30);
            Assert.True(f.Controller.Ball!.Enabled, $"ball {n} does not roll");

            f.FallOffCurrentBall();
            f.Frames(FlowFixture.LossSettleFrames);
            var tryAgain = f.Scene.Find("sageti_pierdere")!;
            Assert.True(tryAgain.GetComponent<UiImage>()!.Enabled, $"no TRY AGAIN after ball {n} was lost");
            Assert.Equal(0f, f.Scene.Time.TimeScale);

            f.Tap("sageti_pierdere");
            f.Frames(30);
            Assert.True(f.Controller.Ball!.Enabled, $"TRY AGAIN did not hand ball {n} back");
            Assert.InRange(f.Controller.jucator!.Transform.Position.Z, 1f, 15f);
            f.FallOffCurrentBall();
            f.Frames(FlowFixture.LossSettleFrames);
        }
    }
}
