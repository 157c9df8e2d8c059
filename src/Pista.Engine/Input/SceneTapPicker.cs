using System.Numerics;

namespace Pista.Engine;

/// <summary>Finds what a pointer press lands on, in this order: the active object a scripted tap names; else the topmost
/// screen-canvas element that accepts taps and whose rectangle holds the pointer; else the nearest enabled box
/// collider (triggers included) on the ray from the main camera through the pointer. However the tap comes, an
/// object that has box colliders but none of them enabled takes no taps (a button switches itself off that way).</summary>
public sealed class SceneTapPicker : ITapPicker
{
    private readonly List<Canvas> _canvases = new();

    public GameObject? Pick(Scene scene, IInput input)
    {
        if (input is ScriptedInput { TapObjectName: { } name })
        {
            var named = FindTappable(scene, name, screenElements: true) ?? FindTappable(scene, name, screenElements: false) ?? scene.Find(name);
            return named is not null && !CollidersSwitchedOff(named) ? named : null;
        }
        var point = input.PointerPosition;
        return PickUi(scene, point) ?? PickCollider(scene, point);
    }

    /// <summary>The topmost tappable element under <paramref name="point"/> (reference pixels, y up).</summary>
    public GameObject? PickUi(Scene scene, Vector2 point)
    {
        ScreenCanvases.Collect(scene, _canvases);
        GameObject? hit = null;
        for (int i = _canvases.Count - 1; i >= 0 && hit is null; i--) hit = TopmostUnder(_canvases[i].GameObject, point);
        _canvases.Clear();
        return hit;
    }

    /// <summary>The object of the nearest enabled box collider hit by the main camera's ray through <paramref name="point"/>.</summary>
    public static GameObject? PickCollider(Scene scene, Vector2 point)
    {
        var camera = Camera.Main(scene);
        if (camera is null || !camera.IsActiveAndEnabled) return null;
        var resolution = ScreenCanvases.LayoutSize(scene);
        var (origin, direction) = PointerRay.Through(camera, resolution, point);

        GameObject? nearest = null;
        float nearestDepth = float.PositiveInfinity;
        var components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not BoxCollider box || !box.IsActiveAndEnabled) continue;
            if (!PointerRay.HitBox(origin, direction, box, out float depth)) continue;
            if (depth < camera.NearClip || depth > camera.FarClip || depth >= nearestDepth) continue;
            nearestDepth = depth;
            nearest = box.GameObject;
        }
        return nearest;
    }

    // Children draw over their parent and later siblings over earlier ones, so search them last-drawn first.
    private static GameObject? TopmostUnder(GameObject obj, Vector2 point)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = TopmostUnder(t.GetChild(i).GameObject, point);
            if (hit is not null) return hit;
        }
        var rect = obj.GetComponent<RectTransform>();
        return rect is not null && rect.Enabled && rect.AcceptsTaps && rect.Contains(point) && !CollidersSwitchedOff(obj) ? obj : null;
    }

    /// <summary>The first active object of that name that a press could land on, depth first in scene order: a name can
    /// also belong to objects that are not controls. Screen elements that take taps come first, as for a real press.</summary>
    private static GameObject? FindTappable(Scene scene, string name, bool screenElements)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindTappableIn(roots[i], name, screenElements);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindTappableIn(GameObject obj, string name, bool screenElements)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (string.Equals(obj.Name, name, StringComparison.Ordinal) && TakesTaps(obj, screenElements)) return obj;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindTappableIn(t.GetChild(i).GameObject, name, screenElements);
            if (found is not null) return found;
        }
        return null;
    }

    private static bool TakesTaps(GameObject obj, bool screenElement) => screenElement
        ? obj.GetComponent<RectTransform>() is { AcceptsTaps: true }
        : obj.GetComponent<BoxCollider>() is not null;

    internal static bool CollidersSwitchedOff(GameObject obj)
    {
        bool any = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not BoxCollider box || box.IsRemoved) continue;
            if (box.Enabled) return false;
            any = true;
        }
        return any;
    }
}
