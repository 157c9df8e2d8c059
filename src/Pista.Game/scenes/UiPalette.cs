using Pista.Engine;

namespace Pista.Game.Scenes;

/// <summary>The two colours that every scene's screens share: the gold of coins, highlights and gauges, and the ink of
/// panels and dark labels.</summary>
public static class UiPalette
{
    public static readonly Color Gold = new(1.00f, 0.80f, 0.16f);

    public static readonly Color Ink = new(0.16f, 0.17f, 0.24f);
}
