using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Drivers;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Autopilot;

public class PlayingOnTests
{
    /// <summary>The pilot's hand is frozen for the first <paramref name="frozenAttempts"/> attempts, so they are lost;
    /// after that it steers as usual. Levels 3 to 4 are asked for.</summary>
    [Theory]
    [InlineData(1, new[] { 3, 3, 4 }, new[] { false, true, true }, 4)] // lost, TRY AGAIN wins, NEXT LEVEL, won
    [InlineData(AutopilotSession.TriesPerLevel, new[] { 3, 3, 3 }, new[] { false, false, false }, 0)] // gives up; a chosen level is saved only once won
    public void A_lost_attempt_is_tried_again_in_the_same_scene_and_a_won_one_goes_on_through_the_next_level_arrow(
        int frozenAttempts, int[] levels, bool[] won, int savedLevelAfter)
    {
        var store = new MemorySettingsStore();
        var services = new EngineServices
        {
            Random = new RandomSource(7),
            Log = new SilentLog(),
            Settings = store,
            Input = new ScriptedInput(),
        };
        var session = new AutopilotSession(services, 7);
        session.Pilot.Planner.MaxLateralSpeed = 0f;
        var attempts = new List<AttemptReport>();
        var scenes = new HashSet<Scene>();
        session.Play(3, 4, reset: false, r =>
        {
            attempts.Add(r);
            scenes.Add(session.Scene!);
            if (attempts.Count >= frozenAttempts) session.Pilot.Planner.MaxLateralSpeed = 10f;
        });

        Assert.Equal(levels, attempts.Select(a => a.Level));
        Assert.Equal(won, attempts.Select(a => a.Outcome == AttemptOutcome.Won));
        Assert.Single(scenes); // nothing is rebuilt: the buttons carry the game on
        for (int i = 1; i < attempts.Count; i++) Assert.Equal(attempts[i - 1].PurseAfter, attempts[i].PurseBefore);
        Assert.Equal(attempts[^1].PurseAfter, store.GetInt("coinuri"));
        Assert.Equal(savedLevelAfter, store.GetInt("nivelul"));
    }
}
