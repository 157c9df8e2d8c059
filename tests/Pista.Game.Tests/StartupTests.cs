/*
 * Starts the real main scene through TrackFixture and checks what the controller makes of the
 * saved keys nivelul, coinuri and record. A test that needs saved values fills a
 * MemorySettingsStore, hands it to the fixture and then calls Started, whose single frame starts
 * the controller and builds the track. Results are read back from the controller's fields and
 * labels, the platform list and the same store. Anything the start depends on must be set before
 * Started. The last test calls the colour picker directly.
 */
using Pista.Engine;
using Pista.Game.Scenes;

namespace Pista.Game.Tests;

public class StartupTests
{
    [Fact]
    public void First_run_saves_level_and_purse_of_zero_and_builds_level_zero()
    {
        var fixture = new TrackFixture().Started();

        // HasKey is asserted apart from the values, because reading zero alone would not show that
        // the key had been written.
        Assert.True(fixture.Store.HasKey("nivelul"));
        Assert.True(fixture.Store.HasKey("coinuri"));
        Assert.False(fixture.Store.HasKey("record"));
        Assert.Equal(0, fixture.Store.GetInt("nivelul"));
        Assert.Equal(0, fixture.Store.GetInt("coinuri"));
        Assert.Equal(0, fixture.Controller.nivelul);
        Assert.Equal("0", fixture.Controller.coinuri.Text);
        Assert.Equal("0", fixture.Controller.curent_nivel_text.Text);
        Assert.Equal("1", fixture.Controller.urm_nivel_text.Text);
        Assert.Equal(5, fixture.Platforms.Count);
        Assert.Same(fixture.Scene.FindWithTag("Player"), fixture.Controller.jucator);
    }

    [Fact]
    public void Saved_level_and_purse_are_shown_as_stored()
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", 7);
        store.SetInt("coinuri", 1234);
        var fixture = new TrackFixture(store: store).Started();

        Assert.Equal("1234", fixture.Controller.coinuri.Text);
        Assert.Equal(7, fixture.Controller.nivelul);
        // The platform count depends on the level's row: it is the row's lungime less one, so 15
        // here against 5 for level zero.
        Assert.Equal(15, fixture.Platforms.Count);
        Assert.Equal(1234, store.GetInt("coinuri"));
    }

    [Fact]
    public void Erase_switch_deletes_every_key_before_reading_them()
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", 7);
        store.SetInt("coinuri", 1234);
        store.SetInt("record", 99);
        var fixture = new TrackFixture(store: store);
        // The switch goes on between construction and Started, because the first frame is when the
        // controller reads the keys.
        fixture.Controller.stergere_date = true;
        fixture.Started();

        Assert.False(store.HasKey("record"));
        Assert.Equal(0, store.GetInt("nivelul"));
        Assert.Equal(0, fixture.Controller.nivelul);
        Assert.Equal("0", fixture.Controller.coinuri.Text);
    }

    [Fact]
    public void Chosen_level_is_played_without_touching_the_saved_one()
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", 3);
        store.SetInt("coinuri", 50);
        // Level 40 differs from the saved 3, so the assertions can tell the level being played
        // from the one in the store. The purse still comes from the store.
        var fixture = new TrackFixture(store: store, options: new GameOptions { Level = 40 }).Started();

        Assert.Equal(40, fixture.Controller.nivelul);
        Assert.Equal("40", fixture.Controller.curent_nivel_text.Text);
        Assert.Equal(3, store.GetInt("nivelul"));
        Assert.Equal("50", fixture.Controller.coinuri.Text);
        Assert.Same(fixture.Store, fixture.Scene.Settings); // the chosen level is the controller's, not a disguised key
    }

    [Fact]
    public void Reset_option_starts_from_an_empty_store()
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", 9);
        store.SetInt("record", 10);
        var fixture = new TrackFixture(store: store, options: new GameOptions { Reset = true }).Started();

        Assert.Equal(0, fixture.Controller.nivelul);
        Assert.False(store.HasKey("record"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chosen_level_still_leaves_every_key_a_fresh_start_writes(bool reset)
    {
        // A first run with a chosen level, and a reset beside a chosen level, both start from no saved keys.
        var store = new MemorySettingsStore();
        if (reset)
        {
            store.SetInt("nivelul", 9);
            store.SetInt("coinuri", 30);
            store.SetInt("record", 10);
        }
        // A default first run supplies the expected keys and values, so this test follows any
        // change in what a fresh start writes.
        var fresh = new TrackFixture().Started().Store;

        var fixture = new TrackFixture(store: store, options: new GameOptions { Level = 12, Reset = reset }).Started();

        Assert.Equal(12, fixture.Controller.nivelul);
        foreach (string key in new[] { "nivelul", "coinuri", "record" })
        {
            Assert.Equal(fresh.HasKey(key), store.HasKey(key));
            Assert.Equal(fresh.GetInt(key), store.GetInt(key));
        }
    }

    /// <summary>
    /// The expected rows fit a cycle of 50 over rows 51 to 100, starting at level 101. Level 250 is
    /// 149 past 101, 149 mod 50 is 49, and 51 + 49 gives row 100. Level -5 is 106 below, which
    /// wraps to 44 and gives row 95. At int.MaxValue the next label repeats the current number,
    /// since adding one would overflow.
    /// </summary>
    [Theory]
    [InlineData(101, "101", "102", 51)]
    [InlineData(-5, "-5", "-4", 95)]
    [InlineData(250, "250", "251", 100)]
    [InlineData(int.MaxValue, "2147483647", "2147483647", 97)]
    public void Level_past_the_catalogue_keeps_its_number_and_plays_a_real_row(int saved, string current, string next, int row)
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", saved);
        var fixture = new TrackFixture(store: store).Started();

        Assert.Equal(saved, fixture.Controller.nivelul);
        Assert.Equal(current, fixture.Controller.curent_nivel_text.Text);
        Assert.Equal(next, fixture.Controller.urm_nivel_text.Text);
        Assert.Equal(fixture.Controller.nive[row].lungime - 1, fixture.Platforms.Count);
        Assert.Equal(saved, store.GetInt("nivelul"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Platform_colour_is_never_the_colour_drawn_before_it(int seed)
    {
        var fixture = new TrackFixture(seed);
        var a = new Color(1f, 0f, 0f);
        var b = new Color(0f, 0f, 1f);
        // With two colours, ruling out the previous one leaves a single right answer, so the check
        // holds whatever the seed draws. The palette must be in place before the first frame draws
        // from it.
        fixture.Controller.col = [a, b];
        fixture.Started();

        var drawn = fixture.Controller.culoarea_precedenta;
        Assert.True(drawn == a || drawn == b);
        Assert.Equal(drawn == a ? b : a, fixture.Controller.plat_mat.Color);
    }

    [Fact]
    public async Task Colour_pick_ends_when_every_colour_is_the_one_to_avoid()
    {
        var fixture = new TrackFixture().Started();
        var grey = new Color(0.5f, 0.5f, 0.5f);
        // Differs from grey by about a millionth in blue: a distinct float that still has to count
        // as the same colour.
        var nearlyGrey = new Color(0.5f, 0.5f, 0.500001f);
        var palette = new List<Color> { grey, nearlyGrey, grey };

        // The pick runs on another thread under a time limit, so a search that never ended would
        // fail with a timeout instead of hanging the test run.
        var picked = await Task.Run(() => fixture.Controller.oricare_alta_culoare(grey, palette)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(Color.Same(grey, picked));
    }
}
