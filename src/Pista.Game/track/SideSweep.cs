using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Track;

/// <summary>The back-and-forth sweep of the moving blocks and platforms: the object heads for one edge at a fixed
/// height, keeping its z, and turns for the other edge once it reaches it.</summary>
internal static class SideSweep
{
    /// <summary>Moves <paramref name="t"/> by at most <paramref name="step"/> towards <paramref name="target"/>, the x of
    /// the edge it heads for, which flips to the other edge (±<paramref name="edge"/>) when the object stands on one.</summary>
    public static void Step(Transform t, ref float target, float edge, float height, float step)
    {
        var local = t.LocalPosition;
        if (local.X >= edge) target = -edge;
        if (local.X <= -edge) target = edge;
        t.LocalPosition = Motion.MoveTowards(local, new Vector3(target, height, local.Z), step);
    }
}
