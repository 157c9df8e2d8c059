namespace Pista.Engine;

/// <summary>The screen canvases of a scene in draw order: lower <see cref="Canvas.SortOrder"/> first, ties in scene order.
/// Inside a canvas a parent draws before its children and earlier siblings before later ones, so the last element
/// drawn is the one on top. A canvas nested in another draws as part of the outer one.</summary>
public static class ScreenCanvases
{
    /// <summary>Fills <paramref name="into"/> (cleared first) with the active, enabled screen canvases in draw order.</summary>
    public static void Collect(Scene scene, List<Canvas> into)
    {
        into.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) CollectUnder(roots[i], into);
        // Insertion sort: stable, and the list is short.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder)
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
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FirstUnder(roots[i]);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectUnder(GameObject obj, List<Canvas> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null)
        {
            if (canvas.Enabled && !canvas.WorldSpace) into.Add(canvas);
            return;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectUnder(t.GetChild(i).GameObject, into);
    }

    private static Canvas? FirstUnder(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && canvas.Enabled && !canvas.WorldSpace) return canvas;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FirstUnder(t.GetChild(i).GameObject);
            if (found is not null) return found;
        }
        return null;
    }
}
