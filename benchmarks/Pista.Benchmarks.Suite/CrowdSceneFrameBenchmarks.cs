using BenchmarkDotNet.Attributes;
using Pista.Engine;
using Pista.Game.Crowd;
using Pista.Game.Scenes.Crowd;

namespace Pista.Benchmarks.Suite;

/// <summary>Headless frames of the crowd scene with a crowd of 1,000 cubes: each iteration starts a fresh scene, lets
/// the crowd run for half a second, then times a second of its run. Figures are per frame.</summary>
[MemoryDiagnoser]
public class CrowdSceneFrameBenchmarks
{
    public const int FramesPerIteration = 60;
    private const float FrameTime = 1f / 60f;

    private Scene _scene = null!;
    private grupa _crowd = null!;
    private int _crowdBefore;

    [Params(1000)]
    public int Crowd { get; set; }

    [IterationSetup]
    public void StartRunning()
    {
        var services = new EngineServices
        {
            Random = new RandomSource(7),
            Settings = new MemorySettingsStore(),
            Log = new QuietLog(),
            Input = new ScriptedInput(),
            Audio = new SilentAudio(),
        };
        _scene = CrowdScene.Build(services, Crowd);
        _scene.RethrowErrors = true;
        for (int i = 0; i < 30; i++) _scene.Frame(FrameTime);
        _crowd = _scene.FindWithTag("Player")!.GetComponent<grupa>()!;
        _crowdBefore = CubesLeft();
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void CrowdFrame()
    {
        for (int i = 0; i < FramesPerIteration; i++) _scene.Frame(FrameTime);
    }

    /// <summary>The figures mean frames of a crowd of about the asked size only while most of it is still there.</summary>
    [IterationCleanup]
    public void CheckCrowdKept()
    {
        int now = CubesLeft();
        if (_crowdBefore < Crowd * 9 / 10 || now < Crowd * 9 / 10)
            throw new InvalidOperationException($"the crowd shrank from {Crowd} to {_crowdBefore} / {now} cubes; the figures would not be frames of a crowd of {Crowd}");
    }

    private int CubesLeft()
    {
        int left = 0;
        foreach (var cube in _crowd.elementele)
            if (cube is not null && !cube.IsDestroyed) left++;
        return left;
    }
}
