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
            Woke.Add(-1f);
            yield return new WaitForSeconds(seconds);
            Woke.Add((float)Scene.Time.Time);
        }
    }

    private static (Scene, Waiter) Setup()
    {
        var scene = TestScenes.New();
        var w = scene.CreateObject("w").AddComponent<Waiter>();
        scene.Frame(0.01f);
        return (scene, w);
    }

    [Fact]
    public void FirstStepRunsAtOnceAndTheWaitIsInScaledGameTime()
    {
        var (scene, w) = Setup();
        scene.Time.TimeScale = 0.5f;
        w.StartRoutine(w.WaitThenNote(0.2f));
        Assert.Equal(new[] { -1f }, w.Woke);

        // 0.2 s of game time at half speed takes 0.4 s of real time.
        for (int i = 0; i < 39; i++) scene.Frame(0.01f);
        Assert.Single(w.Woke);
        scene.Frame(0.01f);
        scene.Frame(0.01f);
        Assert.Equal(2, w.Woke.Count);

        // With time frozen a wait never ends.
        scene.Time.TimeScale = 0f;
        w.StartRoutine(w.WaitThenNote(0.1f));
        for (int i = 0; i < 100; i++) scene.Frame(0.05f);
        Assert.Equal(3, w.Woke.Count);
    }

    [Fact]
    public void RoutineStartedTwiceRunsTwice()
    {
        var (scene, w) = Setup();
        w.StartRoutine(w.WaitThenNote(0.05f));
        w.StartRoutine(w.WaitThenNote(0.05f));
        for (int i = 0; i < 10; i++) scene.Frame(0.01f);
        Assert.Equal(4, w.Woke.Count);
    }

    [Theory]
    [InlineData("disable component", true)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("remove object", false)]
    public void RoutinesBelongToTheObjectNotTheComponent(string change, bool finishes)
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("parent");
        var w = scene.CreateObject("w", parent.Transform).AddComponent<Waiter>();
        scene.Frame(0.01f);
        var routine = w.StartRoutine(w.WaitThenNote(0.05f));
        switch (change)
        {
            case "disable component": w.Enabled = false; break;
            case "deactivate object": w.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "remove object": scene.Destroy(w.GameObject); break;
        }
        for (int i = 0; i < 10; i++) scene.Frame(0.01f);
        // Reactivating does not bring a stopped routine back.
        w.GameObject.SetActive(true);
        parent.SetActive(true);
        for (int i = 0; i < 10; i++) scene.Frame(0.01f);

        Assert.Equal(finishes ? 2 : 1, w.Woke.Count);
        Assert.False(routine.IsRunning);
    }
}
