using System.Globalization;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Common;
using Pista.Game.Drivers;
using Pista.Game.Levels;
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
        var services = new EngineServices { Random = new RandomSource(seed), Log = new DiscardingLog(), Settings = store, Input = new ScriptedInput() };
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
}
