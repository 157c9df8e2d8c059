using Pista.Engine;
using Pista.Game.Levels;

namespace Pista.Game.Tests.Player;

/// <summary>The progress a player keeps between games: carried points survive a quit, and the numbers stop at the
/// largest one instead of wrapping round into the negative.</summary>
public class ProgressTests
{
    private static string Text(PlayFixture f, string name) => f.Scene.Find(name)!.GetComponent<UiText>()!.Text;

    [Fact]
    public void Points_carried_from_a_lost_try_are_saved_and_a_new_game_shows_them_as_before()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", 39);
        var f = new PlayFixture(seed: 3, store: store).Rolling();
        f.Ball.setarea_scorului(290);
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        f.Tap("schimb_cerc");
        f.Frame();
        string counter = Text(f, "scor"), note = Text(f, "puncte_amanate");
        Assert.Equal("329", counter);
        Assert.Equal("+290 at your next finish with this ball", note);

        // The player quits and starts again on the same store: the counter reads the same before the ball rolls ...
        var again = new PlayFixture(seed: 3, store: store);
        Assert.Equal(counter, Text(again, "scor"));
        // ... and after it rolls and is lost at once, the shop says the same.
        again.Rolling();
        again.Frames(5);
        Assert.Equal(counter, Text(again, "scor"));
        again.FallOff();
        again.Frames(FlowFixture.LossSettleFrames);
        again.Tap("schimb_cerc");
        again.Frame();
        Assert.Equal(note, Text(again, "puncte_amanate"));

        // The next finish banks them, and the finish says where they came from.
        again.Tap("1");
        again.Frames(30);
        Assert.Equal(0, store.GetInt("puncte_purtate")); // a ball from the shop starts from nothing
    }

    [Fact]
    public void A_finish_banks_the_saved_carried_points_and_says_so()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", 10);
        store.SetInt("puncte_purtate", 25);
        var f = new PlayFixture(seed: 3, store: store).Rolling();
        f.Frames(5);
        Assert.Equal("35", Text(f, "scor"));
        f.Win();
        f.Frame();
        Assert.Equal(35 + f.Controller.Model!.Attempt.End!.Value.Points - 25, store.GetInt("coinuri"));
        Assert.Equal("25 of them from earlier tries", Text(f, "din_incercari"));
        Assert.Equal(0, store.GetInt("puncte_purtate"));
    }

    [Fact]
    public void An_old_save_without_the_carried_key_reads_no_carried_points()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", 7);
        store.SetInt("nivelul", 2);
        var f = new PlayFixture(store: store);
        Assert.Equal("7", Text(f, "scor"));
        Assert.Equal(0, f.Controller.Model!.Attempt.PointsFromEarlierTries);
        Assert.False(store.HasKey("puncte_purtate"));
    }

    [Fact]
    public void A_full_purse_stays_full_through_a_win_and_the_counter_does_not_wrap()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", int.MaxValue);
        var f = new PlayFixture(seed: 3, store: store).Rolling();
        f.Frames(5);
        f.Ball.setarea_scorului(40);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(f, "scor"));
        f.Win();
        Assert.Equal(int.MaxValue, store.GetInt("coinuri"));
    }

    [Fact]
    public void Carried_points_stop_at_the_largest_number()
    {
        var store = new MemorySettingsStore();
        store.SetInt("puncte_purtate", int.MaxValue - 5);
        var f = new PlayFixture(seed: 3, store: store).Rolling();
        f.Frames(5);
        f.Ball.setarea_scorului(10);
        Assert.Equal(int.MaxValue, f.Ball.Points);
        f.FallOff();
        Assert.Equal(int.MaxValue, store.GetInt("puncte_purtate"));
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(5, -7, -2)]
    public void Sums_of_points_stop_at_the_ends_of_the_range(int a, int b, int sum) => Assert.Equal(sum, Progress.Add(a, b));
}
