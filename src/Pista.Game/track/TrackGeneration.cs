namespace Pista.Game.Track;

/// <summary>The version of the track builders. A track code names it, so that a code only ever plays the track it was
/// made on: the number goes up whenever the same level and seed would build another track.</summary>
public static class TrackGeneration
{
    /// <summary>1: the tracks of the builds before track codes; 2: a still platform is brought within a jump of its
    /// sliding neighbours only where the track could not be won otherwise.</summary>
    public const int Version = 2;
}
