using Pista.Engine;

namespace Pista.Game.Levels;

/// <summary>What changed in the main scene's model.</summary>
public enum ModelChange
{
    /// <summary>The ball's points.</summary>
    Points,

    /// <summary>The ball got its control.</summary>
    Rolling,

    /// <summary>The ball waits for its control (R, a restart, a new ball).</summary>
    Waiting,

    /// <summary>The attempt ended: at the finish, on a block or by a fall.</summary>
    Ended,

    /// <summary>TRY AGAIN came up or went.</summary>
    TryAgain,

    /// <summary>A new attempt is set up.</summary>
    NewAttempt,

    Purse,

    Level,

    BestScore,

    /// <summary>A new track was built: its level, seed and code.</summary>
    Track,
}

/// <summary>The main scene's one model, owned by the controller: the progress and the attempt. Screens and observers
/// subscribe to <see cref="Changed"/> and read the model; nothing asks an animation, a gauge or a collider what the
/// game's state is.</summary>
public sealed class MainModel
{
    /// <param name="challenge">The code of a track played as a challenge, with its best so far; null for the game's own levels.</param>
    public MainModel(ISettingsStore store, (string Code, int? Best)? challenge = null)
    {
        Progress = new Progress(store, this);
        if (challenge is { } chosen) Progress.BeginChallenge(chosen.Code, chosen.Best);
        // Points carried from the tries of an earlier game are the attempt's from the start: the counter and the shop
        // show them as they did when the game was left.
        Attempt = new Attempt(this, Progress.CarriedPoints);
    }

    public Progress Progress { get; }

    public Attempt Attempt { get; }

    /// <summary>The level and track seed of the track being played.</summary>
    public (int Level, int Seed) Track { get; private set; }

    /// <summary>The code of the track being played, or null when its level or seed lies past what a code holds.</summary>
    public string? TrackCode { get; private set; }

    internal void SetTrack(int level, int seed)
    {
        Track = (level, seed);
        TrackCode = Pista.Game.Track.TrackCode.TryFormat(level, seed, out string code) ? code : null;
        Tell(ModelChange.Track);
    }

    /// <summary>Told after every change, with what changed.</summary>
    public event Action<ModelChange>? Changed;

    internal void Tell(ModelChange change) => Changed?.Invoke(change);

    /// <summary>The model of a running main scene (for the drivers that are handed a scene: the autopilot, replays),
    /// or null in another scene.</summary>
    public static MainModel? Of(Scene scene) => Camera.Main(scene)?.GameObject.GetComponent<generarea>()?.Model;
}
