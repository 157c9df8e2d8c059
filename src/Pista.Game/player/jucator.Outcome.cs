using Pista.Game.Levels;

namespace Pista.Game.Player;

public sealed partial class jucator
{
    /// <summary>The main scene's model: the attempt and the progress, which this ball's operations change. Handed to
    /// every ball template by the scene builder, so each copy has it; a ball built without one keeps a model of its own.</summary>
    public MainModel? Model;

    internal MainModel M => Model ??= new MainModel(Scene.Settings);

    /// <summary>Where the current attempt stands. An ended attempt stays ended until the next one is set up.</summary>
    public BallOutcome Outcome => M.Attempt.State;

    /// <summary>Whether the current attempt has ended (won or lost).</summary>
    public bool AttemptOver => M.Attempt.Over;

    /// <summary>The ball's points: those gained since the last victory.</summary>
    public int Points => score;

    private void EndAttempt(BallOutcome outcome, int points) => M.Attempt.Finish(outcome, points);

    /// <summary>A new attempt is being set up: the last one's end is forgotten.</summary>
    internal void NewAttempt()
    {
        victori = false;
        M.Attempt.Begin(Enabled);
    }

    /// <summary>The ball rolls while its component is on; the attempt follows it until it has ended.</summary>
    protected override void OnEnabledChanged() => Model?.Attempt.SetRolling(Enabled);
}
