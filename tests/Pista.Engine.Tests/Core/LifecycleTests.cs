/*
 * Pins down when OnCreated reaches a component: once, as soon as its object is active in the
 * hierarchy, and for a copied hierarchy only after all its components have joined the scene.
 */
using Pista.Engine;

namespace Pista.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Notes, when it is created, whether every component of its hierarchy has joined the scene by then.</summary>
    private sealed class JoinChecker : Component
    {
        public List<bool> AllJoinedWhenCreated = new();

        protected internal override void OnCreated()
        {
            // Climbing to the root first makes the check cover parents and siblings too, not just
            // what lies below this component.
            var root = Transform;
            while (root.Parent is not null) root = root.Parent;
            var mine = new List<Component>();
            Collect(root, mine);
            bool all = true;
            foreach (var c in mine) all &= Scene.Components.Contains(c);
            AllJoinedWhenCreated.Add(all);
        }

        private static void Collect(Transform t, List<Component> into)
        {
            into.AddRange(t.GameObject.Components);
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
        }
    }

    /// <summary>
    /// A count instead of a yes or no, so that a second call would show up.
    /// </summary>
    private static int Created(Probe p) => p.Journal.Count(x => x == "p.created");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnCreated_waits_until_the_object_is_active_in_the_hierarchy(bool childActive)
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("parent");
        parent.SetActive(false);
        var child = scene.CreateObject("child", parent.Transform);
        child.SetActive(childActive);
        var probe = child.AddComponent<Probe>();
        Assert.Equal(0, Created(probe));

        parent.SetActive(true);
        // Activating the parent delivers the call at once, without a frame, but not to a child
        // whose own flag is off.
        Assert.Equal(childActive ? 1 : 0, Created(probe));

        // Where the child was inactive, this line brings the first call. Toggling the parent
        // afterwards must not bring another in either case.
        child.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        scene.Frame(0.016f);
        Assert.Equal(1, Created(probe));
    }

    [Fact]
    public void Every_component_of_a_copy_has_joined_the_scene_before_any_hears_of_its_creation()
    {
        var template = new GameObject("tpl");
        template.AddComponent<JoinChecker>();
        var child = new GameObject("child", template.Transform);
        child.AddComponent<Probe>();
        child.AddComponent<JoinChecker>();
        // This probe sits deepest in the hierarchy. If components joined one at a time, each
        // hearing of its creation on joining, the root's checker would find it missing.
        new GameObject("grandchild", child.Transform).AddComponent<Probe>();
        var scene = TestScenes.New();

        var copy = scene.Instantiate(template);

        var checkers = new List<JoinChecker>();
        copy.GetComponents(checkers);
        checkers.Add(copy.Transform.GetChild(0).GameObject.GetComponent<JoinChecker>()!);
        // The list must be exactly one true, which also rules out a repeated call.
        Assert.All(checkers, c => Assert.Equal(new[] { true }, c.AllJoinedWhenCreated));
    }
}
