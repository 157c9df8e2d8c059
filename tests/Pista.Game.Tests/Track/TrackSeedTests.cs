/*
 * Checks that a track depends on its level and track seed alone, not on how much play has drawn
 * from the random source. Each test plays a TrackFixture on to its next level and compares the
 * TrackDump JSON with that of a scene built afresh for the same level and seed.
 */
using Pista.Game.Scenes;
using Pista.Game.Tools;
using Pista.Game.Track;

namespace Pista.Game.Tests.Track;

public class TrackSeedTests
{
    /// <summary>
    /// The play seed of 99 differs from those the tests run with, so equal dumps show that it does
    /// not shape the track.
    /// </summary>
    private static string TrackOf(int level, int trackSeed, int playSeed = 99) =>
        TrackDump.ToJson(new TrackFixture(playSeed, options: new GameOptions { Level = level, TrackSeed = trackSeed }).Started().Scene);

    /// <summary>Goes on to the next level after the play source has been drawn from, as a played level does.</summary>
    private static string NextLevelAfterPlay(TrackFixture fixture, int draws)
    {
        for (int i = 0; i < draws; i++) fixture.Scene.Random.Range(0, 1000);
        fixture.Controller.urmatorul_nivel();
        fixture.Frames(1);
        return TrackDump.ToJson(fixture.Scene);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(9, 40)]
    public void A_seeded_runs_next_level_is_the_track_of_its_level_and_seed_however_the_last_was_played(int level, int seed)
    {
        string expected = TrackOf(level + 1, seed);
        foreach (int draws in new[] { 0, 3, 17 })
        {
            // No TrackSeed is named here, so the fixture uses its own seed for both play and
            // track.
            var fixture = new TrackFixture(seed, options: new GameOptions { Level = level }).Started();
            Assert.Equal(expected, NextLevelAfterPlay(fixture, draws));
            Assert.Equal(seed, fixture.Controller.TrackSeed);
        }
    }

    [Fact]
    public void Normal_play_draws_a_fresh_seed_per_level_and_its_code_builds_the_same_track()
    {
        var fixture = new TrackFixture(3, options: new GameOptions { Level = 4 }, drawTrackSeeds: true).Started();
        // Read before moving on, because the next level replaces it.
        int first = fixture.Controller.TrackSeed;
        Assert.Equal(TrackOf(4, first), TrackDump.ToJson(fixture.Scene));

        string next = NextLevelAfterPlay(fixture, 5);
        int second = fixture.Controller.TrackSeed;
        Assert.NotEqual(first, second);
        Assert.InRange(second, 0, TrackCode.SeedCount - 1);

        var read = TrackCode.Read(fixture.Controller.CurrentTrackCode);
        Assert.True(read.Ok, read.Problem);
        Assert.Equal((5, second), (read.Level, read.Seed));
        // Rebuilt from what the code says, so the code alone is enough to get level 5's track
        // again.
        Assert.Equal(TrackOf(read.Level, read.Seed), next);
    }
}
