/*
 * Checks that a warmed-up scene allocates no managed memory per frame, by filling it with plain
 * and spinning objects and comparing the thread's allocation counter before and after 600 frames.
 */
using Pista.Engine;

namespace Pista.Engine.Tests.Core;

[Collection(AllocationCounting.Name)]
public class AllocationTests
{
    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.LocalPosition += new System.Numerics.Vector3(0, 0, Scene.Time.DeltaTime);

        protected internal override void LateUpdate() => _ = Scene.FindWithTag("nothing-has-this");
    }

    [Fact]
    public void AnIdleSceneOfSomeHundredObjectsAllocatesNothingPerFrame()
    {
        var scene = TestScenes.New();
        for (int i = 0; i < 300; i++)
        {
            var obj = scene.CreateObject("o" + i);
            if (i % 3 == 0) obj.AddComponent<Spinner>();
            // Over 300 rounds this gives 330 objects: 100 spinners at the root and 30 more on
            // children.
            if (i % 10 == 0) scene.CreateObject("child", obj.Transform).AddComponent<Spinner>();
        }
        // Starts and other first-time work may allocate here, ahead of the measured span.
        for (int i = 0; i < 60; i++) scene.Frame(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) scene.Frame(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
