/*
 * Wraps the UiFactory calls so that a builder gets an element back with its corner radius or
 * alignment already set, and can pass it through Grows in the same expression.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes;

/// <summary>The scene builders' shorthand for UI elements under a parent object.</summary>
internal static class SceneUi
{
    /// <summary>
    /// As an anchor, halfway along both axes; SceneButtons pairs it with a zero position to centre
    /// a label on its button.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A cornerRadius of half the height gives a pill, as SceneButtons does with size.Y * 0.5.
    /// </summary>
    public static UiImage Image(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float cornerRadius)
    {
        var image = UiFactory.CreateImage(scene, parent.Transform, name, anchor, position, size, color);
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>The element grows with the player's text size (see <see cref="RectTransform.GrowsWithText"/>).</summary>
    public static T Grows<T>(T part) where T : Component
    {
        // The part's object must already have a RectTransform: the ! only quiets the compiler, and
        // a null here would throw.
        part.GameObject.GetComponent<RectTransform>()!.GrowsWithText = true;
        return part;
    }

    public static GameObject Grows(GameObject part)
    {
        part.GetComponent<RectTransform>()!.GrowsWithText = true;
        return part;
    }

    public static UiText Text(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = UiFactory.CreateText(scene, parent.Transform, name, text, anchor, position, size, fontSize, color);
        label.Alignment = alignment;
        return label;
    }
}
