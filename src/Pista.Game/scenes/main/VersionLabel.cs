using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Scenes.Main;

/// <summary>The game's version in the bottom right corner of the start screen (the privacy link has the left one), small
/// and quiet, gone once play starts.</summary>
public static class VersionLabel
{
    public const string ObjectName = "versiune";
    public const string StartPanelName = ObjectNames.Tutorial;

    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static UiText Build(Scene scene, GameObject canvas)
    {
        var holder = scene.CreateObject(ObjectName, canvas.Transform);
        var corner = holder.AddComponent<RectTransform>();
        corner.Anchor = BottomRight;
        corner.Pivot = BottomRight;
        corner.Size = Vector2.Zero;
        holder.AddComponent<ShownAlongside>().Other = scene.Find(StartPanelName);
        var text = SceneUi.Text(scene, holder, "versiune_text", BottomRight, new Vector2(-36f, 30f), new Vector2(500f, 56f),
            "v" + GameVersion.Number, 36f, Color.White.WithAlpha(0.6f), TextAlignment.Right);
        text.GameObject.GetComponent<RectTransform>()!.Pivot = BottomRight;
        SceneUi.Grows(text);
        return text;
    }
}
