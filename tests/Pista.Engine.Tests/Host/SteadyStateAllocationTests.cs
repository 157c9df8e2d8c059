/*
 * Builds a scene with drifting platforms, a particle effect, and a UI panel under a looping
 * animator, then drives it through HeadlessHost without a window. The host first runs until the
 * particle count has levelled off; only then are 600 single frames measured, and they must
 * allocate nothing. Particle and frame counts are checked as well, so that a scene standing idle
 * cannot pass.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Tests;

namespace Pista.Engine.Tests.Host;

[Collection(AllocationCounting.Name)]
public class SteadyStateAllocationTests
{
    /// <summary>A component that moves a little every frame, standing in for the game's own per-frame work.</summary>
    private sealed class Drift : Component
    {
        protected internal override void Update() =>
            Transform.LocalPosition += new Vector3(0f, 0f, Scene.Time.DeltaTime);
    }

    private static Scene BuildBusyScene()
    {
        var scene = TestScenes.New(seed: 3);
        scene.TapPicker = new SceneTapPicker();
        var material = new Material("platform", Color.White);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();

        // A few hundred objects: platforms, each with a child block.
        var track = scene.CreateObject("toate");
        // 150 platforms with a block each give 300 objects, and moving a platform carries its
        // block along.
        for (int i = 0; i < 150; i++)
        {
            var platform = scene.CreateObject("platform", track.Transform);
            platform.Transform.LocalPosition = new Vector3(0f, 0f, i * 25f);
            platform.AddComponent<MeshRenderer>().Material = material;
            platform.AddComponent<Drift>();
            var block = scene.CreateObject("block", platform.Transform);
            block.AddComponent<MeshRenderer>().Material = material;
        }

        // About 500 particles alive: 500 a second, each living one second.
        var effect = scene.CreateObject("effect").AddComponent<ParticleSystem>();
        // Twice the expected 500 particles, so the cap does not hold the count down.
        effect.MaxParticles = 1000;
        effect.RateOverTime = 500f;
        // With equal limits each particle lives exactly one second, so after the first second as
        // many die as are born.
        effect.LifetimeMin = effect.LifetimeMax = 1f;
        effect.Gravity = 9.81f;
        effect.WorldSpace = false;
        effect.Spread = 1f;

        // An idle UI with an animator looping over it.
        var canvas = UiFactory.CreateCanvas(scene, "ui");
        var panel = UiFactory.CreateImage(scene, canvas.Transform, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f), Color.Black);
        UiFactory.CreateText(scene, panel.Transform, "title", "PISTA", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 100f), 64f, Color.White);
        var animator = panel.GameObject.AddComponent<Animator>();
        // One loop lasts 0.5 s, or 30 frames, so the 600 measured frames play it about 20 times,
        // with its switching on and off and its call. The static lambda captures nothing, so it
        // needs no new closure.
        animator.AddState(new AnimationState("pulse", 0.5f, loop: true)
            .Scale("", (0f, Vector3.One), (0.25f, new Vector3(1.2f)), (0.5f, Vector3.One))
            .Color("title", 0f, Color.White, 0.5f, Color.Black)
            .Rotation("title", 0f, Vector3.Zero, 0.5f, new Vector3(0f, 0f, 10f))
            .Active("title", (0f, true), (0.4f, false))
            .Call("", 0.25f, static o => o.Name = "panel"));
        animator.DefaultState = "pulse";
        return scene;
    }

    [Fact]
    public void A_running_scene_allocates_nothing_per_frame()
    {
        var scene = BuildBusyScene();
        var host = new HeadlessHost(scene, 1f / 60f);
        // 120 frames are two seconds, twice a particle's life, so the effect is in balance before
        // measuring.
        host.Run(120);
        var effect = scene.Find("effect")!.GetComponent<ParticleSystem>()!;
        Assert.InRange(effect.AliveCount, 450, 520);

        var window = AllocationWindow.Measure(600, () => host.Run(1));

        Assert.True(window.Total == 0, window.ToString());
        Assert.InRange(effect.AliveCount, 450, 520);
        // 120 warm-up frames and 600 measured ones: the window ran its action exactly 600 times.
        Assert.Equal(720, scene.Time.FrameCount);
    }
}
