/*
 * Follows points from the ball's counter to the purse through a loss, a finish and the start
 * screen, and checks the words shown beside each number. Points of a lost try stay out of the
 * purse and are held until the next finish, which pays them together with its own. The tests drive
 * the main scene by taps through PlayFixture and read the labels back by object name.
 */
using Pista.Engine;

namespace Pista.Game.Tests.Player;

/// <summary>Two coin numbers on one screen always say what each of them is.</summary>
public class CoinNumberTests
{
    private static string Text(PlayFixture f, string name) => f.Scene.Find(name)!.GetComponent<UiText>()!.Text;

    [Fact]
    public void After_a_loss_the_shop_shows_the_purse_and_says_where_the_counters_extra_points_go()
    {
        var f = new PlayFixture(seed: 3).Rolling();
        f.Ball.setarea_scorului(12);
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        f.Tap("schimb_cerc");
        f.Frame();

        Assert.Equal("12", Text(f, "scor"));
        Assert.Equal("COINS  0", Text(f, "punga_sfere"));
        Assert.Equal("+12 at your next finish with this ball", Text(f, "puncte_amanate"));
    }

    [Fact]
    public void A_finish_after_a_lost_try_says_how_much_of_its_gain_the_lost_try_brought_and_a_plain_finish_says_nothing()
    {
        var f = new PlayFixture(seed: 3).Rolling();
        f.Ball.setarea_scorului(12);
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        f.Tap("sageti_pierdere");
        f.Frames(30);
        // The finish pays the 12 held points plus these 5, so panel and purse both come to 17.
        f.Ball.setarea_scorului(5);
        f.Win();
        f.Frame();

        Assert.Equal("+17", Text(f, "castig"));
        Assert.Equal("12 of them from earlier tries", Text(f, "din_incercari"));
        Assert.Equal(17, f.Store.GetInt("coinuri"));

        f.Tap("sageti");
        f.Frames(30);
        // The held points were paid out by the finish before, so this one shows its own 4 and
        // leaves the note empty.
        f.Ball.setarea_scorului(4);
        f.Win();
        f.Frame();
        Assert.Equal("+4", Text(f, "castig"));
        Assert.Equal("", Text(f, "din_incercari"));

        f.Tap("schimb_cerc");
        f.Frame();
        Assert.Equal("", Text(f, "puncte_amanate"));
    }

    [Fact]
    public void The_start_screen_shows_the_purse_once_and_the_counter_comes_back_with_play()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", 40);
        var f = new PlayFixture(store: store);
        var counter = f.Scene.Find("scor")!;

        // Text and image are separate components, and both must be off for the counter to vanish.
        Assert.False(counter.GetComponent<UiText>()!.Enabled);
        Assert.False(counter.GetComponent<UiImage>()!.Enabled);
        Assert.Equal("40", f.Controller.coinuri.Text);

        f.Tap("inceput");
        f.Frame();
        Assert.True(counter.GetComponent<UiText>()!.Enabled);
        Assert.Equal("40", counter.GetComponent<UiText>()!.Text);
    }
}
