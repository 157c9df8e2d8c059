/*
 * Runs a populated scene, first unmeasured and then inside an allocation window whose total must
 * be zero.
 */
using Pista.Engine;
using Pista.Tests;

namespace Pista.Engine.Tests.Core;

[Collection(AllocationCounting.Name)]
public class AllocationTests
{
    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.LocalPosition += new System.Numerics.Vector3(0, 0, Scene.Time.DeltaTime);

        /// <summary>
        /// A tag without a match keeps the search from ending early.
        /// </summary>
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
            // 300 objects plus 30 children make 330, and 130 of them spin.
            if (i % 10 == 0) scene.CreateObject("child", obj.Transform).AddComponent<Spinner>();
        }
        // First-time costs such as JIT compilation fall in these sixty frames, outside the window.
        for (int i = 0; i < 60; i++) scene.Frame(1f / 60f);

        var window = AllocationWindow.Measure(600, () => scene.Frame(1f / 60f));

        Assert.True(window.Total == 0, window.ToString());
    }
}
