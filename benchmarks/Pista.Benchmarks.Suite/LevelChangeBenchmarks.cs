using BenchmarkDotNet.Attributes;

namespace Pista.Benchmarks.Suite;

/// <summary>A change from one track of the main mode to the next, as the game makes it (see <see cref="LevelChange"/>),
/// and the frame in which the old track's objects go.</summary>
[MemoryDiagnoser]
public class LevelChangeBenchmarks
{
    private MainScenePlay _play = null!;

    [Params(100)]
    public int Level { get; set; }

    [GlobalSetup]
    public void BuildScene() => _play = new MainScenePlay(Level);

    [Benchmark]
    public void LevelChangeAndFrame()
    {
        LevelChange.Rebuild(_play);
        _play.Frame();
    }
}
