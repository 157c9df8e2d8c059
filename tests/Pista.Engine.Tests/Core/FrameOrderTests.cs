using System.Collections;
using Pista.Engine;

namespace Pista.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class RoutineStarter : Component
    {
        public List<string> Journal = new();

        protected internal override void Start() => StartRoutine(Steps());

        private IEnumerator Steps()
        {
            while (true)
            {
                Journal.Add("routine");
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

        obj.SetActive(false);
        p.Enabled = true;
        scene.Frame(0.016f);
        Assert.DoesNotContain("p.start", p.Journal);

        obj.SetActive(true);
        scene.Frame(0.016f);
        p.Enabled = false;
        p.Enabled = true;
        scene.Frame(0.016f);
        Assert.Single(p.Journal, "p.start");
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
        scene.Frame(0.016f);
        journal.Clear();

        Probe? added = null;
        a.OnUpdate = self =>
        {
            // A component added mid-update starts in the next frame, before its first update.
            added = self.GameObject.AddComponent<Probe>();
            Assert.Equal(new[] { "p.created" }, added.Journal);
            added.Label = "c";
            added.Journal = journal;
            b.Enabled = false;
            self.OnUpdate = null;
        };
        scene.Frame(0.016f);
        Assert.Equal(new[] { "a.update", "a.late", "a.post" }, journal);

        journal.Clear();
        b.Enabled = true;
        scene.RemoveComponent(a);
        scene.Frame(0.016f);
        Assert.Equal(new[] { "c.start", "b.update", "c.update", "b.late", "c.late", "b.post", "c.post" }, journal);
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

        scene.DeliverCollision(p, new Collision { Collider = other });
        scene.DeliverTrigger(p, other);
        scene.Frame(0.05f);

        Assert.Equal(new[] { "p.collision", "p.trigger" }, p.Journal);
    }

    [Fact]
    public void TimeScaleScalesGameTimeAndZeroFreezesIt()
    {
        var scene = TestScenes.New();
        scene.Time.TimeScale = 0.5f;
        scene.Frame(0.1f);
        Assert.Equal(0.05f, scene.Time.DeltaTime, 6);
        scene.Time.TimeScale = 0f;
        scene.Frame(0.1f);
        Assert.Equal(0f, scene.Time.DeltaTime);
        Assert.Equal(0.05f, scene.Time.Time, 6);
        scene.Time.TimeScale = 1f;
        scene.Frame(5f);
        Assert.Equal(scene.Time.MaximumDeltaTime, scene.Time.DeltaTime);
    }

    [Fact]
    public void FailingComponentIsLoggedOnceAndTheFrameGoesOn()
    {
        var log = new RecordingLog();
        var scene = new Scene(new EngineServices { Log = log });
        var bad = scene.CreateObject("bad").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new NullReferenceException("missing");
        var good = scene.CreateObject("good").AddComponent<Probe>();
        for (int i = 0; i < 3; i++) scene.Frame(0.016f);
        Assert.Equal(3, good.Journal.Count(x => x == "p.update"));
        Assert.Single(log.Lines);
        Assert.Contains("bad", log.Lines[0]);
    }
}
