using Pista.Engine;
using Pista.Game.Scenes;

using Pista.Tests;

namespace Pista.Game.Tests.Scenes;

[Collection(AllocationCounting.Name)]
public class SceneAllocationTests
{
    /// <summary>Between events (the crowd's first half second on the road, the playground left running once its
    /// buffers have grown in its first seconds) a frame allocates nothing.</summary>
    /// <remarks>The scene is played twice from the same seed, and only the second play's window is measured. The plays
    /// run the same code in the same order, so whatever the game allocates per frame shows in the second as in the
    /// first. What the runtime does once per process or per thread, the first time a path runs (compiling a method,
    /// setting up a class's statics, growing a per-thread buffer), falls in the first play: whether it fell in the
    /// measured frames depended on which tests had run the same code before in the process, and on when the tiered
    /// compiler swapped in code that reaches paths the first version did not.</remarks>
    [Theory]
    [InlineData("crowd", 10, 40)]
    [InlineData("prototypes", 1200, 600)]
    public void A_running_scene_allocates_nothing_per_frame_while_nothing_happens(string name, int warmUp, int frames)
    {
        Play(name, warmUp, frames);
        var window = Play(name, warmUp, frames);

        Assert.True(window.Total == 0, $"{name}: {window}");
    }

    /// <summary>Builds the scene, runs <paramref name="warmUp"/> frames and counts the bytes this thread allocates in
    /// each of the next <paramref name="frames"/>.</summary>
    private static AllocationWindow Play(string name, int warmUp, int frames)
    {
        var scene = SceneTable.Build(name, new EngineServices { Random = new RandomSource(6), Log = new RecordingLog() }, new GameOptions());
        scene.RethrowErrors = true;
        var host = new HeadlessHost(scene);
        host.Script = (frame, input) => input.Drag(new System.Numerics.Vector2(frame % 2 == 0 ? 3f : -3f, 0f));
        host.Run(warmUp);

        return AllocationWindow.Measure(frames, host.Step);
    }
}
