using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes;

/// <summary>A button that leaves the scene for <see cref="Target"/> when tapped (the switch happens at the end of the frame).</summary>
public sealed class SceneLink : Component
{
    public string Target = SceneTable.Default;

    protected override void OnTapped() => Scene.RequestScene(Target, new GameOptions());
}

/// <summary>Rounded, labelled buttons for the scene builders.</summary>
internal static class SceneButtons
{
    /// <summary>A pill with a centred label that takes taps; <typeparamref name="T"/> hears them.</summary>
    public static T Add<T>(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string label, Color fill, Color ink, float fontSize = 54f) where T : Component, new()
    {
        var image = SceneUi.Image(scene, parent, name, anchor, position, size, fill, size.Y * 0.5f);
        image.GameObject.GetComponent<RectTransform>()!.AcceptsTaps = true;
        SceneUi.Text(scene, image.GameObject, name + " label", SceneUi.Centre, Vector2.Zero, size, label, fontSize, ink);
        return image.GameObject.AddComponent<T>();
    }

    /// <summary>A button that opens the scene <paramref name="target"/>.</summary>
    public static SceneLink Link(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string label, string target, Color fill, Color ink, float fontSize = 54f)
    {
        var link = Add<SceneLink>(scene, parent, name, anchor, position, size, label, fill, ink, fontSize);
        link.Target = target;
        return link;
    }
}
