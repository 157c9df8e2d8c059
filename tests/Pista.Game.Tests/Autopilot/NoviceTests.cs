using System.Numerics;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Common;
using Pista.Game.Drivers;
using Pista.Game.Effects;
using Pista.Game.Levels;
using Pista.Game.Player;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Autopilot;

public class NoviceTests
{
    /// <summary>
    /// Forwards to a seeded source and counts the calls to both overloads, so a test can tell
    /// whether the pilot drew any slips without altering the numbers it gets.
    /// </summary>
    private sealed class CountingRandom(int seed) : IRandomSource
    {
        private readonly RandomSource _inner = new(seed);

        public int Draws { get; private set; }

        public int Range(int min, int max)
        {
            Draws++;
            return _inner.Range(min, max);
        }

        public float Range(float min, float max)
        {
            Draws++;
            return _inner.Range(min, max);
        }
    }

    /// <summary>Level 0 before PLAY: the camera at z -4.5 draws up to 120 ahead, the first platform starts at z 50.</summary>
    private static TrackFixture StartScreen() => new TrackFixture(seed: 1, options: new GameOptions { Level = 0 }).Started();

    /// <summary>
    /// No frame of the scene is run, so the camera stays put and only the time passed to Look can
    /// bring the platforms into the novice's list.
    /// </summary>
    [Fact]
    public void A_novice_takes_in_a_thing_a_quarter_of_a_second_after_it_comes_into_view()
    {
        var fixture = StartScreen();
        var expert = new TrackView();
        var novice = new TrackView { ReactionSeconds = PilotSkill.Novice.ReactionSeconds };
        const float dt = 1f / 60f;

        expert.Look(fixture.Scene, dt);
        Assert.NotEmpty(expert.Platforms);
        // Fourteen looks add up to 14/60 = 0.233 s, still short of a quarter of a second.
        for (int frame = 1; frame <= 14; frame++)
        {
            novice.Look(fixture.Scene, dt);
            Assert.Empty(novice.Platforms);
        }
        // Sixteen looks make 0.267 s. The fifteenth falls right on 0.25 s, where float rounding
        // could go either way, so the check waits for one more.
        novice.Look(fixture.Scene, dt);
        novice.Look(fixture.Scene, dt);
        Assert.Equal(expert.Platforms.Count, novice.Platforms.Count);
    }

    [Fact]
    public void A_novice_makes_out_a_platform_deep_in_the_fog_only_once_it_is_drawn_through_it()
    {
        var fixture = StartScreen();
        // The first platform's near end is 54.5 from the camera: inside a far distance of 60, past where its fog is half.
        Camera.Main(fixture.Scene)!.FarClip = 60f;
        var expert = new TrackView();
        // Only the legibility is the novice's here; the reaction time keeps its default, so a
        // missing platform is down to the fog and not to a delay.
        var novice = new TrackView { Legible = PilotSkill.Novice.Legible };
        var first = fixture.Platforms[0];

        expert.Look(fixture.Scene, 0f);
        novice.Look(fixture.Scene, 0f);
        Assert.Contains(expert.Platforms, p => p.Transform == first.Transform);
        Assert.DoesNotContain(novice.Platforms, p => p.Transform == first.Transform);

        var renderer = first.GetComponent<MeshRenderer>()!;
        // The new material keeps the old colour, so being drawn through the fog is what makes the
        // platform legible.
        renderer.Material = new Material("clear", renderer.Material!.Color) { SeenThroughFog = true };
        novice.Look(fixture.Scene, 0f);
        Assert.Contains(novice.Platforms, p => p.Transform == first.Transform);
    }

