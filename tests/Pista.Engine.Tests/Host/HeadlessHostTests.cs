/*
 * Runs scenes through HeadlessHost and checks the order of script and update, the stop condition
 * of RunUntil, the clock over long runs and the refusal of unsuitable input. Small components in
 * the scene note what each frame showed them. The frame length is fixed when the host is made, so
 * the expected time is the number of frames times that length.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Engine.Tests.Host;

public class HeadlessHostTests
{
    private sealed class PressRecorder : Component
    {
        public readonly List<(int Frame, bool Pressed, Vector2 Delta)> Seen = new();

        protected internal override void Update() =>
            Seen.Add((Scene.Time.FrameCount, Scene.Input.PointerPressed, Scene.Input.FirstTouchDelta));
    }

    [Fact]
    public void Script_sets_each_frame_and_one_frame_events_do_not_linger()
    {
        var scene = TestScenes.New();
        var recorder = scene.CreateObject("probe").AddComponent<PressRecorder>();
        var host = new HeadlessHost(scene, 0.02f);
        var frames = new List<int>();
        // The script counts frames from 0, while the scene's FrameCount is already 1 in the first
        // update. A tap scripted in frame 1 is therefore seen in frame 2, and must be gone again
        // in frame 3.
        host.Script = (frame, input) =>
        {
            frames.Add(frame);
            if (frame == 1) input.TapAt(new Vector2(5f, 5f));
            if (frame == 2) input.Drag(new Vector2(3f, 0f));
        };

        host.Run(4);

        Assert.Equal(new[] { 0, 1, 2, 3 }, frames);
        Assert.Equal(new[] { (1, false, Vector2.Zero), (2, true, Vector2.Zero), (3, false, new Vector2(3f, 0f)), (4, false, Vector2.Zero) },
            recorder.Seen);
        Assert.Equal(0.08f, scene.Time.Time, 1e-5f);
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_the_frames_run_out()
    {
        var scene = TestScenes.New();
        var host = new HeadlessHost(scene, 0.1f);

        // 0.45 lies halfway between the fourth and the fifth frame of 0.1 s, so rounding cannot
        // shift the stop. Frames keeps counting across calls: 5, then 3 more make 8.
        Assert.True(host.RunUntil(() => scene.Time.Time >= 0.45f, maxFrames: 100));
        Assert.Equal(5, host.Frames);
        Assert.False(host.RunUntil(() => false, maxFrames: 3));
        Assert.Equal(8, host.Frames);
    }

    private sealed class StepCounter : Component
    {
        public long FixedSteps;

        protected internal override void FixedUpdate() => FixedSteps++;
    }

    [Theory]
    [InlineData(216_000, 1f / 60f)]   // an hour at 60 frames a second
    [InlineData(2_000_000, 1f / 60f)] // over nine hours
    [InlineData(1_000_000, 1f / 144f)]
    public void Game_time_after_a_long_run_is_the_sum_of_its_frames(int frames, float frameSeconds)
    {
        var scene = TestScenes.New();
        var counter = scene.CreateObject("counter").AddComponent<StepCounter>();
        var host = new HeadlessHost(scene, frameSeconds);

        host.Run(frames);

        // Widened to double before multiplying. 2,000,000 frames of 1/60 s are about 33,333 s,
        // where neighbouring floats lie about 0.004 s apart, too coarse for the tolerance of
        // 0.001. For the hour of 216,000 frames, about 180,000 fixed steps are expected.
        double expected = frames * (double)frameSeconds;
        Assert.Equal(expected, scene.Time.Time, 1e-3);
        Assert.Equal(expected, scene.Time.RealTime, 1e-3);
        Assert.Equal(frameSeconds, scene.Time.DeltaTime);
        // Physics keeps pace with the clock: one fixed step per 0.02 s of game time, give or take the one in progress.
        Assert.InRange(counter.FixedSteps, (long)(expected / GameTime.DefaultFixedStep) - 1, (long)(expected / GameTime.DefaultFixedStep) + 1);
    }

    [Fact]
    public void A_scene_without_scripted_input_is_refused()
    {
        // The constructor itself must throw, before any frame runs. The default input of
        // EngineServices is accepted, as the other tests rely on.
        var scene = new Scene(new EngineServices { Input = new NoInput() });

        Assert.Throws<ArgumentException>(() => new HeadlessHost(scene));
    }

    /// <summary>
    /// Input at rest that a script has no way to drive.
    /// </summary>
    private sealed class NoInput : IInput
    {
        public int TouchCount => 0;
        public Vector2 FirstTouchDelta => Vector2.Zero;
        public int FirstTouchTapCount => 0;
        public bool PointerPressed => false;
        public bool PointerHeld => false;
        public bool PointerReleased => false;
        public Vector2 PointerPosition => Vector2.Zero;
        public Vector2 GamepadLeftStick => Vector2.Zero;
        public float SteerAxis => 0f;
        public int SteerSensitivity { get; set; }
        public bool OnMenu { get; set; }
        public bool IsKeyDown(Key key) => false;
        public bool IsKeyPressed(Key key) => false;
    }
}
