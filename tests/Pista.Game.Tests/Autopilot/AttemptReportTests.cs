using System.Globalization;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Common;
using Pista.Game.Drivers;
using Pista.Game.Levels;
using Pista.Game.Player;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Autopilot;

/// <summary>The report's fields read against what the scene itself shows at the end of a real attempt, played with the
/// pilot's hand frozen in the middle of the track.</summary>
public class AttemptReportTests
{
    [Theory]
    [InlineData(7, 0, AttemptOutcome.Won)] // the middle of level 0 is clear to the finish
    [InlineData(7, 3, AttemptOutcome.LostFall)] // misses the jump pad and drops into the gap
    [InlineData(3, 6, AttemptOutcome.LostHit)] // meets a block head-on
    public void The_first_attempt_reports_how_it_ended_its_points_its_coins_and_its_game_time(int seed, int level, AttemptOutcome expected)
    {
        var store = new MemorySettingsStore();
        var services = new EngineServices { Random = new RandomSource(seed), Log = new SilentLog(), Settings = store, Input = new ScriptedInput() };
        var session = new AutopilotSession(services, seed);
        session.Pilot.Planner.MaxLateralSpeed = 0f;
        AttemptReport? report = null;
        int shownScore = -1, collected = -1, purse = -1;
        float ballY = 0f, timeScale = 0f;
        string? screen = null;
        session.Play(level, level, reset: false, r =>
        {
            if (report is not null) return;
            report = r;
            var scene = session.Scene!;
            shownScore = int.Parse(scene.Find(ObjectNames.ScoreCounter)!.GetComponent<UiText>()!.Text, CultureInfo.InvariantCulture);
            collected = CollectedCoins(scene);
            purse = store.GetInt(SavedKeys.Purse);
            ballY = scene.FindWithTag(Tags.Player)!.Transform.Position.Y;
            screen = scene.Find(ObjectNames.EndScreens)!.GetComponent<Animator>()!.Current?.Name;
            timeScale = Camera.Main(scene)!.GameObject.GetComponent<generarea>()!.CurrentLevel.timp;
        });

        var a = report!;
        Assert.Equal(expected, a.Outcome);
        Assert.Equal(expected == AttemptOutcome.Won ? AnimationStates.Victory : AnimationStates.Loss, screen);
        // A fall ends under the track; a block stops the ball on the platform.
        if (expected == AttemptOutcome.LostFall) Assert.True(ballY < 1f, $"ball at y {ballY}");
        if (expected == AttemptOutcome.LostHit) Assert.True(ballY > 1f, $"ball at y {ballY}");

        Assert.Equal(0, a.PurseBefore);
        Assert.Equal(purse, a.PurseAfter);
        if (expected == AttemptOutcome.Won)
        {
            Assert.True(a.Score > 0);
            Assert.Equal(a.PurseAfter - a.PurseBefore, a.Score); // a win moves the points into the purse
        }
        else
        {
            Assert.Equal(shownScore, a.Score); // a loss keeps them on the counter
            Assert.Equal(a.PurseBefore, a.PurseAfter);
        }

        Assert.Equal(collected, a.Coins);
        Assert.Equal(a.Score, a.Coins + NearMissPointsAtMost(a));
        Assert.True(a.Frames > 0);
        // Game time runs from the first rolling frame to the last at the level's pace.
        float frame = HeadlessHost.DefaultFrameSeconds * timeScale;
        Assert.InRange(a.GameSeconds, (a.Frames - 0.25f) * frame, (a.Frames + 0.25f) * frame);
    }

    /// <summary>Near misses give 1 to 10 points each; what is not coins must be that.</summary>
    private static int NearMissPointsAtMost(AttemptReport a)
    {
        int bonus = a.Score - a.Coins;
        Assert.InRange(bonus, a.NearMisses, 10 * a.NearMisses);
        return bonus;
    }

    /// <summary>Coins picked up so far: a collected coin loses its tag and is hidden.</summary>
    private static int CollectedCoins(Scene scene)
    {
        var groups = new List<GameObject>();
        scene.FindAllWithTag(Tags.CoinGroup, groups);
        int n = 0;
        foreach (var g in groups)
            for (int i = 0; i < g.Transform.ChildCount; i++)
            {
                var coin = g.Transform.GetChild(i).GameObject;
                if (!coin.CompareTag(Tags.Coin) && coin.GetComponent<MeshRenderer>() is { Enabled: false }) n++;
            }
        return n;
    }

    /// <summary>An attempt's report with where the ball was and how many coins had been taken when it was handed over.</summary>
    private sealed record Seen(AttemptReport Report, Vector3 Ball, int CoinsTaken);

    private static EngineServices Services(int seed) => new()
    {
        Random = new RandomSource(seed),
        Log = new SilentLog(),
        Settings = new MemorySettingsStore(),
        Input = new ScriptedInput(),
    };

