using System.Numerics;

namespace Pista.Engine;

/// <summary>The screen canvases of a scene in draw order: lower <see cref="Canvas.SortOrder"/> first, ties in scene order.
/// Inside a canvas a parent draws before its children and earlier siblings before later ones, so the last element
/// drawn is the one on top. A canvas nested in another draws as part of the outer one. Read from the scene's list of
/// canvases, so the rest of the scene is never walked.</summary>
public static class ScreenCanvases
{
    [ThreadStatic] private static Transform[]? _pathA;
    [ThreadStatic] private static Transform[]? _pathB;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active, enabled screen canvases in draw order.</summary>
    public static void Collect(Scene scene, List<Canvas> into)
    {
        into.Clear();
        var canvases = scene.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.Enabled && !c.WorldSpace && Reachable(c.GameObject) && !NestedInCanvas(c.GameObject)) into.Add(c);
        }
        // Insertion sort: stable, and the list is short.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && Before(c, into[j]))
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    /// <summary>The first active, enabled screen canvas in scene order: the one whose reference resolution the
    /// pointer positions are given in. Null when the scene has none.</summary>
    public static Canvas? Main(Scene scene)
    {
        Canvas? first = null;
        var canvases = scene.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.Enabled || c.WorldSpace || !Reachable(c.GameObject)) continue;
            if (first is null || SceneOrder(c.Transform, first.Transform) < 0) first = c;
        }
        return first;
    }

    /// <summary>The layout size the pointer positions are given in: the main screen canvas's, or the default
    /// reference widened to the window's shape when the scene has no screen canvas.</summary>
    public static Vector2 LayoutSize(Scene scene) =>
        Main(scene)?.LayoutSize ?? Canvas.Widened(Canvas.DefaultReferenceResolution, scene.ScreenAspect);

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : SceneOrder(a.Transform, b.Transform) < 0;

    /// <summary>The object and every parent are active and not removed.</summary>
    private static bool Reachable(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed) return false;
        return true;
    }

    private static bool NestedInCanvas(GameObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    /// <summary>Depth-first scene order of two transforms: negative when <paramref name="a"/> comes first.</summary>
    private static int SceneOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int na = Path(a, ref _pathA), nb = Path(b, ref _pathB);
        var pa = _pathA!;
        var pb = _pathB!;
        int k = 0;
        while (k < na && k < nb && pa[k] == pb[k]) k++;
        if (k == na) return -1; // a is above b
        if (k == nb) return 1;
        var parent = k == 0 ? null : pa[k - 1];
        return IndexIn(parent, pa[k]).CompareTo(IndexIn(parent, pb[k]));
    }

    /// <summary>The chain from the root down to <paramref name="t"/>, in a reused buffer.</summary>
    private static int Path(Transform t, ref Transform[]? buffer)
    {
        int depth = 0;
        for (var p = t; p is not null; p = p.Parent) depth++;
        if (buffer is null || buffer.Length < depth) buffer = new Transform[Math.Max(depth, 16)];
        int i = depth;
        for (var p = t; p is not null; p = p.Parent) buffer[--i] = p;
        return depth;
    }

    private static int IndexIn(Transform? parent, Transform child)
    {
        if (parent is not null)
        {
            for (int i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i) == child) return i;
            return int.MaxValue;
        }
        var roots = child.GameObject.Scene!.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] == child.GameObject) return i;
        return int.MaxValue;
    }
}