    /// <summary>A whole attempt at level 1: the novice's hand never moves the ball faster than 3 units a second, its
    /// slips come from its own source, and an expert draws nothing from one.</summary>
    [Theory]
    [InlineData("expert")]
    [InlineData("novice")]
    public void The_pilots_hand_keeps_to_its_speed_and_only_an_unsteady_one_draws_slips(string name)
    {
        var skill = PilotSkill.Named(name)!;
        var input = new ScriptedInput();
        var scene = MainScene.Build(
            new EngineServices { Random = new RandomSource(4), Log = new SilentLog(), Settings = new MemorySettingsStore(), Input = input },
            new GameOptions { Level = 1 });
        scene.TapPicker = new SceneTapPicker();
        var slips = new CountingRandom(9);
        var pilot = new Pilot(new SteeringInput(input), skill, slips);
        var ball = scene.FindWithTag(Tags.Player)!.GetComponent<jucator>()!;
        const float dt = 1f / 60f;
        float fastest = 0f;

        // Waiting counts as still under way, so the loop also covers the frames before the ball
        // rolls. The cap of 2400 frames is 40 s of play; a ball still going then fails the Won
        // check below.
        for (int frame = 0; frame < 60 * 40 && ball.Outcome is BallOutcome.Waiting or BallOutcome.Rolling; frame++)
        {
            pilot.BeforeFrame(scene, dt);
            // The axis is read after the pilot has set it and before the input's frame ends. It
            // holds one frame's movement, so dividing by dt gives units a second: 0.05 in 1/60 s
            // is 3.
            fastest = MathF.Max(fastest, MathF.Abs(input.SteerAxis) / dt);
            scene.Frame(dt);
            input.EndFrame();
        }

        Assert.Equal(BallOutcome.Won, ball.Outcome);
        // The lower bound keeps a hand that hardly moves from passing; the small margin above
        // allows for rounding in the division.
        Assert.InRange(fastest, 0.5f * skill.HandSpeed, skill.HandSpeed + 1e-3f);
        if (skill.AimError > 0f) Assert.InRange(slips.Draws, 10, int.MaxValue);
        else Assert.Equal(0, slips.Draws);
    }

    /// <summary>
    /// Equal draws alone would not show that the pilot uses them repeatably, so two full runs are
    /// compared as well, through the whole text of their reports.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_slips_and_the_novice_plays_the_same_run_again()
    {
        var a = PilotSkill.AimDraws(5);
        var b = PilotSkill.AimDraws(5);
        for (int i = 0; i < 20; i++) Assert.Equal(a.Range(-0.15f, 0.15f), b.Range(-0.15f, 0.15f));

        Assert.Equal(Play(2, 7), Play(2, 7));
    }

    /// <summary>
    /// Builds new services on each call, so neither saved settings nor random state carries over
    /// between runs. If the level takes several attempts, the last report is the one returned.
    /// </summary>
    private static string Play(int level, int seed)
    {
        var services = new EngineServices { Random = new RandomSource(seed), Log = new SilentLog(), Settings = new MemorySettingsStore(), Input = new ScriptedInput() };
        AttemptReport? last = null;
        new AutopilotSession(services, seed, PilotSkill.Novice).Play(level, level, reset: false, r => last = r);
        return last!.ToJson();
    }

    /// <summary>Each limit of the novice shows in its runs: a pilot with that one limit lifted plays some run otherwise.
    /// Without the landing mark, the novice does not know where a jump comes down, and loses a level that a pilot who
    /// knows it wins. Its unsteady aim keeps that much more room from a block, which changes how it passes blocks.
    /// The levels where it showed come first; the rest follow in case the tracks change.</summary>
    [Theory]
    [InlineData("knows where jumps land", new[] { 7, 10, 17 })]
    [InlineData("no room for its slips", new[] { 36, 25, 31 })]
    public void Each_limit_of_the_novice_changes_a_run(string lifted, int[] first)
    {
        Action<Pilot> lift = lifted == "knows where jumps land"
            ? p => p.Planner.KnowsFlight = true
            : p => p.Planner.Margin = new LateralPlanner().Margin;
        bool aid = lifted != "knows where jumps land";
        var tried = new List<string>();
        foreach (int level in first.Concat(Enumerable.Range(0, 40).Except(first)))
            for (int seed = 1; seed <= 3; seed++)
            {
                var novice = PlayOnce(level, seed, aid, _ => { });
                var other = PlayOnce(level, seed, aid, lift);
                if (novice.ToJson() == other.ToJson())
                {
                    tried.Add($"{level}/{seed}");
                    continue;
                }
                if (!aid) Assert.True(novice.Outcome != AttemptOutcome.Won && other.Outcome == AttemptOutcome.Won,
                    $"level {level}, seed {seed}: the novice {novice.Outcome}, knowing the jumps {other.Outcome}");
                return;
            }
        Assert.Fail($"a novice who {lifted} plays every run the same: {string.Join(" ", tried)}");
    }

    /// <summary>The first attempt at <paramref name="level"/> by the novice, changed by <paramref name="change"/>.</summary>
    private static AttemptReport PlayOnce(int level, int seed, bool aid, Action<Pilot> change)
    {
        var services = new EngineServices { Random = new RandomSource(seed), Log = new SilentLog(), Settings = new MemorySettingsStore(), Input = new ScriptedInput() };
        var session = new AutopilotSession(services, seed, PilotSkill.Novice);
        change(session.Pilot);
        var scene = MainScene.Build(services, new GameOptions { Level = level, TrackSeed = seed });
        scene.TapPicker = new SceneTapPicker();
        Camera.Main(scene)!.GameObject.GetComponent<LandingAid>()!.Enabled = aid;
        return session.PlayAttempt(scene);
    }
}
