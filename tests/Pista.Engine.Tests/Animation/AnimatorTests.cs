/*
 * Pins down how an Animator plays its AnimationStates: blending, looping, callbacks, switching,
 * cloning, and holding still while disabled or while time is frozen. Most tests build a small
 * scene with NewRig, give it a host with a fixed step, call Play and then step, so the expected
 * poses can be worked out by hand from the step count. Slide is the state most of them share.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly Color Green = new(0f, 1f, 0f);

    /// <summary>An object with an animator and a child "panel/title" carrying a UI text.</summary>
    private static (Scene Scene, Animator Animator, GameObject Title) NewRig(params AnimationState[] states)
    {
        // Nothing has been stepped when this returns, so the animator has not started yet. States
        // are added in argument order, which makes States[0] the first one passed.
        var scene = TestScenes.New();
        var root = scene.CreateObject("root");
        var panel = scene.CreateObject("panel", root.Transform);
        var title = scene.CreateObject("title", panel.Transform);
        title.AddComponent<UiText>().Color = Color.White;
        var animator = root.AddComponent<Animator>();
        foreach (var s in states) animator.AddState(s);
        return (scene, animator, title);
    }

    /// <summary>
    /// Both tracks are linear over one second: at time t, x is 10t and the title's grey level is 1
    /// - t. The empty path means the animator's own object, other paths lead down through child
    /// names.
    /// </summary>
    private static AnimationState Slide(bool loop = false) =>
        new AnimationState("slide", 1f, loop)
            .Position("", 0f, Vector3.Zero, 1f, new Vector3(10f, 0f, 0f))
            .Color("panel/title", 0f, Color.White, 1f, Color.Black);

    [Fact]
    public void State_played_from_a_start_time_blends_its_keys_and_holds_its_last_frame()
    {
        var (scene, animator, title) = NewRig(Slide());
        var host = TestScenes.Host(scene, 0.25f);
        host.Step(); // the animator has started

        // Starts half way through, so x is 5 before any further step; the next step of 0.25 s
        // brings the time to 0.75, x to 7.5 and the grey to 0.25.
        animator.Play("slide", 0, 0.5f);
        Assert.Equal(5f, animator.Transform.LocalPosition.X, 1e-5f); // shown at once

        host.Step();
        Assert.Equal(0.75f, animator.StateTime, 1e-5f);
        Assert.Equal(7.5f, animator.Transform.LocalPosition.X, 1e-5f);
        Assert.True(Color.Same(new Color(0.25f, 0.25f, 0.25f), title.GetComponent<UiText>()!.Color));

        // Two more seconds go well past the end: a state that does not loop keeps its last pose
        // and stays Current.
        host.Run(8);
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 1e-5f);
        Assert.True(Color.Same(Color.Black, title.GetComponent<UiText>()!.Color));
        Assert.Same(animator.States[0], animator.Current);
    }

    [Fact]
    public void Looping_state_wraps_and_runs_its_callbacks_once_per_lap()
    {
        var calls = new List<(string Name, float Time)>();
        var state = Slide(loop: true)
            .Call("", 0f, o => calls.Add((o.Name, 0f)))
            .Call("panel", 0.5f, o => calls.Add((o.Name, 0.5f)));
        var (scene, animator, _) = NewRig(state);
        var host = TestScenes.Host(scene, 0.25f);
        animator.Play("slide");

        host.Run(9); // 2.25 s: laps start at 0, 1 and 2

        // StateTime counts within the lap: 2.25 - 2 = 0.25, so x is 2.5. The third lap has passed
        // the callback at 0 but not the one at 0.5, hence three calls against two.
        Assert.Equal(0.25f, animator.StateTime, 1e-5f);
        Assert.Equal(2.5f, animator.Transform.LocalPosition.X, 1e-4f);
        Assert.Equal(new[] { ("root", 0f), ("panel", 0.5f), ("root", 0f), ("panel", 0.5f), ("root", 0f) }, calls);
    }

    [Fact]
    public void Playing_another_state_switches_and_the_first_stops_changing_things()
    {
        var hide = new AnimationState("hide", 0.4f)
            .Alpha("panel/title", 0f, 1f, 0.4f, 0f)
            .Active("panel", 0.4f, false);
        var (scene, animator, title) = NewRig(Slide(), hide);
        var host = TestScenes.Host(scene, 0.2f);
        animator.Play("slide");
        host.Run(2);
        // Slide's x after 0.4 s. The hide state has no position track, so x must stay exactly here
        // once slide stops.
        float x = animator.Transform.LocalPosition.X;

        animator.Play("hide");
        host.Step();
        Assert.Equal("hide", animator.Current!.Name);
        Assert.Equal(0.5f, title.GetComponent<UiText>()!.Color.A, 1e-5f);
        Assert.True(title.Transform.Parent!.GameObject.ActiveSelf); // the step comes at 0.4 s

        // 0.8 s into a state of 0.4 s: the alpha has reached 0 and the Active step at the very end
        // has been applied, not skipped.
        host.Run(3);
        Assert.Equal(x, animator.Transform.LocalPosition.X);
        Assert.Equal(0f, title.GetComponent<UiText>()!.Color.A);
        Assert.False(title.Transform.Parent!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first case disables the animator while time runs, the second leaves it enabled with time
    /// frozen; both must keep the pose of the single 0.25 s step.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void Disabled_animator_or_frozen_time_holds_the_pose(bool enabled, float timeScale)
    {
        var (scene, animator, _) = NewRig(Slide());
        var host = TestScenes.Host(scene, 0.25f);
        animator.Play("slide");
        host.Step();
        animator.Enabled = enabled;
        scene.Time.TimeScale = timeScale;

        host.Run(3);

        Assert.Equal(0.25f, animator.StateTime, 1e-5f);
        Assert.Equal(2.5f, animator.Transform.LocalPosition.X, 1e-5f);
    }

    [Fact]
    public void Clones_share_states_but_each_animates_its_own_children()
    {
        var template = new GameObject("element");
        var flash = new GameObject("flash", template.Transform);
        flash.AddComponent<UiImage>().Color = Color.White;
        var animator = template.AddComponent<Animator>();
        animator.AddState(new AnimationState("verde", 0.4f).Color("flash", 0f, Green, 0.4f, Color.Clear));
        animator.DefaultState = "verde";
        var scene = TestScenes.New();

        var a = scene.Instantiate(template);
        var b = scene.Instantiate(template);
        var host = TestScenes.Host(scene, 0.1f);
        host.Step(); // both start their default state
        // Only b is restarted, near its end, so the next step finishes it while a is half way. The
        // state object is shared, so the playing time and the child being coloured must belong to
        // each animator.
        b.GetComponent<Animator>()!.Play("verde", 0, 0.75f);
        host.Step();

        Assert.Same(animator.States[0], a.GetComponent<Animator>()!.States[0]);
        Assert.True(Color.Same(Color.Lerp(Green, Color.Clear, 0.5f), ImageColor(a))); // 0.2 s in
        Assert.True(Color.Same(Color.Clear, ImageColor(b)));
        Assert.True(Color.Same(Color.White, flash.GetComponent<UiImage>()!.Color)); // the template is untouched

        static Color ImageColor(GameObject o) => o.Transform.GetChild(0).GameObject.GetComponent<UiImage>()!.Color;
    }

    /// <summary>
    /// Outside the keys the nearest end value holds: 0 at -1, 30 at 3. At 1.5 the blend runs from
    /// the second key at time 1: half way from 20 to 30 is 25. Keys with equal times must therefore
    /// keep their given order when sorted.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 20f)] // two keys at the same time make a jump: the later one holds from then on
    [InlineData(1.5f, 25f)]
    [InlineData(3f, 30f)]
    public void Track_blends_between_sorted_keys(float time, float expected)
    {
        // Given out of order on purpose.
        var track = new TransformTrack("", TransformProperty.LocalPosition,
            (2f, new Vector3(30f)), (0f, Vector3.Zero), (1f, new Vector3(10f)), (1f, new Vector3(20f)));

        Assert.Equal(expected, track.Evaluate(time).X, 1e-5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_callback_that_plays_another_state_ends_the_old_states_callbacks_at_that_moment(bool loop)
    {
        var calls = new List<string>();
        var first = new AnimationState("first", 1f, loop)
            .Call("", 0.5f, o => { calls.Add("switch"); o.GetComponent<Animator>()!.Play("second"); })
            .Call("panel", 0.5f, _ => calls.Add("old state, same moment"))
            .Call("", 0.9f, _ => calls.Add("old state, later"));
        var second = new AnimationState("second", 2f).Position("", 0f, new Vector3(7f, 0f, 0f), 2f, new Vector3(7f, 0f, 0f));
        var (scene, animator, _) = NewRig(first, second);
        var host = TestScenes.Host(scene, 0.6f);
        animator.Play("first");

        // The first 0.6 s step crosses 0.5, where the callback switches state. The other callback
        // due at 0.5 must then be dropped, and the later steps must not reach the one at 0.9 or,
        // when looping, a second lap.
        host.Run(3);

        Assert.Equal(new[] { "switch" }, calls);
        Assert.Equal("second", animator.Current!.Name);
        Assert.Equal(7f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void Play_on_a_disabled_animator_waits_to_show_the_pose_until_it_is_enabled()
    {
        var (scene, animator, _) = NewRig(Slide());
        var host = TestScenes.Host(scene, 0.25f);
        host.Step();
        animator.Enabled = false;

        // Play is remembered but not shown, so x stays 0, and the disabled steps do not advance
        // the time: the first enabled step goes from 0.5 to 0.75, which gives 7.5.
        animator.Play("slide", 0, 0.5f);
        host.Run(2);
        Assert.Equal(0f, animator.Transform.LocalPosition.X);

        animator.Enabled = true;
        host.Step();
        Assert.Equal(7.5f, animator.Transform.LocalPosition.X, 1e-5f);
    }

    [Fact]
    public void A_state_played_before_the_animator_starts_is_not_replaced_by_the_default_state()
    {
        var hide = new AnimationState("hide", 0.4f).Alpha("panel/title", 0f, 1f, 0.4f, 0f);
        var (scene, animator, title) = NewRig(Slide(), hide);
        animator.DefaultState = "slide";

        // Played before the first step, when the default state has not been taken up yet. Had
        // slide run at all, x would have left 0.
        animator.Play("hide");
        TestScenes.Host(scene, 0.25f).Run(2);

        Assert.Equal("hide", animator.Current!.Name);
        Assert.Equal(0f, animator.Transform.LocalPosition.X);
        Assert.Equal(0f, title.GetComponent<UiText>()!.Color.A);
    }
}
