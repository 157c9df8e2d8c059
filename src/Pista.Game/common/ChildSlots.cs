using Pista.Engine;

namespace Pista.Game.Common;

// Where a built object keeps the children that its components reach by position. The scene builders put each
// child at its slot (and say so through ChildSlot.Check); the components read the same names, so the two cannot
// drift apart silently.

/// <summary>Puts a builder's promise about child order to the test as the object is built.</summary>
public static class ChildSlot
{
    /// <summary>Returns <paramref name="child"/> once it is sure to sit at <paramref name="slot"/> under its parent;
    /// a builder that adds its children in another order fails here, while the scene is built, rather than letting a
    /// component reach the wrong child later.</summary>
    public static GameObject Check(GameObject child, int slot)
    {
        var parent = child.Transform.Parent;
        if (parent is null || slot >= parent.ChildCount || parent.GetChild(slot) != child.Transform)
            throw new InvalidOperationException($"'{child.Name}' is not child {slot} of its parent.");
        return child;
    }
}

/// <summary>The ball's sound children (the coin sound is on the ball itself).</summary>
public static class BallSlots
{
    public const int VictorySound = 0;
    public const int JumpSound = 1;
    public const int LossSound = 2;
}

/// <summary>The sphere shop: its panel, the panel's cards and selection frame, and each card's gauge.</summary>
public static class ShopSlots
{
    /// <summary>The dimmed panel under the shop object, hidden until the shop opens.</summary>
    public const int Panel = 0;

    /// <summary>The card of the sphere at index k (0 to 8, the button named k + 1) is panel child <c>FirstCard + k</c>.</summary>
    public const int FirstCard = 0;

    /// <summary>The frame round the chosen card, right after the nine cards.</summary>
    public const int SelectionMarker = 9;

    /// <summary>A card's gauge track; the fill is the track's child <see cref="GaugeFill"/>.</summary>
    public const int GaugeTrack = 0;
    public const int GaugeFill = 0;
}

/// <summary>The TRY AGAIN button: the R key's icon (its letter at <see cref="IconKey"/>) and the label.</summary>
public static class TryAgainSlots
{
    public const int Icon = 0;
    public const int IconKey = 0;
    public const int Label = 1;
}

/// <summary>The full-screen area that lets the ball roll: its pulsing prompt.</summary>
public static class RollButtonSlots
{
    public const int Prompt = 0;
}

/// <summary>The "+N" popups: the gold pill of coins won, and the near-miss label over the track.</summary>
public static class PopupSlots
{
    public const int CoinGainPill = 0;
    public const int NearMissLabel = 0;
}

/// <summary>A button of a pause panel: its label.</summary>
public static class PanelButtonSlots
{
    public const int Label = 0;
}

/// <summary>Track pieces: the start platform under the track's root (the built platforms follow it), a platform's
/// jump pad, the finish gate's confetti, a coin group's coins and the shape gate's panels (one per shape).</summary>
public static class TrackSlots
{
    public const int StartPlatform = 0;
    public const int PlatformJumpPad = 0;
    public const int FinishGateConfetti = 0;
    public const int CoinsInGroup = 4;
    public const int ShapeGatePanels = 3;
}
