using Pista.Engine;
using Pista.Game.Scenes;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Levels;

/// <summary>What the player hears of the screens: a click for each press of a button, a buzz (and no click) for a ball
/// still locked, nothing for a tap beside the buttons, and the main mode's music until the scene ends.</summary>
public class SoundTests
{
    private static int Clicks(PlayFixture f) => f.Audio.Played.Count(p => p == "button");

    [Fact]
    public void Every_press_of_a_button_clicks_and_a_tap_beside_them_does_not()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", 300);
        var f = new PlayFixture(store: store);
        f.Tap("tut"); // the start panel's backdrop, beside its buttons
        Assert.Equal(0, Clicks(f));

        f.Tap("inceput");
        Assert.Equal(1, Clicks(f));
        f.Frames(20);
        f.Tap(PausePanel.OpenButtonName);
        f.Tap(PausePanel.ResumeName);
        Assert.Equal(3, Clicks(f));

        f.Tap("misc");
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        f.Tap("schimb_cerc");
        Assert.Equal(5, Clicks(f));
        f.Tap("3"); // 500: locked
        Assert.Equal(5, Clicks(f));
        Assert.Contains("locked", f.Audio.Played);
        f.Tap("2"); // 200: chosen
        Assert.Equal(6, Clicks(f));
    }

    [Fact]
    public void The_main_mode_plays_its_music_until_it_hands_over_to_another_scene()
    {
        var audio = new SilentAudio();
        var services = new EngineServices { Random = new RandomSource(1), Audio = audio, Log = new RecordingLog() };
        var runner = new SceneRunner(SceneTable.Build("main", services, new GameOptions()), request => SceneTable.Build(request.Name, services, new GameOptions()));
        runner.Frame(1f / 60f);
        Assert.Equal("music", audio.Music?.Name);

        runner.Scene.RequestScene("crowd", new GameOptions());
        runner.Frame(1f / 60f);
        runner.SwitchIfRequested();
        runner.Frame(1f / 60f);

        Assert.Equal("crowd", runner.Scene.Name);
        Assert.Null(audio.Music);
    }
}
