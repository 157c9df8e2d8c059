/*
 * Supplies the prototypes scene with its colours and materials. The colours are static, so
 * AddCamera can read Sky without an instance, while the materials belong to the one instance that
 * PrototypesScene.Build creates and passes to its helpers. Each material is made once with that
 * instance and every read returns the same object, so a second instance would bring a separate
 * set.
 */
using Pista.Engine;

namespace Pista.Game.Scenes.Prototypes;

/// <summary>Colours and materials of the prototypes scene.</summary>
internal sealed class PrototypesLook
{
    public static readonly Color Sky = new(0.72f, 0.84f, 0.96f);
    public static readonly Color Ink = new(0.1f, 0.12f, 0.28f);
    public static readonly Color Panel = new(0.1f, 0.12f, 0.25f, 0.75f);

    public Material Ground { get; } = new("ground", new Color(0.9f, 0.91f, 0.95f));
    public Material Pen { get; } = new("pen", new Color(0.72f, 0.9f, 0.74f));
    public Material Arena { get; } = new("arena", new Color(0.82f, 0.8f, 0.95f)) { Pattern = SurfacePattern.Checker };
    public Material SnakeHead { get; } = new("snake head", new Color(0.16f, 0.6f, 0.3f));
    public Material SnakeBody { get; } = new("snake body", new Color(0.3f, 0.78f, 0.42f));
    public Material Stand { get; } = new("stand", new Color(0.45f, 0.5f, 0.62f));
    public Material Lift { get; } = new("lift", new Color(0.98f, 0.6f, 0.2f));
    public Material Ball { get; } = new("ball", new Color(0.92f, 0.25f, 0.3f)) { Pattern = SurfacePattern.Stripes };
    /// <summary>
    /// Used for both the ring and the marker of the follower, so a change here affects the two
    /// together.
    /// </summary>
    public Material Follower { get; } = new("follower", new Color(0.2f, 0.55f, 0.95f)) { Emission = 0.2f };
    public Material Emitter { get; } = new("emitter", new Color(0.5f, 0.35f, 0.3f));
    public Material GatePad { get; } = new("gate pad", new Color(0.26f, 0.29f, 0.4f));
    public Material Sphere { get; } = new("sphere", new Color(0.55f, 0.3f, 0.85f)) { Emission = 0.1f };
}
