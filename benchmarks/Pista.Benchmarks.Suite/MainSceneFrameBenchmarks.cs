using BenchmarkDotNet.Attributes;
using Pista.Engine;
using Pista.Game.Player;

namespace Pista.Benchmarks.Suite;

/// <summary>Headless frames of the main mode with the ball rolling: each iteration starts a fresh scene, lets the ball
/// roll for half a second, then times a second of play. Figures are per frame; a frame of 1/60 s that takes t
/// runs (1/60)/t times faster than real time.</summary>
[MemoryDiagnoser]
public class MainSceneFrameBenchmarks
{
    public const int FramesPerIteration = 60;

    private MainScenePlay _play = null!;
    private jucator _ball = null!;
    private BoxCollider _ballCollider = null!;

    [Params(0, 100)]
    public int Level { get; set; }

    [IterationSetup]
    public void StartRolling()
    {
        _play = new MainScenePlay(Level).Rolling();
        _play.Frames(30);
        var ball = _play.Scene.FindWithTag("Player")!;
        _ball = ball.GetComponent<jucator>()!;
        _ballCollider = ball.GetComponent<BoxCollider>()!;
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void FrameInPlay()
    {
        for (int i = 0; i < FramesPerIteration; i++) _play.Frame();
    }

    /// <summary>The figures mean frames of play only while the ball still rolls at the end of them (a victory or a
    /// loss switches its collider off).</summary>
    [IterationCleanup]
    public void CheckStillPlaying()
    {
        if (!_ball.Enabled || !_ballCollider.Enabled)
            throw new InvalidOperationException("the ball stopped playing during the timed frames; the figures would not be frames of play");
    }
}
