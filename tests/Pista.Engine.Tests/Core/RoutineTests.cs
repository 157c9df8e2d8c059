/*
 * Checks how routines wait and what stops them. A Waiter notes -1 when its routine begins and the
 * game time when its wait is over, so the length and signs of its list tell how far each routine
 * came. The tests start routines from outside, run frames of known length and compare that list.
 * Waits count scaled game time, and a routine's life hangs on its object being active, not on its
 * component being enabled.
 */
using System.Collections;
using Pista.Engine;

namespace Pista.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Waiter : Component
    {
        public List<float> Woke = new();

        public IEnumerator WaitThenNote(float seconds)
        {
            // Game time is not negative, so -1 cannot be mistaken for a wake time.
            Woke.Add(-1f);
            yield return new WaitForSeconds(seconds);
            Woke.Add((float)Scene.Time.Time);
        }
    }

    private static (Scene, Waiter) Setup()
    {
        var scene = TestScenes.New();
        var w = scene.CreateObject("w").AddComponent<Waiter>();
        // One frame lets the component start before a test uses it.
        scene.Frame(0.01f);
        return (scene, w);
    }

    [Fact]
    public void FirstStepRunsAtOnceAndTheWaitIsInScaledGameTime()
    {
        var (scene, w) = Setup();
        scene.Time.TimeScale = 0.5f;
        w.StartRoutine(w.WaitThenNote(0.2f));
        // StartRoutine has run the first step by the time it returns; no frame has passed since.
        Assert.Equal(new[] { -1f }, w.Woke);

        // 0.2 s of game time at half speed takes 0.4 s of real time.
        for (int i = 0; i < 39; i++) scene.Frame(0.01f);
        // 39 frames of 0.01 s at half speed make 0.195 s, just short of the wait.
        Assert.Single(w.Woke);
        scene.Frame(0.01f);
        // The 40th frame reaches 0.2 s and this one 0.205 s, so rounding at the boundary cannot
        // decide the result.
        scene.Frame(0.01f);
        Assert.Equal(2, w.Woke.Count);

        // With time frozen a wait never ends.
        scene.Time.TimeScale = 0f;
        w.StartRoutine(w.WaitThenNote(0.1f));
        for (int i = 0; i < 100; i++) scene.Frame(0.05f);
        // The third entry is the -1 of the new routine: its first step runs even with time frozen,
        // but its wake never comes.
        Assert.Equal(3, w.Woke.Count);
    }

    [Fact]
    public void RoutineStartedTwiceRunsTwice()
    {
        var (scene, w) = Setup();
        w.StartRoutine(w.WaitThenNote(0.05f));
        // Each call to WaitThenNote makes its own enumerator, so the two run side by side and
        // leave two entries apiece.
        w.StartRoutine(w.WaitThenNote(0.05f));
        for (int i = 0; i < 10; i++) scene.Frame(0.01f);
        Assert.Equal(4, w.Woke.Count);
    }

    [Theory]
    [InlineData("disable component", true)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("move under an inactive parent", false)]
    [InlineData("remove object", false)]
    public void RoutinesBelongToTheObjectNotTheComponent(string change, bool finishes)
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("parent");
        var w = scene.CreateObject("w", parent.Transform).AddComponent<Waiter>();
        scene.Frame(0.01f);
        // The routine is in the middle of its wait when the change hits it, so its first note is
        // already there in all rows.
        var routine = w.StartRoutine(w.WaitThenNote(0.05f));
        switch (change)
        {
            case "disable component": w.Enabled = false; break;
            case "deactivate object": w.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "move under an inactive parent":
                var shelf = scene.CreateObject("shelf");
                shelf.SetActive(false);
                // The object's own active flag is not touched here; it becomes inactive only
                // through its new parent.
                w.Transform.SetParent(shelf.Transform);
                break;
            case "remove object": scene.Destroy(w.GameObject); break;
        }
        for (int i = 0; i < 10; i++) scene.Frame(0.01f);
        // Reactivating does not bring a stopped routine back.
        w.GameObject.SetActive(true);
        parent.SetActive(true);
        for (int i = 0; i < 10; i++) scene.Frame(0.01f);

        // Two entries mean that the wait ended, one that the routine was stopped during it.
        Assert.Equal(finishes ? 2 : 1, w.Woke.Count);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// The numbers are first steps of a, finished waits of a and finished waits of b. In the second
    /// row both routines of a take their first step, but the deactivation kills the earlier one and
    /// only the later one finishes.
    /// </summary>
    [Theory]
    [InlineData("start on an inactive object", 0, 0, 0)]
    [InlineData("deactivate, reactivate and start again in one frame", 2, 1, 0)]
    [InlineData("stop all on one of two components", 1, 0, 1)]
    public void Routines_run_only_while_their_object_is_active_and_stop_only_their_own(
        string change, int firstStepsOfA, int finishedA, int finishedB)
    {
        var scene = TestScenes.New();
        var obj = scene.CreateObject("w");
        var a = obj.AddComponent<Waiter>();
        var b = obj.AddComponent<Waiter>();
        scene.Frame(0.01f);
        switch (change)
        {
            case "start on an inactive object":
                obj.SetActive(false);
                // Starting on an inactive object does not throw; it returns a routine that is not
                // running and whose first step never ran.
                Assert.False(a.StartRoutine(a.WaitThenNote(0.05f)).IsRunning);
                obj.SetActive(true);
                break;
            case "deactivate, reactivate and start again in one frame":
                a.StartRoutine(a.WaitThenNote(0.05f));
                obj.SetActive(false);
                obj.SetActive(true);
                a.StartRoutine(a.WaitThenNote(0.05f));
                break;
            case "stop all on one of two components":
                a.StartRoutine(a.WaitThenNote(0.05f));
                b.StartRoutine(b.WaitThenNote(0.05f));
                a.StopAllRoutines();
                break;
        }

        // 0.2 s is well past the wait of 0.05 s, so a routine that has not finished by now was
        // stopped.
        for (int i = 0; i < 20; i++) scene.Frame(0.01f);

        Assert.Equal(firstStepsOfA, a.Woke.Count(t => t < 0f));
        Assert.Equal(finishedA, a.Woke.Count(t => t >= 0f));
        Assert.Equal(finishedB, b.Woke.Count(t => t >= 0f));
    }
}
