/*
 * Checks how one scene gives way to the next. A component or script calls RequestScene, the
 * current frame runs to its end, and then SceneRunner or HeadlessHost hands the request to a
 * builder and goes on with the scene that it returns. Asker makes the request and logs the parts
 * of each frame, and Holder notes how its scene is told of its end. The last test is about
 * EngineServices, which the builders here pass on from the old scene to the new one.
 */
using Pista.Engine;

namespace Pista.Engine.Tests.Host;

public class SceneRequestTests
{
    /// <summary>Asks for a scene in its update of the given frame, and notes which parts of each frame ran.</summary>
    private sealed class Asker : Component
    {
        /// <summary>
        /// FrameCount is 1 in the first update, so -1 never matches and such an Asker only takes
        /// notes.
        /// </summary>
        public int AskInFrame = -1;
        public string Target = "next";
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            // The request comes before the note, so the log also shows that the update carries on
            // after asking.
            if (Scene.Time.FrameCount == AskInFrame) Scene.RequestScene(Target);
            Seen.Add("update " + Scene.Time.FrameCount);
        }

        protected internal override void LateUpdate() => Seen.Add("late " + Scene.Time.FrameCount);

        protected internal override void OnPostRender() => Seen.Add("post " + Scene.Time.FrameCount);
    }

    /// <summary>
    /// A record, so two requests with equal options compare equal in the asserts.
    /// </summary>
    private sealed record Options(int Value) : SceneOptions;

    /// <summary>Counts the times its scene tells it that it ends, and whether the next scene was prepared by then.</summary>
    private sealed class Holder : Component
    {
        public int Endings;
        public bool NextPreparedFirst;
        public SceneRunner? Runner;

        protected internal override void OnSceneEnding()
        {
            Endings++;
            // True only if, at the moment of the ending, the runner already shows another scene
            // and that scene has been given its tap picker.
            NextPreparedFirst = Runner is not null && !ReferenceEquals(Runner.Scene, Scene) && Runner.Scene.TapPicker is not null;
        }
    }

    /// <summary>
    /// Never picks anything; its presence on a scene is the sign that the scene was prepared.
    /// </summary>
    private sealed class NoTaps : ITapPicker
    {
        public GameObject? Pick(Scene scene, IInput input) => null;
    }

    [Fact]
    public void The_runner_prepares_each_new_scene_before_it_runs_and_tells_the_old_one_once_that_it_ends()
    {
        var first = TestScenes.New();
        first.CreateObject("asker").AddComponent<Asker>().AskInFrame = 1;
        var holder = first.CreateObject("holder").AddComponent<Holder>();
        holder.Enabled = false; // told all the same
        var runner = new SceneRunner(first, request => new Scene(first.Services, request.Name) { RethrowErrors = true },
            scene => scene.TapPicker = new NoTaps());
        holder.Runner = runner;
        // No step has run yet, so the constructor must have prepared the first scene too.
        Assert.NotNull(first.TapPicker);

        // The request is made in this step's update, and the switch is complete by the time the
        // step returns.
        runner.Step(1f / 60f);
        Assert.Equal("next", runner.Scene.Name);
        Assert.NotNull(runner.Scene.TapPicker);
        Assert.Equal(1, holder.Endings);
        Assert.True(holder.NextPreparedFirst);
        Assert.True(first.Ended);

        runner.Step(1f / 60f);
        // The second End must do nothing. The holder's scene ended at the switch, so its count
        // stays at 1, and ending the runner does not count as a switch.
        runner.End();
        runner.End();
        Assert.Equal(1, holder.Endings);
        Assert.True(runner.Scene.Ended);
        Assert.Equal(1, runner.Switches);
    }

    [Fact]
    public void A_request_made_by_a_component_switches_scenes_once_the_frame_is_over_on_the_same_services()
    {
        var first = TestScenes.New();
        var asker = first.CreateObject("asker").AddComponent<Asker>();
        asker.AskInFrame = 2;
        var requests = new List<SceneRequest>();
        Asker? next = null;
        var host = TestScenes.Host(first);
        host.SceneBuilder = request =>
        {
            requests.Add(request);
            var scene = new Scene(first.Services, request.Name) { RethrowErrors = true };
            next = scene.CreateObject("asker").AddComponent<Asker>();
            return scene;
        };

        // Frame 1 has no request, so the scene must stay.
        host.Run(1);
        Assert.Same(first, host.Scene);
        host.Run(1); // the request is made in this frame's update; the whole frame still runs
        Assert.Equal(["update 1", "late 1", "post 1", "update 2", "late 2", "post 2"], asker.Seen);
        Assert.Equal([new SceneRequest("next")], requests);
        Assert.Equal("next", host.Scene.Name);
        Assert.Same(first.Services, host.Scene.Services);
        // The request was made on the old scene and must not carry over, or the new scene would be
        // switched away in turn.
        Assert.Null(host.Scene.PendingSceneRequest);

        host.Run(3);
        // The new scene counts its own frames from the start, and the old one stands still at 2.
        // Three frames with three notes each make 9.
        Assert.Equal(3, host.Scene.Time.FrameCount);
        Assert.Equal(2, first.Time.FrameCount);
        Assert.Equal(9, next!.Seen.Count);
    }

    [Fact]
    public void The_first_request_of_a_frame_wins_and_a_host_without_a_builder_leaves_it_pending()
    {
        var scene = TestScenes.New();
        var host = TestScenes.Host(scene);
        host.Script = (frame, _) =>
        {
            // Asks only in the first frame. The second frame then shows that the pending request
            // outlasts the frame it was made in.
            if (frame != 0) return;
            scene.RequestScene("a", new Options(1));
            scene.RequestScene("b");
        };
        host.Run(2);
        Assert.Same(scene, host.Scene);
        // Taking the request also clears it, so a second take gives null.
        Assert.Equal(new SceneRequest("a", new Options(1)), scene.TakeSceneRequest());
        Assert.Null(scene.TakeSceneRequest());
    }

    [Fact]
    public void A_request_the_builder_cannot_meet_keeps_the_current_scene()
    {
        var scene = TestScenes.New();
        scene.CreateObject("asker").AddComponent<Asker>().AskInFrame = 1;
        var host = TestScenes.Host(scene);
        // A null from the builder means no scene. The count of 3 shows that the current scene ran
        // on after the failed request of frame 1.
        host.SceneBuilder = _ => null;
        host.Run(3);
        Assert.Same(scene, host.Scene);
        Assert.Equal(3, scene.Time.FrameCount);
    }

    [Fact]
    public void Services_are_one_value_a_changed_copy_keeps_every_other_service()
    {
        var services = new EngineServices { Random = new RandomSource(4), Log = new RecordingLog(), Settings = new MemorySettingsStore() };
        var store = new MemorySettingsStore();
        var copy = services with { Settings = store };
        Assert.Same(store, copy.Settings);
        Assert.Same(services.Random, copy.Random);
        Assert.Same(services.Log, copy.Log);
        Assert.Same(services.Input, copy.Input);
        Assert.Same(services.Audio, copy.Audio);
        Assert.Same(services.Vibration, copy.Vibration);
        Assert.Same(services.LinkOpener, copy.LinkOpener);
        // A copy with no change is equal to its source by value, even if it is another object.
        Assert.Equal(services, services with { });
    }
}
