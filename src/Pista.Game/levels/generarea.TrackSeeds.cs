using Pista.Engine;
using Pista.Game.Track;

namespace Pista.Game.Levels;

public sealed partial class generarea
{
    /// <summary>The seed every track of this scene is built from (a seeded run, a track code); null draws a fresh one
    /// for each new level from the play source.</summary>
    public int? ChosenTrackSeed;

    private IRandomSource? _trackRandom;

    /// <summary>What the next level does in a challenge: go back to the game's own levels (handed by the scene builder).</summary>
    public Action? LeaveChallenge;

    /// <summary>The seed the current track was built from.</summary>
    public int TrackSeed { get; private set; }

    /// <summary>The code of the current track, or null when its level or seed lies past what a code holds.</summary>
    public string? CurrentTrackCode => M.TrackCode;

    /// <summary>What the track builders draw from: the current track's own source, so that a track depends on its
    /// level and seed alone, never on how earlier tracks were played. Before the first track it is the play source.</summary>
    internal IRandomSource TrackRandom => _trackRandom ?? Scene.Random;

    /// <summary>Chooses the seed of the track about to be built and seeds the track source with it.</summary>
    private void SeedTrack()
    {
        TrackSeed = ChosenTrackSeed ?? Scene.Random.Range(0, TrackCode.SeedCount);
        _trackRandom = new RandomSource(TrackSeed);
        M.SetTrack(nivelul, TrackSeed);
    }
}
