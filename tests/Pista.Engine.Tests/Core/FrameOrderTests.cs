/*
 * Pins down the order in which a scene calls the hooks of its components, and what happens when
 * components are added, disabled, removed or fail along the way. Each test builds a scene, drives
 * it by hand with Frame (the tap test through a HeadlessHost) and then checks what the components
 * recorded. Probes that share one journal list show the order across components, not just within
 * one. Since a hook runs only inside a frame or a direct delivery, a journal cleared between two
 * frames holds just the entries of the second.
 */
using System.Collections;
using Pista.Engine;

namespace Pista.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class RoutineStarter : Component
    {
        public List<string> Journal = new();

        /// <summary>
        /// The routine runs up to its first yield inside this call, so its first entry lands right
        /// after the start and before the first update.
        /// </summary>
        protected internal override void Start() => StartRoutine(Steps());

        private IEnumerator Steps()
        {
            while (true)
            {
                Journal.Add("routine");
                // Yielding null resumes the loop in the next frame, after the updates and before
                // the late updates.
                yield return null;
            }
        }
    }

    [Fact]
    public void HooksRunInFrameOrder()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var obj = scene.CreateObject("a");
        var p = obj.AddComponent<Probe>();
        // OnCreated runs inside AddComponent, before the caller can set a field, so this entry
        // goes to the probe's own list and is missing from the shared one below.
        Assert.Equal(new[] { "p.created" }, p.Journal);
        p.Journal = journal;
        var r = obj.AddComponent<RoutineStarter>();
        r.Journal = journal;

        // Two frames of 0.02 s each give exactly one fixed step per frame; fixed steps wait for the start.
        scene.Frame(0.02f);
        scene.Frame(0.02f);

        Assert.Equal(
            new[]
            {
                "p.start", "routine", "p.update", "p.late", "p.post",
                "p.fixed", "p.update", "routine", "p.late", "p.post",
            },
            journal);
    }

    [Fact]
    public void StartRunsOnceAndOnlyWhenEnabledAndActive()
    {
        var scene = TestScenes.New();
        var obj = scene.CreateObject("a");
        var p = obj.AddComponent<Probe>();
        p.Enabled = false;
        scene.Frame(0.016f);
        Assert.DoesNotContain("p.start", p.Journal);

        // Deactivating the object before enabling the component tests the second condition alone:
        // enabled, but on an inactive object.
        obj.SetActive(false);
        p.Enabled = true;
        scene.Frame(0.016f);
        Assert.DoesNotContain("p.start", p.Journal);

        obj.SetActive(true);
        scene.Frame(0.016f);
        // Switching off and on again between frames must not bring a second start.
        p.Enabled = false;
        p.Enabled = true;
        scene.Frame(0.016f);
        Assert.Single(p.Journal, "p.start");
        // Updates came in the third and fourth frames only; the first two were held back with the
        // start.
        Assert.Equal(2, p.Journal.Count(x => x == "p.update"));
    }

    [Fact]
    public void ComponentsChangedDuringAnotherCallbackTakeEffectInOrder()
    {
        var scene = TestScenes.New();
        scene.Time.FixedDeltaTime = 100f; // no fixed steps in this test
        var journal = new List<string>();
        var a = scene.CreateObject("a").AddComponent<Probe>();
        a.Label = "a";
        a.Journal = journal;
        var b = scene.CreateObject("b").AddComponent<Probe>();
        b.Label = "b";
        b.Journal = journal;
        // Gets the starts of a and b out of the way, so that the journal below holds only what the
        // change causes.
        scene.Frame(0.016f);
        journal.Clear();

        Probe? added = null;
        // a joined before b, so its update runs first and can still keep b from updating in this
        // same frame.
        a.OnUpdate = self =>
        {
            // A component added mid-update starts in the next frame, before its first update.
            added = self.GameObject.AddComponent<Probe>();
            // The label is still "p" and the journal still the probe's own, as OnCreated has
            // already run.
            Assert.Equal(new[] { "p.created" }, added.Journal);
            added.Label = "c";
            added.Journal = journal;
            b.Enabled = false;
            // Clearing the callback makes it fire once; a second run would add another component.
            self.OnUpdate = null;
        };
        scene.Frame(0.016f);
        Assert.Equal(new[] { "a.update", "a.late", "a.post" }, journal);

        journal.Clear();
        b.Enabled = true;
        // Removed between frames, a gets no hook in the next one, not even a late update.
        scene.RemoveComponent(a);
        scene.Frame(0.016f);
        // The start of c precedes all updates, even that of the older b. Within each phase b comes
        // before c, in the order they joined, and switching b off and on did not cost it its
        // place.
        Assert.Equal(new[] { "c.start", "b.update", "c.update", "b.late", "c.late", "b.post", "c.post" }, journal);
    }

    private sealed class SpawnsOnStart : Component
    {
        public List<string> Journal = new();

        protected internal override void Start()
        {
            Journal.Add("spawner.start");
            // The scene is in the middle of its starts here. The new probe is left out of this
            // frame altogether, so it gets no update without a start.
            var child = Scene.CreateObject("spawned").AddComponent<Probe>();
            child.Label = "spawned";
            child.Journal = Journal;
        }

        protected internal override void Update() => Journal.Add("spawner.update");
    }

    [Fact]
    public void An_object_created_during_a_start_starts_in_the_next_frame()
    {
        var scene = TestScenes.New();
        scene.Time.FixedDeltaTime = 100f; // no fixed steps in this test
        var spawner = scene.CreateObject("spawner").AddComponent<SpawnsOnStart>();

        scene.Frame(0.016f);
        Assert.Equal(new[] { "spawner.start", "spawner.update" }, spawner.Journal);
        spawner.Journal.Clear();
        scene.Frame(0.016f);
        // The spawned probe starts before the older spawner updates, because starts come ahead of
        // the updates of a frame.
        Assert.Equal(new[] { "spawned.start", "spawner.update", "spawned.update", "spawned.late", "spawned.post" }, spawner.Journal);
    }

    [Fact]
    public void DisabledComponentStillGetsCollisionsAndTriggersButNoUpdates()
    {
        var scene = TestScenes.New();
        var obj = scene.CreateObject("a");
        var p = obj.AddComponent<Probe>();
        var other = scene.CreateObject("b").AddComponent<BoxCollider>();
        scene.Frame(0.016f);
        p.Enabled = false;
        p.Journal.Clear();

        // Contacts are handed over directly, so the test needs no moving bodies.
        scene.DeliverCollision(p, new Collision { Collider = other });
        scene.DeliverTrigger(p, other);
        // Long enough for fixed steps of 0.02 s, so a missing "p.fixed" is due to the disabled
        // component and not to a short frame.
        scene.Frame(0.05f);

        Assert.Equal(new[] { "p.collision", "p.trigger" }, p.Journal);
    }

    [Fact]
    public void TimeScaleScalesGameTimeAndZeroFreezesIt()
    {
        var scene = TestScenes.New();
        scene.Time.TimeScale = 0.5f;
        scene.Frame(0.1f);
        // 0.1 s of real time at half speed is 0.05 s of game time.
        Assert.Equal(0.05f, scene.Time.DeltaTime, 6);
        scene.Time.TimeScale = 0f;
        scene.Frame(0.1f);
        Assert.Equal(0f, scene.Time.DeltaTime);
        // The frozen frame added nothing to the total.
        Assert.Equal(0.05f, scene.Time.Time, 6);
        scene.Time.TimeScale = 1f;
        // A frame of 5 s is cut down to MaximumDeltaTime, so one long stall cannot make the game
        // leap ahead.
        scene.Frame(5f);
        Assert.Equal(scene.Time.MaximumDeltaTime, scene.Time.DeltaTime);
    }

    [Fact]
    public void FailingComponentIsLoggedOnceAndTheFrameGoesOn()
    {
        var log = new RecordingLog();
        // Built without TestScenes.New, which sets RethrowErrors; here the exceptions have to end
        // in the log.
        var scene = new Scene(new EngineServices { Log = log });
        var bad = scene.CreateObject("bad").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new NullReferenceException("missing");
        var good = scene.CreateObject("good").AddComponent<Probe>();
        for (int i = 0; i < 3; i++) scene.Frame(0.016f);
        // The good probe joined after the bad one, so its three updates show that the failure does
        // not cut the frame short.
        Assert.Equal(3, good.Journal.Count(x => x == "p.update"));
        // Three throws leave one line, as a repeated failure in the same hook is not logged again.
        Assert.Single(log.Lines);
        Assert.Contains("bad", log.Lines[0]);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    private sealed class TwoHookFailure : Component
    {
        /// <summary>
        /// The two messages differ so that the test can tell which hook a log line came from.
        /// </summary>
        protected internal override void Update() => throw new InvalidOperationException("update broke");

        protected internal override void LateUpdate() => throw new InvalidOperationException("late broke");
    }

    /// <summary>
    /// With steps of 0.02 s, a frame of 0.04 s at half speed gives one step. A frame of 0.1 s at
    /// double speed is worth ten steps but gets eight, the cap. What lies beyond the cap is lost:
    /// the next frame of 0.01 s at double speed gives one step, not three.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.02f, 0.02f }, new[] { 1, 1 })]
    [InlineData(0.5f, new[] { 0.04f, 0.04f, 0.04f }, new[] { 1, 1, 1 })]
    [InlineData(0f, new[] { 0.1f, 0.1f, 0.1f }, new[] { 0, 0, 0 })] // paused: no physics
    [InlineData(1f, new[] { 5f, 0.02f, 0.02f }, new[] { 8, 1, 1 })] // a stall: capped, and its backlog dropped
    [InlineData(2f, new[] { 0.1f, 0.01f }, new[] { 8, 1 })]
    public void Fixed_steps_follow_scaled_time_up_to_the_cap_per_frame(float timeScale, float[] frames, int[] expectedSteps)
    {
        var scene = TestScenes.New();
        var counter = scene.CreateObject("counter").AddComponent<StepCounter>();
        // Fixed steps wait for the start, so without this frame the first row entry would come out
        // too low.
        scene.Frame(0f); // started, no time gone by
        scene.Time.TimeScale = timeScale;

        var steps = new int[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            counter.Steps = 0;
            scene.Frame(frames[i]);
            steps[i] = counter.Steps;
        }

        Assert.Equal(expectedSteps, steps);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // frozen time still removes at the end of the frame
    public void An_object_destroyed_inside_a_callback_is_gone_at_the_end_of_that_frame(float timeScale)
    {
        var scene = TestScenes.New();
        var doomed = scene.CreateObject("doomed").AddComponent<Probe>();
        var killer = scene.CreateObject("killer").AddComponent<Probe>();
        scene.Frame(0.016f);
        scene.Time.TimeScale = timeScale;
        // doomed joined first and has already updated when killer runs, so the removal falls in
        // the middle of the frame's hooks.
        killer.OnUpdate = self =>
        {
            self.Scene.Destroy(doomed.GameObject);
            self.OnUpdate = null;
        };

        scene.Frame(0.016f);
        // Drops what doomed wrote up to its removal; any entry after this would be a hook sent to
        // a removed object.
        doomed.Journal.Clear();
        scene.Frame(0.016f);

        // The C# reference stays non-null after removal, so existence is asked of Exists.
        Assert.False(GameObject.Exists(doomed.GameObject));
        Assert.Null(scene.Find("doomed"));
        Assert.Empty(doomed.Journal);
    }

    [Fact]
    public void A_tap_reaches_the_enabled_components_of_its_object_only()
    {
        var scene = TestScenes.New();
        scene.TapPicker = new SceneTapPicker();
        var host = new HeadlessHost(scene);
        var obj = scene.CreateObject("button");
        var enabled = obj.AddComponent<Probe>();
        // Both probes sit on the tapped object and differ only in Enabled, which must therefore
        // decide who hears the tap.
        var disabled = obj.AddComponent<Probe>();
        disabled.Enabled = false;
        // Lets the components start before the tap comes in the next step.
        host.Step();

        host.Script = (_, input) => input.TapObject("button");
        host.Step();

        Assert.Single(enabled.Journal, "p.tap");
        Assert.DoesNotContain("p.tap", disabled.Journal);
    }

    [Fact]
    public void A_component_failing_in_two_hooks_is_logged_once_for_each()
    {
        var log = new RecordingLog();
        var scene = new Scene(new EngineServices { Log = log });
        scene.CreateObject("bad").AddComponent<TwoHookFailure>();

        for (int i = 0; i < 3; i++) scene.Frame(0.016f);

        // Three frames with two failing hooks make six throws but two lines, one per hook. The
        // second line also shows that a failed update does not shut the component out of late
        // updates.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(log.Lines, line => line.Contains("failed in update:") && line.Contains("update broke"));
        Assert.Contains(log.Lines, line => line.Contains("failed in late update:") && line.Contains("late broke"));
    }
}
