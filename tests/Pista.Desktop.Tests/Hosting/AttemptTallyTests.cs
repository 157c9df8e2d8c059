/*
 * Checks the JSON summary that AttemptTally builds from the reports added to it, using one won and
 * one lost attempt.
 */
using System.Text.Json;
using Pista.Desktop.Hosting;
using Pista.Game.Autopilot;

namespace Pista.Desktop.Tests.Hosting;

public class AttemptTallyTests
{
    [Fact]
    public void The_summary_adds_up_the_game_time_of_every_attempt_and_says_how_many_times_real_time_it_played()
    {
        var tally = new AttemptTally();
        tally.Add(new AttemptReport { Outcome = AttemptOutcome.Won, GameSeconds = 30f, LandingRoom = 0.5f, ClosestBlock = 0.4f });
        tally.Add(new AttemptReport { Outcome = AttemptOutcome.LostFall, GameSeconds = 12.5f, LandingRoom = 0.2f, ClosestBlock = 0.6f });

        var summary = JsonDocument.Parse(tally.SummaryJson(0, 1, 1, 0.085, 1, 10, "expert")).RootElement;

        Assert.Equal(42.5, summary.GetProperty("gameSeconds").GetDouble());
        // The lost attempt's time counts too: 30 + 12.5 = 42.5 game seconds, over the 0.085 real
        // seconds passed in, gives 500.
        Assert.Equal(500, summary.GetProperty("timesRealTime").GetDouble());
        Assert.Equal(1, summary.GetProperty("won").GetInt32());
        // The smaller of 0.5 and 0.2, compared to three decimals because 0.2f is not exactly the
        // double 0.2.
        Assert.Equal(0.2, summary.GetProperty("narrowestLandingRoom").GetDouble(), 3);
    }
}
