using System.Numerics;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Replays;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Replays;

public class GhostTests
{
    private const int Level = 3;
    private const int Seed = 7;

    private sealed record Run(bool Won, int ShownFrames, float WidestGap, ISettingsStore Settings, string SwitchLabel, GhostRun? Best,
        int DrawnOverBall = 0);

    /// <summary>The pilot plays one attempt at level 3 on the track of seed 7, keeping the ghosts' records in
    /// <paramref name="records"/>; every frame the ghost shows, its distance from the ball is measured. The controls
    /// named in <paramref name="tapsFirst"/> are tapped one a frame before the pilot takes over.</summary>
    private static Run PlayWatchingTheGhost(IRecordStore records, params string[] tapsFirst)
    {
        var input = new ScriptedInput();
        var settings = new MemorySettingsStore();
        var services = new EngineServices { Random = new RandomSource(Seed), Log = new DiscardingLog(), Settings = settings, Input = input, Records = records };
        var scene = MainScene.Build(services, new GameOptions { Level = Level });
        scene.TapPicker = new SceneTapPicker();
        var pilot = new Pilot(new SteeringInput(input));
        var keeper = Camera.Main(scene)!.GameObject.GetComponent<GhostBall>()!;
        var ghost = scene.Find(MainSceneGhost.GhostName)!.Transform;
        foreach (string control in tapsFirst)
        {
            input.TapObject(control);
            scene.Frame(PlayFixture.FrameTime);
            input.EndFrame();
        }
        int shown = 0, drawnOver = 0;
        float gap = 0f;
        for (int frame = 0; frame < 60 * 120 && !NextLevel.AttemptOver(scene); frame++)
        {
            pilot.BeforeFrame(scene, PlayFixture.FrameTime);
            scene.Frame(PlayFixture.FrameTime);
            input.EndFrame();
            if (!keeper.Racing) continue;
            shown++;
            float apart = Vector3.Distance(ghost.Position, scene.FindWithTag("Player")!.Transform.Position);
            gap = MathF.Max(gap, apart);
            if (keeper.Showing && apart < GhostBall.FadeStart) drawnOver++;
        }
        scene.Frame(PlayFixture.FrameTime); // the frame in which the ghost weighs the ended attempt
        string label = keeper.SwitchLabel!.Text;
        return new Run(NextLevel.Won(scene), shown, gap, settings, label, keeper.Best, drawnOver);
    }

    [Fact]
    public void A_later_try_of_the_same_track_races_a_ghost_that_rolls_where_the_best_run_did()
    {
        var records = new MemoryRecordStore();
        var first = PlayWatchingTheGhost(records);
        Assert.True(first.Won);
        Assert.Equal(0, first.ShownFrames); // nothing to race on a track never played
        Assert.Equal(1, records.Count);
        Assert.True(first.Best is { Won: true, Score: > 0 }, $"kept: won {first.Best?.Won}, score {first.Best?.Score}");

        // The same pilot on the same track rolls the same path: the ghost keeps to the ball all the way.
        var second = PlayWatchingTheGhost(records);
        Assert.True(second.ShownFrames > 60 * 10, $"the ghost showed for {second.ShownFrames} frames");
        Assert.True(second.WidestGap < 0.25f, $"the ghost strayed {second.WidestGap} from the ball");
        // Right on the player's ball all the way, it is never drawn over it.
        Assert.Equal(0, second.DrawnOverBall);
        Assert.Equal("GHOST ON", second.SwitchLabel);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.39f, 0f)]
    [InlineData(0.7f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(6f, 1f)]
    public void The_ghost_fades_out_as_it_comes_over_the_players_ball(float distance, float shown) =>
        Assert.Equal(shown, GhostBall.Fade(distance), 3);

    [Fact]
    public void Switched_off_in_the_pause_panel_the_ghost_stays_hidden()
    {
        var records = new MemoryRecordStore();
        PlayWatchingTheGhost(records);
        var off = PlayWatchingTheGhost(records, PausePanel.OpenButtonName, MainSceneGhost.SwitchName, PausePanel.ResumeName);

        Assert.Equal(0, off.ShownFrames);
        Assert.Equal("GHOST OFF", off.SwitchLabel);
        Assert.Equal(0, off.Settings.GetInt(GhostBall.OptionKey));
    }
}
