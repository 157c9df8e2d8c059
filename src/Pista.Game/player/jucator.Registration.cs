/*
 * Landing on a platform is what arms the per-frame distance tests: its tagged children go into
 * obst, coins, finis and sari, which LateUpdate reads. Entries from successive platforms add up
 * until a jump, a finish, a loss or ForgetTrack clears them. Touching the fall trigger ends the
 * attempt instead.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Effects;

namespace Pista.Game.Player;

public sealed partial class jucator
{
    /// <summary>Landing on a platform registers what stands on it; nothing else that the ball touches matters.</summary>
    protected override void OnCollisionBegin(Collision collision)
    {
        var tag = collision.Tag;
        if (tag is null) return;
        if (tag != Tags.Platform) return;

        // Drops the speed left from a jump or fall; rolling goes on, since Update moves the ball
        // by Translate.
        Body!.Velocity = Vector3.Zero;
        var platforma = collision.GameObject;
        cautare_obstacole(platforma);
        cautare_coinuri(platforma);
        cautare_finisului(platforma);
        cautare_sarituri(platforma);
        jos?.Emit(1);
    }

    /// <summary>The fall trigger under the track ends the attempt.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Tag;
        if (tag is not null && tag == Tags.FallTrigger) pierde();
    }

    internal void cautare_obstacole(GameObject platforma)
    {
        foreach (var child in TaggedChildren.Of(platforma.Transform, Tags.Obstacle))
        {
            obst.Add(child);
            var spawner = child.GameObject.GetComponent<apara>();
            if (spawner is not null)
            {
                spawner.Enabled = true;
                spawner.pl = Transform;
            }
        }
    }

    internal void cautare_coinuri(GameObject platforma)
    {
        // A repeated landing lists the same coins twice, but LateUpdate untags a coin when it is
        // taken, so it scores once.
        foreach (var group in TaggedChildren.Of(platforma.Transform, Tags.CoinGroup))
            for (int k = 0; k < TrackSlots.CoinsInGroup; k++) coins.Add(group.GetChild(k));
    }

    internal void cautare_finisului(GameObject platforma)
    {
        // The last one wins, as a platform carries at most one.
        foreach (var gate in TaggedChildren.Of(platforma.Transform, Tags.Finish)) finis = gate;
    }

    internal void cautare_sarituri(GameObject platforma)
    {
        // Without a pad here, sari keeps its earlier value.
        foreach (var pad in TaggedChildren.Of(platforma.Transform, Tags.JumpPad)) sari = pad;
    }
}
