using BenchmarkDotNet.Attributes;

namespace Pista.Benchmarks.Suite;

/// <summary>The controller's build of a whole track, warm: the scene has built tracks before, and the old track is
/// gone before each build is timed.</summary>
[MemoryDiagnoser]
public class TrackBuildBenchmarks
{
    private MainScenePlay _play = null!;

    [Params(100)]
    public int Level { get; set; }

    [GlobalSetup]
    public void BuildScene() => _play = new MainScenePlay(Level);

    [IterationSetup]
    public void RemoveOldTrack()
    {
        LevelChange.RemoveTrack(_play);
        _play.Frame();
    }

    [Benchmark]
    [InvocationCount(1)]
    public void TrackBuild() => _play.Controller.generatie();
}
