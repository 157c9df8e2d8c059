namespace Pista.Game.Player;

public sealed partial class jucator
{
    /// <summary>The ball has rolled at least once (its start step has run).</summary>
    internal bool HasRolled { get; private set; }

    /// <summary>Forgets every piece registered from the track, as the end of an attempt does.</summary>
    internal void ForgetTrack()
    {
        finis = null;
        sari = null;
        obst.Clear();
        coins.Clear();
    }
}
