using Pista.Engine;

namespace Pista.Game.Scenes;

/// <summary>What the command line, or a scene request, asks of a scene.</summary>
public sealed record GameOptions : SceneOptions
{
    /// <summary>Play this level index instead of the saved one (the saved one is not changed by this alone).</summary>
    public int? Level { get; init; }

    /// <summary>The seed every track is built from (a seeded run, a track code); null draws a fresh seed for each level.</summary>
    public int? TrackSeed { get; init; }

    /// <summary>The code of a track played as a challenge (with <see cref="Level"/> and <see cref="TrackSeed"/> its level
    /// and seed): nothing is paid into the purse and the challenge keeps its own best; null plays the game's own levels.</summary>
    public string? Challenge { get; init; }

    /// <summary>The UTC day the challenge began on: the track of that day keeps its best for that day.</summary>
    public DateOnly ChallengeDay { get; init; }

    /// <summary>Delete every saved key before the scene starts.</summary>
    public bool Reset { get; init; }

    /// <summary>Every track gets a ring arch on every platform.</summary>
    public bool RingArches { get; init; }
}
