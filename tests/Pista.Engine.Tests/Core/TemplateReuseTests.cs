/*
 * Checks that a scene uses a removed copy again when its template is next instantiated, and that
 * the returned copy cannot be told from a new one. The usual path is Instantiate, Destroy, then a
 * Frame, because the removal happens at the end of that frame, and Instantiate again. Assert.Same
 * shows that the object was used again, and CopiesMadeAnew counts the copies that had to be built.
 * The later tests cover copies that lost a part, pending removals, the order of hooks and
 * templates that changed in between.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Engine.Tests.Core;

public class TemplateReuseTests
{
    /// <summary>A component with every kind of field a copy takes from its template, and one it never takes.</summary>
    private sealed class Gear : Component
    {
        /// <summary>
        /// The template sets 12 and the test later sets 5 on the copy, so 3, 12 and 5 tell apart a
        /// default, a restored and a left-over value.
        /// </summary>
        public int Teeth = 3;
        public Transform? Axle;
        public GameObject? Elsewhere;
        public List<int> Sizes = new();
        public Transform[] Parts = Array.Empty<Transform>();
        /// <summary>
        /// Not taken from the template: a copy used again starts from zero, not from the count of
        /// its earlier life.
        /// </summary>
        [NotCloned] public int Turns;
        /// <summary>
        /// An ordinary list, so it is reset from the template's empty one before the copy hears of
        /// its new creation.
        /// </summary>
        public List<string> Heard = new();

        protected internal override void OnCreated() => Heard.Add("created");

        protected internal override void Start() => Heard.Add("start");

        protected internal override void Update() => Turns++;
    }

    /// <summary>
    /// Has no behaviour; the tests only ask whether it is there.
    /// </summary>
    private sealed class Extra : Component
    {
    }

    /// <summary>Writes its hooks into a journal that every copy shares (a list field would be copied).</summary>
    private sealed class Turn : Component
    {
        public string Label = "";
        /// <summary>
        /// Copies keep the reference to the same box, so what they write ends in one list.
        /// </summary>
        public System.Runtime.CompilerServices.StrongBox<List<string>> Journal = new(new List<string>());

        protected internal override void Update() => Journal.Value!.Add(Label + ".update");

        protected internal override void LateUpdate() => Journal.Value!.Add(Label + ".late");

        protected internal override void OnPostRender() => Journal.Value!.Add(Label + ".post");
    }

    private static GameObject Template(GameObject outside)
    {
        var root = new GameObject("gear") { Tag = "cog" };
        root.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var axle = new GameObject("axle", root.Transform);
        axle.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var gear = root.AddComponent<Gear>();
        gear.Teeth = 12;
        gear.Axle = axle.Transform;
        gear.Elsewhere = outside;
        gear.Sizes.AddRange([1, 2, 3]);
        // Mixes a part of the template with an object outside it, so a copy has to remap the first
        // and keep the second.
        gear.Parts = [axle.Transform, outside.Transform];
        return root;
    }

    [Fact]
    public void A_removed_copy_comes_back_as_a_new_copy_of_its_template()
    {
        var scene = TestScenes.New();
        var outside = scene.CreateObject("outside");
        var template = Template(outside);
        var first = scene.Instantiate(template);
        // Lets the copy start and update once, so that Turns and Heard hold traces of this life
        // that must be gone in the next.
        scene.Frame(0.016f);

        // The game changes the copy every way it can, then removes it.
        var gear = first.GetComponent<Gear>()!;
        gear.Teeth = 5;
        gear.Sizes.Add(4);
        gear.Parts[0] = outside.Transform;
        gear.Enabled = false;
        first.Name = "renamed";
        first.Tag = "Untagged";
        first.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        first.Transform.LocalScale = new Vector3(7f, 7f, 7f);
        first.Transform.GetChild(0).LocalPosition = new Vector3(5f, 5f, 5f);
        first.Transform.GetChild(0).LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        first.Transform.GetChild(0).GameObject.SetActive(false);
        first.AddComponent<Extra>();
        scene.CreateObject("added child", first.Transform);
        // Kept to show later that the copy refills its own list instead of getting a new one.
        var list = gear.Sizes;
        scene.Destroy(first);
        // The removal is carried out at the end of this frame.
        scene.Frame(0.016f);

        // This position differs from both the template's and the one set on the old copy, so
        // neither can pass for it.
        var second = scene.Instantiate(template, new Vector3(0f, 0f, 50f), Quaternion.Identity);
        scene.Frame(0.016f);

        // Being the same object, it also brings old references back to life: whoever still holds
        // first now sees the new copy.
        Assert.Same(first, second);
        Assert.False(second.IsDestroyed);
        // Still one, as the second Instantiate built nothing.
        Assert.Equal(1, scene.CopiesMadeAnew);
        Assert.Equal(("gear", "cog"), (second.Name, second.Tag));
        Assert.Equal(new Vector3(0f, 0f, 50f), second.Transform.Position);
        Assert.Equal(new Vector3(2f, 1f, 1f), second.Transform.LocalScale);
        // The child added during the first life is gone, and the original one is back with its own
        // pose and active flag.
        var axle = Assert.Single(Children(second));
        Assert.True(axle.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 1f, 0f), axle.LocalPosition);
        Assert.Equal(Quaternion.Identity, axle.LocalRotation);
        Assert.Null(second.GetComponent<Extra>());

        var again = second.GetComponent<Gear>()!;
        Assert.True(again.Enabled);
        Assert.Equal(12, again.Teeth);
        Assert.Same(axle, again.Axle);                      // into the copy
        Assert.Same(outside, again.Elsewhere);              // outside stays
        Assert.Equal([1, 2, 3], again.Sizes);
        Assert.Same(list, again.Sizes);                      // its own list, filled again
        Assert.NotSame(template.GetComponent<Gear>()!.Sizes, again.Sizes);
        // The entry overwritten in the old copy points to the axle again.
        Assert.Equal([axle, outside.Transform], again.Parts);
        Assert.Equal(1, again.Turns);                        // counted from zero again: one update since
        // The hooks of a new life come again, once each, and the entries of the first life have
        // been cleared.
        Assert.Equal(["created", "start"], again.Heard);
        Assert.Contains(again, scene.Components);
        Assert.DoesNotContain(scene.Components, c => c is Extra);
    }

    [Fact]
    public void A_copy_that_lost_a_part_of_itself_comes_back_whole()
    {
        var scene = TestScenes.New();
        var template = Template(scene.CreateObject("outside"));
        var first = scene.Instantiate(template);
        var axle = first.Transform.GetChild(0).GameObject;
        // The axle is removed a frame earlier than its root, so the copy is already incomplete
        // when it goes.
        scene.Destroy(axle);
        scene.Frame(0.016f);
        Assert.Equal(0, first.Transform.ChildCount);
        scene.Destroy(first);
        scene.Frame(0.016f);

        var second = scene.Instantiate(template);

        Assert.Same(first, second);
        // The very same axle is attached again; no replacement was made for it.
        Assert.Same(axle.Transform, Assert.Single(Children(second)));
        Assert.False(axle.IsDestroyed);
        Assert.Same(axle.Transform, second.GetComponent<Gear>()!.Axle);
    }

    [Fact]
    public void A_copy_whose_part_went_elsewhere_is_not_used_again()
    {
        var scene = TestScenes.New();
        var template = Template(scene.CreateObject("outside"));
        var first = scene.Instantiate(template);
        var other = scene.CreateObject("other");
        // From here on the axle belongs to other and is removed with it, so the copy cannot be
        // made whole from its own parts.
        first.Transform.GetChild(0).SetParent(other.Transform);
        scene.Destroy(other); // gone too, in the same frame, but it was no longer the copy's
        scene.Destroy(first);
        scene.Frame(0.016f);

        var second = scene.Instantiate(template);

        Assert.NotSame(first, second);
        // Both calls had to build a copy.
        Assert.Equal(2, scene.CopiesMadeAnew);
        Assert.Single(Children(second));
    }

    [Fact]
    public void A_late_removal_meant_for_the_old_copy_leaves_the_new_one_alone()
    {
        var scene = TestScenes.New();
        var template = Template(scene.CreateObject("outside"));
        var first = scene.Instantiate(template);
        var axle = first.Transform.GetChild(0).GameObject;
        scene.Destroy(axle, 1f);  // due later, but the whole copy goes now
        scene.Destroy(first);
        scene.Frame(0.016f);
        var second = scene.Instantiate(template);
        // Makes sure that the copy really was used again; otherwise the rest would prove nothing.
        Assert.Same(first, second);

        // 90 frames of 0.016 s make 1.44 s, well past the 1 s at which the old removal of the axle
        // was due.
        for (int i = 0; i < 90; i++) scene.Frame(0.016f);

        Assert.False(second.IsDestroyed);
        Assert.False(axle.IsDestroyed);
        Assert.Same(axle, second.Transform.GetChild(0).GameObject);
    }

    [Fact]
    public void A_copy_used_again_takes_its_turn_after_the_components_that_joined_before_it()
    {
        var scene = TestScenes.New();
        var journal = new System.Runtime.CompilerServices.StrongBox<List<string>>(new List<string>());
        var template = new GameObject("t");
        var turn = template.AddComponent<Turn>();
        turn.Label = "copy";
        turn.Journal = journal;
        var copy = scene.Instantiate(template);
        scene.Frame(0.016f);
        scene.Destroy(copy);
        scene.Frame(0.016f);
        // Joins while the copy is out of the scene, so other is now ahead of it although the copy
        // was made first.
        var other = scene.CreateObject("other").AddComponent<Turn>();
        other.Label = "other";
        other.Journal = journal;
        Assert.Same(copy, scene.Instantiate(template));
        scene.Frame(0.016f);
        // Drops the start-up frame, so the journal holds one complete frame.
        journal.Value!.Clear();

        scene.Frame(0.016f);

        // In each phase the copy comes after other: its turn follows from when it joined again,
        // not from its first life.
        Assert.Equal(["other.update", "copy.update", "other.late", "copy.late", "other.post", "copy.post"], journal.Value);
    }

    [Fact]
    public void A_template_changed_after_its_copies_gives_its_new_parts_to_the_next_copy()
    {
        var scene = TestScenes.New();
        var template = Template(scene.CreateObject("outside"));
        var first = scene.Instantiate(template);
        scene.Destroy(first);
        scene.Frame(0.016f);

        // The removed copy still has the old shape, without Extra, so it no longer fits the
        // template and must not be handed out.
        template.AddComponent<Extra>();
        var withExtra = scene.Instantiate(template);
        // A new child changes the shape as much as a new component does.
        _ = new GameObject("bolt", template.Transform);
        var second = scene.Instantiate(template);

        Assert.NotSame(first, withExtra);
        Assert.NotNull(withExtra.GetComponent<Extra>());
        Assert.Equal(["axle", "bolt"], Children(second).Select(t => t.GameObject.Name));
        Assert.NotNull(second.GetComponent<Extra>());
        scene.Destroy(second);
        scene.Frame(0.016f);
        Assert.Same(second, scene.Instantiate(template)); // copies of the new shape are used again
    }

    /// <summary>
    /// Lists the direct children in index order, without going deeper.
    /// </summary>
    private static List<Transform> Children(GameObject obj)
    {
        var list = new List<Transform>();
        for (int i = 0; i < obj.Transform.ChildCount; i++) list.Add(obj.Transform.GetChild(i));
        return list;
    }
}
