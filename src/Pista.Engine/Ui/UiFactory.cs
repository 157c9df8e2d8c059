using System.Numerics;

namespace Pista.Engine;

/// <summary>Builds UI objects in one call, for the scene builders. Each element gets a <see cref="RectTransform"/>
/// with its pivot at its centre; adjust the returned component's object for anything more.</summary>
public static class UiFactory
{
    /// <summary>A screen canvas at the scene root with the default reference resolution.</summary>
    public static Canvas CreateCanvas(Scene scene, string name)
    {
        var obj = scene.CreateObject(name);
        return obj.AddComponent<Canvas>();
    }

    /// <summary>A line of text in a rectangle under <paramref name="parent"/> (a canvas or another element).</summary>
    public static UiText CreateText(Scene scene, Transform parent, string name, string text, Vector2 anchor, Vector2 position,
        Vector2 size, float fontSize, Color color)
    {
        var obj = CreateElement(scene, parent, name, anchor, position, size);
        var ui = obj.AddComponent<UiText>();
        ui.Text = text;
        ui.FontSize = fontSize;
        ui.Color = color;
        return ui;
    }

    /// <summary>A coloured rectangle under <paramref name="parent"/> (a canvas or another element).</summary>
    public static UiImage CreateImage(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color)
    {
        var obj = CreateElement(scene, parent, name, anchor, position, size);
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    private static GameObject CreateElement(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return obj;
    }
}
