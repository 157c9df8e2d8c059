namespace Pista.Game.Track;

/// <summary>The version of the track builders. A track code names it, so that a code only ever plays the track it was
/// made on: the number goes up whenever the same level and seed would build another track.</summary>
public static class TrackGeneration
{
    /// <summary>1: the first tracks; 2: the sliding rows' platforms keep to the lane they slide in.</summary>
    public const int Version = 2;
}
