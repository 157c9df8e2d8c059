using System.Numerics;
using System.Runtime.CompilerServices;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Common;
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
        var services = new EngineServices { Random = new RandomSource(Seed), Log = new SilentLog(), Settings = settings, Input = input, Records = records };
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

    /// <summary>Attempts in one scene, each ended as a player would go on: TRY AGAIN after a loss.</summary>
    private sealed class SameScene
    {
        private readonly ScriptedInput _input = new();
        private readonly Pilot _pilot;

        public SameScene(IRecordStore records, int level, int seed)
        {
            var services = new EngineServices { Random = new RandomSource(seed), Log = new SilentLog(), Settings = new MemorySettingsStore(), Input = _input, Records = records };
            Scene = MainScene.Build(services, new GameOptions { Level = level });
            Scene.TapPicker = new SceneTapPicker();
            _pilot = new Pilot(new SteeringInput(_input));
            Keeper = Camera.Main(Scene)!.GameObject.GetComponent<GhostBall>()!;
        }

        public Scene Scene { get; }

        public GhostBall Keeper { get; }

        /// <summary>One attempt, flown by the pilot or steered straight off the side; returns the frames the ghost showed.</summary>
        public int Attempt(bool steerOff)
        {
            int shown = 0;
            for (int frame = 0; frame < 60 * 120 && !NextLevel.AttemptOver(Scene); frame++)
            {
                _pilot.BeforeFrame(Scene, PlayFixture.FrameTime); // it also presses PLAY and lets the ball roll
                if (steerOff) _input.SteerAxis = 0.2f;
                Frame();
                if (Keeper.Showing) shown++;
            }
            Frame(); // the frame in which the ghost weighs the ended attempt
            return shown;
        }

        public void TryAgain() => GoOn(ObjectNames.TryAgainButton);

        /// <summary>Taps the end screen's control to go on, once it is up; it must be <paramref name="expected"/>.</summary>
        public void GoOn(string expected)
        {
            string? control = null;
            for (int i = 0; i < 60 * 10 && (control = NextLevel.ControlToGoOn(Scene)) is null; i++) Frame();
            Assert.Equal(expected, control);
            _input.TapObject(control!);
            Frame();
        }

        private void Frame()
        {
            Scene.Frame(PlayFixture.FrameTime);
            _input.EndFrame();
        }
    }

    [Fact]
    public void A_worse_run_leaves_the_best_ghost_as_it_was()
    {
        var records = new MemoryRecordStore();
        var won = new SameScene(records, Level, Seed);
        won.Attempt(steerOff: false);
        Assert.True(won.Keeper.Best is { Won: true }, "the pilot wins this track");
        string name = GhostTrack.RecordName(Camera.Main(won.Scene)!.GameObject.GetComponent<Pista.Game.Levels.generarea>()!);
        string kept = records.Read(name)!;

        var lost = new SameScene(records, Level, Seed);
        int shown = lost.Attempt(steerOff: true);

        Assert.True(shown > 0, "the lost try raced the won run");
        Assert.True(lost.Keeper.Best is { Won: true }, "the won run is still the one to race");
        Assert.Equal(kept, records.Read(name));
    }

    /// <summary>Level 12 on seed 2 has sliding platforms, which have moved on by the time the player tries again.</summary>
    [Theory]
    [InlineData(Level, Seed)]
    [InlineData(12, 2)]
    public void Trying_again_in_the_same_scene_races_the_run_just_ended(int level, int seed)
    {
        var records = new MemoryRecordStore();
        var play = new SameScene(records, level, seed);
        Assert.Equal(0, play.Attempt(steerOff: true));
        var first = play.Keeper.Best;
        Assert.True(first is { Won: false }, "the first lost run becomes the best");

        play.TryAgain();
        int shown = play.Attempt(steerOff: false);

        Assert.True(shown >= first!.Path.Length, $"the ghost showed for {shown} frames of a run {first.Path.Length} samples long");
        Assert.Equal(1, records.Count);
        Assert.True(play.Keeper.Best is { Won: true });
    }

    [Fact]
    public void A_level_left_behind_lets_go_of_its_best_run_and_the_next_level_races_nothing()
    {
        var records = new MemoryRecordStore();
        var play = new SameScene(records, Level, Seed);
        play.Attempt(steerOff: false);
        var won = BestOf(play.Keeper);

        play.GoOn(ObjectNames.NextLevelButton);
        int shown = play.Attempt(steerOff: true);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(0, shown);
        Assert.Equal(2, records.Count);
        Assert.False(won.IsAlive, "the won level's path is still held after the next level began");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference BestOf(GhostBall keeper)
    {
        Assert.True(keeper.Best is { Won: true }, "the level was won");
        return new WeakReference(keeper.Best);
    }

    /// <summary>A run as "won/lost score samples furthest-z".</summary>
    private static GhostRun RunOf(string text)
    {
        var f = text.Split(' ');
        int samples = int.Parse(f[2]);
        float furthest = float.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture);
        var path = new Vector3[samples];
        for (int i = 0; i < samples; i++) path[i] = new Vector3(0f, 1.75f, furthest * i / (samples - 1));
        return new GhostRun(Level, f[0] == "won", int.Parse(f[1]), path);
    }

    [Theory]
    [InlineData("won 0 900 80", "lost 50 100 70", true)] // a win beats any loss
    [InlineData("lost 50 100 70", "won 0 900 80", false)]
    [InlineData("won 12 900 80", "won 11 500 80", true)] // between wins the higher score
    [InlineData("won 11 500 80", "won 12 900 80", false)]
    [InlineData("won 12 500 80", "won 12 501 80", true)] // then the quicker
    [InlineData("won 12 501 80", "won 12 500 80", false)]
    [InlineData("won 12 500 80", "won 12 500 80", false)] // the same run does not replace the kept one
    [InlineData("lost 0 300 40", "lost 9 200 35", true)] // between losses the one that got further
    [InlineData("lost 9 200 35", "lost 0 300 40", false)]
    public void Of_two_runs_the_better_is_kept(string run, string kept, bool better)
    {
        Assert.Equal(better, RunOf(run).IsBetterThan(RunOf(kept)));
        Assert.True(RunOf(run).IsBetterThan(null));
    }
}
