using System.Runtime.CompilerServices;
using Pista.Engine;
using Pista.Game.Scenes;
using Pista.Game.Tools;

namespace Pista.Game.Tests;

public class TrackSnapshotTests
{
    private static string SnapshotPath([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Snapshots", "level3-seed42.json");

    /// <summary>Level 3 with seed 42, as `--headless --seed 42 --level 3 --dump-track` wrote it: a change to the
    /// builders or to the order of their draws shows up here.</summary>
    [Fact]
    public void Level_three_with_seed_42_builds_the_track_kept_on_file()
    {
        var fixture = new TrackFixture(seed: 42, options: new GameOptions { Level = 3 }).Started();

        Assert.Equal(File.ReadAllText(SnapshotPath()), TrackDump.ToJson(fixture.Scene));
    }
}
