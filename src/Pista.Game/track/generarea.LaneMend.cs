using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Track;
using BallComponent = Pista.Game.Player.jucator;

namespace Pista.Game.Levels;

public sealed partial class generarea
{
    /// <summary>A quick finger's sideways speed in the air, in units per second: a jump is within reach when a hand
    /// this fast can steer the ball from anywhere on one platform onto the other during the flight.</summary>
    public const float JumpHandSpeed = 10f;

    /// <summary>Whether a build moves a still platform that stands beyond a jump from a sliding neighbour; only the
    /// tools that measure the mend build without it.</summary>
    internal bool MendsLane = true;

    /// <summary>After the sliding platforms are chosen: a still platform that stands out of reach of a sliding
    /// neighbour, at some moment of its sweep, goes to the nearest place within reach of both its neighbours; where no
    /// place is, its step past the sliding lane is mirrored back inside it. Every other platform stays where the walk
    /// put it, and nothing is drawn here.</summary>
    internal void KeepStillPlatformsInReach(List<GameObject> track)
    {
        if (Ball is not BallComponent ball) return;
        float gravity = MathF.Abs(Scene.Physics.Gravity.Y);
        if (gravity <= 0f) return;
        float reach = JumpHandSpeed * 2f * ball.susf / gravity;
        for (int i = 0; i < track.Count; i++)
        {
            var t = track[i].Transform;
            if (Slides(t)) continue;
            var before = i == 0 ? toate.GetChild(TrackSlots.StartPlatform) : track[i - 1].Transform;
            var after = i + 1 < track.Count ? track[i + 1].Transform : null;
            if (!Slides(before) && (after is null || !Slides(after))) continue;

            float half = t.LocalScale.X * 0.5f;
            var (lo, hi) = ReachFrom(before, half, reach);
            if (after is not null)
            {
                var (afterLo, afterHi) = ReachFrom(after, half, reach);
                lo = MathF.Max(lo, afterLo);
                hi = MathF.Min(hi, afterHi);
            }
            float x = t.Position.X;
            if (x >= lo && x <= hi) continue;
            x = lo <= hi ? Math.Clamp(x, lo, hi) : WithinSweep(x);
            t.Position = t.Position with { X = x };
        }
    }

    /// <summary>The middles at which a platform <paramref name="half"/> wide on each side is within a jump of
    /// <paramref name="other"/> wherever that one stands: a sliding platform anywhere between where the walk put it and
    /// either end of its lane.</summary>
    private static (float Lo, float Hi) ReachFrom(Transform other, float half, float reach)
    {
        float x = other.Position.X;
        float room = other.LocalScale.X * 0.5f + half + reach;
        if (!Slides(other)) return (x - room, x + room);
        float lo = MathF.Min(x, -misca_plat.SweepHalfWidth), hi = MathF.Max(x, misca_plat.SweepHalfWidth);
        return (hi - room, lo + room);
    }

    private static bool Slides(Transform platform) => platform.GameObject.GetComponent<misca_plat>() is not null;

    /// <summary>A step past an edge of the sliding lane mirrored back inside it.</summary>
    internal static float WithinSweep(float x)
    {
        const float edge = misca_plat.SweepHalfWidth;
        if (x > edge) x = 2f * edge - x;
        else if (x < -edge) x = -2f * edge - x;
        return Math.Clamp(x, -edge, edge);
    }
}
