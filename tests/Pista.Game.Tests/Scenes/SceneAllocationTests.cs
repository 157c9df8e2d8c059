using Pista.Engine;
using Pista.Game.Scenes;

namespace Pista.Game.Tests.Scenes;

[Collection(AllocationCounting.Name)]
public class SceneAllocationTests
{
    /// <summary>Between events (the crowd's first half second on the road, the playground left running once its
    /// buffers have grown in its first seconds) a frame allocates nothing.</summary>
    [Theory]
    [InlineData("crowd", 10, 40)]
    [InlineData("prototypes", 1200, 600)]
    public void A_running_scene_allocates_nothing_per_frame_while_nothing_happens(string name, int warmUp, int frames)
    {
        var scene = SceneTable.Build(name, new EngineServices { Random = new RandomSource(6), Log = new RecordingLog() }, new GameOptions());
        scene.RethrowErrors = true;
        var host = new HeadlessHost(scene);
        host.Script = (frame, input) => input.Drag(new System.Numerics.Vector2(frame % 2 == 0 ? 3f : -3f, 0f));
        host.Run(warmUp);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
