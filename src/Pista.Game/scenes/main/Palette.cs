using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Scenes.Main;

/// <summary>The colours and shared materials of the main scene.</summary>
public sealed class Palette
{
    /// <summary>Platform colours: one is picked for the whole track, never the one drawn before it.</summary>
    public static readonly Color[] PlatformColours =
    [
        new(0.96f, 0.38f, 0.42f), // coral
        new(0.13f, 0.74f, 0.76f), // turquoise
        new(0.55f, 0.38f, 0.92f), // violet
        new(1.00f, 0.62f, 0.18f), // orange
        new(0.36f, 0.80f, 0.36f), // green
        new(0.27f, 0.56f, 0.96f), // sky blue
        new(0.95f, 0.42f, 0.76f), // pink
    ];

    public static readonly Color Sky = new(0.62f, 0.80f, 0.97f);

    public static readonly Color Gold = UiPalette.Gold;

    public static readonly Color Ink = UiPalette.Ink;

    /// <summary>The HUD's plates (the score counter) and the level bar's track: opaque, so the HUD stands over the
    /// world even where the ball flies up into it at the top of a jump.</summary>
    public static readonly Color HudPlate = new(0.40f, 0.41f, 0.47f);

    public static readonly Color HudTrack = new(0.97f, 0.96f, 0.93f);

    /// <summary>The one platform material; the controller colours it at start.</summary>
    public Material Platform { get; } = new("platforme", PlatformColours[0]);

    public Material JumpPad { get; } = new("trambulina", new Color(1f, 0.95f, 0.35f)) { Pattern = SurfacePattern.Stripes, Emission = 0.35f };

    public Material Obstacle { get; } = new("obstacol", Ink);

    /// <summary>The dark mark on the platform where a block will rise.</summary>
    public Material BlockMark { get; } = new("urma_obstacol", new Color(0.24f, 0.22f, 0.30f));

    public Material Coin { get; } = new("coin", Gold) { Emission = 0.3f };

    public Material FinishPost { get; } = new("stalp", new Color(0.97f, 0.97f, 0.97f)) { Emission = 0.25f };

    public Material FinishGate { get; } = new("poarta", new Color(0.97f, 0.97f, 0.97f)) { Pattern = SurfacePattern.Checker, Emission = 0.4f };

    public Material RingArch { get; } = new("arc", new Color(1f, 0.86f, 0.3f)) { Emission = 0.2f };

    public Material Ball { get; } = new("jucator", new Color(0.86f, 0.1f, 0.2f)) { Pattern = SurfacePattern.Stripes, PatternProperty = MaterialProperties.BallPattern };
}
