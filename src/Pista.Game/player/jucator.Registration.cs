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
        var t = platforma.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.CompareTag(Tags.Obstacle)) continue;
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
        var t = platforma.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var group = t.GetChild(i);
            if (!group.GameObject.CompareTag(Tags.CoinGroup)) continue;
            for (int k = 0; k < TrackSlots.CoinsInGroup; k++) coins.Add(group.GetChild(k));
        }
    }

    internal void cautare_finisului(GameObject platforma)
    {
        var t = platforma.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.CompareTag(Tags.Finish)) finis = t.GetChild(i);
    }

    internal void cautare_sarituri(GameObject platforma)
    {
        var t = platforma.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.CompareTag(Tags.JumpPad)) sari = t.GetChild(i);
    }
}
