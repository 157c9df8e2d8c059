/*
 * Checks the tree of objects in a scene: removal, lookup, cloning and the way poses combine from
 * parent to child. The tests build small hierarchies, change them and read the result back through
 * the scene and the transforms. Two rules run through them: removal waits for the end of a frame,
 * and an object's own active flag is kept apart from whether it is active in the hierarchy.
 * Templates for cloning are made with the GameObject constructor and stay outside the scene, while
 * their copies join it.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Engine.Tests.Core;

public class SceneGraphTests
{
    /// <summary>
    /// Carries one field for each case cloning must tell apart: references into the copied
    /// hierarchy, a reference out of it, an array, a list, a plain value and a private field.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Inner;
        public Transform? InnerTransform;
        public Holder? Sibling;
        public GameObject? Outside;
        public GameObject[] Items = Array.Empty<GameObject>();
        public List<Transform> Seen = new();
        public int Value;
        /// <summary>
        /// Starts at 7 and is set to 9 on the template, so a 9 in the copy must have come from the
        /// template and not from this initializer.
        /// </summary>
        private int _hidden = 7;

        public int Hidden => _hidden;

        public void SetHidden(int v) => _hidden = v;
    }

    [Fact]
    public void RemovalTakesEffectAtTheEndOfTheFrameAndSiblingsKeepTheirIndices()
    {
        var scene = TestScenes.New();
        var root = scene.CreateObject("root");
        var a = scene.CreateObject("a", root.Transform);
        var b = scene.CreateObject("b", root.Transform);
        var c = scene.CreateObject("c", root.Transform);
        var grandchild = scene.CreateObject("g", a.Transform);

        // Until the frame ends, a keeps its place, still exists and can still be found, so code
        // looping over the children by index is not thrown off.
        scene.Destroy(a);
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        Assert.True(GameObject.Exists(a));
        Assert.Same(a, scene.Find("a"));

        scene.Frame(0.01f);
        Assert.False(GameObject.Exists(a));
        Assert.False(GameObject.Exists(grandchild));
        Assert.Null(scene.Find("g"));
        // The grandchild went along with a, and c moved up from index 2 to 1.
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Same(c.Transform, root.Transform.GetChild(1));
    }

    [Fact]
    public void DelayedRemovalWaitsInGameTime()
    {
        var scene = TestScenes.New();
        var a = scene.CreateObject("a");
        scene.Destroy(a, 0.1f);
        // Nine frames make 0.09 s, below the delay of 0.1 s; the next frame of 0.011 s takes it to
        // 0.101 s.
        for (int i = 0; i < 9; i++) scene.Frame(0.01f);
        Assert.True(GameObject.Exists(a));
        scene.Frame(0.011f);
        Assert.False(GameObject.Exists(a));
    }

    [Fact]
    public void FindsIgnoreInactiveObjectsAndTheirChildren()
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        child.Tag = "Player";
        var other = scene.CreateObject("other");
        other.Tag = "Player";

        // Both objects carry the tag; the one created first is returned.
        Assert.Same(child, scene.FindWithTag("Player"));
        parent.SetActive(false);
        Assert.Same(other, scene.FindWithTag("Player"));
        Assert.Null(scene.Find("child"));
        other.SetActive(false);
        Assert.Null(scene.FindWithTag("Player"));
        Assert.False(child.ActiveInHierarchy);
        // Switching off the parent leaves the child's own flag on, so the child would be active
        // again with its parent.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void CloningCopiesTheHierarchyRemapsInnerReferencesAndKeepsOuterOnes()
    {
        var scene = TestScenes.New();
        var outside = scene.CreateObject("outside");
        var template = new GameObject("tpl") { Tag = "cub" };
        var inner = new GameObject("inner", template.Transform);
        // An inactive part must be copied with its flag and components too. The test reaches it
        // through GetChild, since finds skip inactive objects.
        inner.SetActive(false);
        inner.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = template.AddComponent<Holder>();
        var sibling = inner.AddComponent<Holder>();
        holder.Inner = inner;
        holder.InnerTransform = inner.Transform;
        holder.Sibling = sibling;
        holder.Outside = outside;
        // One element points into the template and one outside it, so the copy has to decide
        // element by element which to remap.
        holder.Items = new[] { inner, outside };
        holder.Seen.Add(inner.Transform);
        holder.Value = 42;
        holder.SetHidden(9);
        sibling.Enabled = false;

        var copy = scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        var copiedInner = copy.Transform.GetChild(0).GameObject;

        Assert.Equal("tpl", copy.Name);
        Assert.Equal("cub", copy.Tag);
        Assert.False(copiedInner.ActiveSelf);
        // The copy's root stands at (5, 0, 0) and the inner offset is (1, 2, 3), which gives (6,
        // 2, 3).
        Assert.Equal(new Vector3(6, 2, 3), copiedInner.Transform.Position);
        Assert.Same(copiedInner, ch.Inner);
        Assert.Same(copiedInner.Transform, ch.InnerTransform);
        Assert.Same(copiedInner.GetComponent<Holder>(), ch.Sibling);
        Assert.False(ch.Sibling!.Enabled);
        Assert.Same(outside, ch.Outside);
        Assert.Equal(new[] { copiedInner, outside }, ch.Items);
        // Array and list must be new ones; with shared ones, a change made in the copy would reach
        // the template.
        Assert.NotSame(holder.Items, ch.Items);
        Assert.Equal(new[] { copiedInner.Transform }, ch.Seen);
        Assert.NotSame(holder.Seen, ch.Seen);
        Assert.Equal(42, ch.Value);
        Assert.Equal(9, ch.Hidden);
        // Copying does not pull the template itself into the scene.
        Assert.Null(template.Scene);
        Assert.Same(scene, copiedInner.Scene);
    }

    [Fact]
    public void CloneUnderAParentTakesAWorldPoseAndKeepsItsLocalScale()
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("platform");
        parent.Transform.Position = new Vector3(2, 1, 75);
        parent.Transform.LocalScale = new Vector3(2, 1, 50);
        var template = new GameObject("coin");
        template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        // The pose is given in world space. Under this parent, world zero is the local position
        // (-1, -1, -1.5), since the offset from the parent is divided by its scale. The template's
        // local scale is kept as it is, so the parent's scale does act on the copy's size.
        var copy = scene.Instantiate(template, Vector3.Zero, Euler.ToQuaternion(-90, 0, 0), parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), copy.Transform.LocalScale);
        AssertClose(Vector3.Zero, copy.Transform.Position);
        // A quarter turn about x points the object's own z axis up.
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, copy.Transform.Rotation));
    }

    [Fact]
    public void TransformPosesComposeThroughParents()
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("p");
        parent.Transform.Position = new Vector3(0, 1, 10);
        parent.Transform.LocalScale = new Vector3(2, 1, 50);
        var child = scene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0.5f, 1.3f, 0.495f);

        // Each axis is the parent's position plus the local value times the parent's scale: 0 +
        // 0.5 * 2 = 1, 1 + 1.3 * 1 = 2.3 and 10 + 0.495 * 50 = 34.75.
        AssertClose(new Vector3(1f, 2.3f, 34.75f), child.Transform.Position);
        // Setting a world position runs the same sum backwards: x is (-1 - 0) / 2 = -0.5, and y
        // and z come to 0.
        child.Transform.Position = new Vector3(-1f, 1f, 10f);
        AssertClose(new Vector3(-0.5f, 0f, 0f), child.Transform.LocalPosition);

        var camera = scene.CreateObject("cam");
        // The sine of 22 degrees is about 0.375 and the cosine about 0.927, each just past its
        // bound below.
        camera.Transform.LocalEulerAngles = new Vector3(22, 0, 0);
        // Pitched 22 degrees down: forward points below the horizon.
        Assert.True(camera.Transform.Forward.Y < -0.37f && camera.Transform.Forward.Z > 0.92f);
        AssertClose(new Vector3(22, 0, 0), camera.Transform.LocalEulerAngles);

        // Detaching keeps the world position, not the local one, and makes the child a root of the
        // scene.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(-1f, 1f, 10f), child.Transform.Position);
        Assert.Contains(child, scene.Roots);
    }

    /// <summary>
    /// Poses go through float products and quaternions, so they are compared by distance instead of
    /// exact equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