    /// <summary>Level <paramref name="level"/> played until won (or given up), the pilot's hand frozen for the first
    /// try when <paramref name="frozenFirst"/>, so that the ball rolls straight ahead.</summary>
    private static (List<Seen> Attempts, Scene Scene) Play(int level, int seed, bool frozenFirst)
    {
        var session = new AutopilotSession(Services(seed), seed);
        if (frozenFirst) session.Pilot.Planner.MaxLateralSpeed = 0f;
        var attempts = new List<Seen>();
        session.Play(level, level, reset: false, r =>
        {
            attempts.Add(new Seen(r, session.Scene!.FindWithTag(Tags.Player)!.Transform.Position, CollectedCoins(session.Scene)));
            session.Pilot.Planner.MaxLateralSpeed = 10f;
        });
        return (attempts, session.Scene!);
    }

    [Theory]
    [InlineData(4, 2)] // a block on the middle of the first platforms
    [InlineData(0, 1)]
    public void Rolling_straight_into_a_block_is_reported_as_a_hit(int level, int seed)
    {
        var (attempts, scene) = Play(level, seed, frozenFirst: true);

        var hit = attempts[0];
        var blocks = new List<GameObject>();
        scene.FindAllWithTag(Tags.Obstacle, blocks);
        Assert.Contains(blocks, b => MathF.Abs(b.Transform.Position.Z - hit.Ball.Z) < 0.01f && MathF.Abs(b.Transform.Position.X - hit.Ball.X) < 0.3f);
        Assert.Equal(AttemptOutcome.LostHit, hit.Report.Outcome);
    }

    [Theory]
    [InlineData(3, 1)] // the track turns away before the first block
    [InlineData(1, 2)]
    public void Rolling_straight_off_the_track_is_reported_as_a_fall(int level, int seed)
    {
        var (attempts, _) = Play(level, seed, frozenFirst: true);

        var fall = attempts[0];
        Assert.True(fall.Ball.Y < 0f, $"the ball is at {fall.Ball}");
        Assert.Equal(AttemptOutcome.LostFall, fall.Report.Outcome);
    }

    /// <summary>The points of a lost attempt stay with the ball and go into the purse with the next win; each attempt
    /// reports only its own.</summary>
    [Fact]
    public void After_a_retry_each_attempt_reports_its_own_points_and_together_they_fill_the_purse()
    {
        var (attempts, _) = Play(0, 1, frozenFirst: true);

        Assert.Equal(2, attempts.Count);
        var (lost, won) = (attempts[0].Report, attempts[1].Report);
        Assert.Equal(AttemptOutcome.Won, won.Outcome);
        Assert.True(lost.Score > 0, "the lost attempt took coins");
        Assert.Equal(won.PurseAfter - won.PurseBefore, lost.Score + won.Score);
        Assert.Equal(lost.PurseAfter, won.PurseBefore);
    }

    [Theory]
    [InlineData(0, 2)] // near misses as well as coins
    [InlineData(3, 7)]
    public void A_won_attempt_reports_the_coins_taken_and_its_game_time(int level, int seed)
    {
        var (attempts, _) = Play(level, seed, frozenFirst: false);

        var won = Assert.Single(attempts);
        Assert.Equal(AttemptOutcome.Won, won.Report.Outcome);
        Assert.True(won.Report.NearMisses > 0);
        Assert.Equal(won.CoinsTaken, won.Report.Coins);
        Assert.True(won.Report.Score > won.Report.Coins, "near misses add to the score");
        Assert.Equal(won.Report.Frames * HeadlessHost.DefaultFrameSeconds, won.Report.GameSeconds, 3);
    }

    /// <summary>A ball that never rolls forward cannot end its attempt: it is given up once it has had as long as its
    /// platforms and three more would take.</summary>
    [Fact]
    public void An_attempt_that_cannot_end_runs_out_of_time_after_its_allowance()
    {
        const int Level = 0, Seed = 1;
        var services = Services(Seed);
        var scene = MainScene.Build(services, new GameOptions { Level = Level });
        scene.TapPicker = new SceneTapPicker();
        scene.FindWithTag(Tags.Player)!.GetComponent<jucator>()!.puterea = 0f;

        var report = new AutopilotSession(services, Seed).PlayAttempt(scene);

        int platforms = LevelCatalogue.Create(LevelCatalogue.RowFor(Level)).lungime;
        Assert.Equal(AttemptOutcome.Timeout, report.Outcome);
        Assert.Equal((platforms + 3) * AutopilotSession.FramesPerPlatform, report.Frames);
        Assert.Equal(report.Frames * HeadlessHost.DefaultFrameSeconds, report.GameSeconds, 2);
    }
}
