namespace Pista.Game.Player;

public sealed partial class jucator
{
    /// <summary>The ball has rolled at least once (its start step has run).</summary>
    internal bool HasRolled { get; private set; }

    /// <summary>Points that the current attempt began with: kept from attempts that ended without a finish. They go into
    /// the purse with this attempt's own at the next finish.</summary>
    internal int PointsFromEarlierTries => M.Attempt.PointsFromEarlierTries;

    /// <summary>How many of the points that the last finish put into the purse came from earlier tries.</summary>
    internal int LastFinishFromEarlierTries => M.Attempt.LastFinishFromEarlierTries;

    /// <summary>An attempt ended without a finish: its points are carried on (and saved).</summary>
    private void CarryPointsOn() => M.Attempt.CarryOn(score);

    /// <summary>A finish: the points carried on are in the purse now.</summary>
    private void BankCarriedPoints() => M.Attempt.Bank();

    /// <summary>Forgets every piece registered from the track, as the end of an attempt does.</summary>
    internal void ForgetTrack()
    {
        CarryPointsOn();
        finis = null;
        sari = null;
        obst.Clear();
        coins.Clear();
    }
}
