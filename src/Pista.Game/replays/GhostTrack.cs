using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Track;

namespace Pista.Game.Replays;

/// <summary>Tells tracks apart: the same level drawn from the same seed gives the same name, and a try again on the
/// same track keeps it. Sliding platforms are known by their length and place along the track only, since they move.</summary>
public static class GhostTrack
{
    /// <summary>The record name of the best run on the track <paramref name="controller"/> has built.</summary>
    public static string RecordName(generarea controller) =>
        FormattableString.Invariant($"level-{controller.nivelul}-{Fingerprint(controller.toate):x16}.ghost");

    public static ulong Fingerprint(Transform track)
    {
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < track.ChildCount; i++)
        {
            var piece = track.GetChild(i);
            if (piece.GameObject.IsDestroyed) continue;
            var local = piece.LocalPosition;
            var scale = piece.LocalScale;
            h = Mix(h, local.Z);
            h = Mix(h, scale.X);
            h = Mix(h, scale.Z);
            h = Mix(h, piece.GameObject.GetComponent<misca_plat>() is null ? local.X : float.NaN);
        }
        return h;
    }

    private static ulong Mix(ulong h, float v)
    {
        uint bits = BitConverter.SingleToUInt32Bits(v);
        for (int b = 0; b < 4; b++)
        {
            h ^= (bits >> (8 * b)) & 0xff;
            h *= 1099511628211UL;
        }
        return h;
    }
}
