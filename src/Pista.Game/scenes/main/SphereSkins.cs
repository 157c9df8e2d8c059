using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Scenes.Main;

/// <summary>One ball skin of the shop: its name on the shop card, its colours and the pattern on it.</summary>
public sealed record SphereSkin(string Title, Color Colour, SurfacePattern Pattern, Color Marks, float Glow);

/// <summary>The nine balls of the sphere shop, in shop order (the button named n sells skin n - 1). Each is a complete
/// ball: the ball component, body, collider, sounds and dust, tagged "Player" and named as the ball.</summary>
public static class SphereSkins
{
    public static readonly SphereSkin[] All =
    [
        new("CHERRY", new Color(0.86f, 0.10f, 0.20f), SurfacePattern.Stripes, new Color(1f, 1f, 1f, 0.55f), 0f),
        new("OCEAN", new Color(0.12f, 0.38f, 0.86f), SurfacePattern.Spots, new Color(1f, 1f, 1f, 0.9f), 0f),
        new("BEACH", new Color(0.98f, 0.97f, 0.93f), SurfacePattern.Segments, new Color(1f, 0.42f, 0.30f, 1f), 0f),
        new("BEE", new Color(1.00f, 0.80f, 0.10f), SurfacePattern.Stripes, new Color(0.10f, 0.09f, 0.08f, 1f), 0f),
        new("GRAPE", new Color(0.50f, 0.22f, 0.80f), SurfacePattern.Spots, new Color(1f, 0.55f, 0.85f, 1f), 0f),
        new("LAVA", new Color(1.00f, 0.42f, 0.05f), SurfacePattern.Stripes, new Color(0.75f, 0.05f, 0.02f, 0.85f), 0.45f),
        new("MIDNIGHT", new Color(0.10f, 0.11f, 0.18f), SurfacePattern.Spots, new Color(0.30f, 0.95f, 1f, 1f), 0.15f),
        new("GOLD", new Color(1.00f, 0.78f, 0.22f), SurfacePattern.None, Color.Clear, 0.5f),
        new("NEON", new Color(1.00f, 0.18f, 0.75f), SurfacePattern.Segments, new Color(0.25f, 1f, 0.95f, 1f), 0.6f),
    ];

    /// <summary>The ball templates, one per skin.</summary>
    public static GameObject[] CreateTemplates()
    {
        var templates = new GameObject[All.Length];
        var sounds = BallSounds.Make();
        for (int i = 0; i < All.Length; i++) templates[i] = CreateBall(All[i], sounds);
        return templates;
    }

    private static GameObject CreateBall(SphereSkin skin, BallSounds sounds)
    {
        var ball = new GameObject(ObjectNames.Ball) { Tag = Tags.Player };
        float d = MainScene.BallDiameter;
        ball.Transform.LocalScale = new Vector3(d, d, d);
        var renderer = ball.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Sphere;
        float drawn = MainScene.VisibleBallDiameter / d;
        renderer.MeshSize = new Vector3(drawn, drawn, drawn);
        renderer.MeshOffset = new Vector3(0f, (drawn - 1f) * 0.5f, 0f);
        renderer.Material = new Material(ObjectNames.Ball, skin.Colour)
        {
            Pattern = skin.Pattern,
            PatternColor = skin.Marks,
            PatternProperty = MaterialProperties.BallPattern,
            Emission = skin.Glow,
        };
        renderer.BlobShadow = true;
        MainScenePlayer.Equip(ball, sounds);
        return ball;
    }
}
