using Pista.Engine;
using Pista.Game.Effects;

namespace Pista.Game.Scenes;

/// <summary>The background pass that a scene's camera carries: a sky drawn from a palette of soft colours, as a
/// gradient behind the geometry, into which the distant track fades.</summary>
public static class BackgroundSky
{
    /// <summary>The shader of the pass: it paints the far depth with the chosen colour.</summary>
    public const string ShaderName = "background";

    /// <summary>Clear blue, peach dusk, mint, lavender and warm sand, then a pale teal and a rose evening.</summary>
    public static readonly Color[] Palette =
    [
        new(0.55f, 0.76f, 0.97f),
        new(0.98f, 0.70f, 0.55f),
        new(0.60f, 0.90f, 0.78f),
        new(0.74f, 0.68f, 0.95f),
        new(0.96f, 0.85f, 0.60f),
        new(0.52f, 0.86f, 0.88f),
        new(0.95f, 0.62f, 0.72f),
    ];

    /// <summary>Gives <paramref name="camera"/> its background pass, with a material of its own.</summary>
    public static Camera_fon Add(GameObject camera)
    {
        var pass = camera.AddComponent<Camera_fon>();
        pass.mat = new Material("fon", Palette[0]) { Shader = ShaderName };
        pass.col = (Color[])Palette.Clone();
        return pass;
    }
}
