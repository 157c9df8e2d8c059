using System.Numerics;
using Pista.Engine;
using Pista.Game.Player;

namespace Pista.Game.Autopilot;

/// <summary>Chooses where across the track the ball should be: clear of the next blocks for the whole time it is
/// within their reach along the track, on something that holds it up, and, when nothing threatens, over the next
/// coin or lined up with the next platform for the jump.</summary>
public sealed class LateralPlanner
{
    /// <summary>A block ends the attempt when the ball's centre is this close across the track while within
    /// <see cref="BlockReach"/> of it along the track.</summary>
    public const float HitHalfWidth = jucator.HitHalfWidth;

    public const float BlockReach = jucator.BlockReach;

    private const float PadReach = jucator.PadReach;

    /// <summary>The finish is reached within this distance of the gate along the track.</summary>
    public const float FinishReach = jucator.FinishReach;

    /// <summary>The ball is a box half this wide.</summary>
    public const float BallHalfWidth = 0.25f;

    /// <summary>The ball tips off a platform once its centre is past the edge.</summary>
    internal const float SupportOverhang = 0f;

    /// <summary>The ball's box is held while any of it is over a top: its middle may lean this far past an edge.</summary>
    private const float EdgeHang = 0.15f;

    /// <summary>On the keys, the ball leans out further before a side piece: a key starts slowly, so the step across the
    /// seam must be short. The ball's box still overlaps the top (it is 0.25 wide on either side of its middle).</summary>
    private const float KeysEdgeHang = 0.22f;

    private float Hang => OnKeys ? KeysEdgeHang : EdgeHang;

    /// <summary>A side piece holds the ball from this far before its near end, along the track.</summary>
    private const float SeamLead = BallHalfWidth - 0.03f;

    /// <summary>On the keys the step across the seam starts a moment earlier: a key starts slowly, and the ball, past the
    /// edge for the few hundredths of a second before the side piece is under it, has no time to drop.</summary>
    private const float KeysSeamLead = BallHalfWidth + 0.1f;

    private float Seam => OnKeys ? KeysSeamLead : SeamLead;

    /// <summary>The ball leans out towards a side piece that begins within this distance ahead.</summary>
    private const float HangAhead = 2f;

    /// <summary>A block swings across 0.45 of its platform's width on either side of the middle.</summary>
    private const float BlockSwing = 0.9f;

    /// <summary>A sliding platform sweeps between these x.</summary>
    private const float PlatformSweep = 5f;

    private const float CandidateStep = 0.025f;

    /// <summary>Points along a group's reach at which a place across the platform is judged, besides its start.</summary>
    private const int Samples = 8;
    private const float WantedClearance = 0.35f;
    private const float WantedEdgeRoom = 0.35f;
    private const float KeepOffEdge = 0.35f;

    /// <summary>More than any place scores before its move is taken off: all the clearance and edge room it wants.</summary>
    private const float ScoreCeiling = WantedClearance * 3f + WantedEdgeRoom * 2f + 0.01f;

    /// <summary>How far the ball comes down inside a platform's edge, at the least.</summary>
    private const float LandingInset = 0.45f;

    /// <summary>How far past a platform's edge the ball's centre may lean out before a take-off (less than 0: inside).</summary>
    private const float TakeOffLean = -0.1f;

    /// <summary>A jump brings the ball down about this far into the next platform.</summary>
    private const float LandingDepth = 6f;

    /// <summary>In the air, blocks whose reach begins within this distance after the landing are planned for already.</summary>
    private const float LookAheadAfterLanding = 12f;

    private readonly List<SeenBlock> _group = new(16);
    private readonly ReachSamples _samples = new(Samples);
    private float _ballZ, _speed, _roll, _landZ;

    /// <summary>The least room a place must leave to the blocks, the edges and the gate: a pilot who knows their aim
    /// is unsteady keeps that much more.</summary>
    public float Margin { get; set; } = 0.03f;

    /// <summary>Whether the pilot knows from the jump alone where the ball comes down; without it, only a landing
    /// mark on the track tells it.</summary>
    public bool KnowsFlight { get; set; } = true;

    /// <summary>How fast the ball flies along the track after a pad has thrown it.</summary>
    public float FlightSpeed { get; set; } = 25f;

    /// <summary>How fast the pilot's finger can move the ball sideways, in units per second.</summary>
    public float MaxLateralSpeed { get; set; } = 10f;

    /// <summary>Whether the pilot steers with the keys: a move then takes as long as the keys take from rest
    /// (<see cref="KeySteerRamp"/>), which is slower than <see cref="MaxLateralSpeed"/> over a short time.</summary>
    public bool OnKeys { get; set; }

    /// <summary>How far before the reach of the next blocks a pilot on the keys leaves off going for coins: the keys
    /// start slowly, and the way past the blocks may lie across the platform.</summary>
    private const float KeysCoinLead = 8f;

    /// <summary>The steering sensitivity the keys play at.</summary>
    public int KeySensitivity { get; set; } = SteeringScale.DefaultSensitivity;

    /// <summary>Lateral clearance (beyond the hit width) of the choice made for the last block group; for the margins.</summary>
    public float LastGroupClearance { get; private set; } = float.PositiveInfinity;

    /// <summary>The world x the ball should head for now.</summary>
    /// <param name="ball">The ball's world position.</param>
    /// <param name="forwardSpeed">How fast the ball moves along the track now (units per second).</param>
    /// <param name="rollSpeed">How fast it rolls on a platform.</param>
    /// <param name="airborne">Whether the ball is in the air (over a gap or jumping).</param>
    public float Target(TrackView view, Vector3 ball, float forwardSpeed, float rollSpeed, bool airborne)
    {
        _ballZ = ball.Z;
        _speed = MathF.Max(forwardSpeed, 1f);
        _roll = MathF.Max(rollSpeed, 1f);
        int current = airborne ? -1 : PlatformAt(view, ball.Z);
        int next = NextPlatform(view, ball.Z);
        _landZ = float.NegativeInfinity;

        if (current < 0)
        {
            // In the air: plan for the platform ahead, which the ball reaches at flight speed; past the last
            // platform's pad, for the gate, which the ball flies through.
            // Once the ball has flown past the near end of the platform it comes down on, that platform is under it.
            int under = PlatformAt(view, ball.Z);
            if (under >= 0 && ball.Z - view.Platforms[under].NearZ < view.Platforms[under].FarZ - ball.Z) next = under;
            if (next < 0) return view.HasFinish ? ThroughGate(view, ball.X) : ball.X;
            var n = view.Platforms[next];
            if (view.HasLandingMark) _landZ = view.LandingMark.Z;
            else if (KnowsFlight) _landZ = MathF.Min(n.NearZ + LandingDepth, n.FarZ - 1f);
            else
            {
                // Not knowing how far the pad throws the ball, aim for the platform and deal with it on landing.
                _landZ = n.NearZ;
                return NearestLandingX(n, ball.X, TimeTo(n.NearZ));
            }
            // On the keys, the ball cannot be moved far in the moment it comes down: blocks it flies past are left out,
            // so it does not come down beside the platform to dodge them.
            float threatsFrom = OnKeys ? MathF.Max(ball.Z, _landZ) : ball.Z;
            if (FirstThreat(view, n, threatsFrom, out float aMin, out float aMax) && aMin - BlockReach < _landZ + LookAheadAfterLanding)
                return Avoid(view, n, ball, aMin, aMax, clampToSupport: false);
            return NearestLandingX(n, ball.X, TimeTo(_landZ));
        }

        var on = view.Platforms[current];
        if (FirstThreat(view, on, ball.Z, out float zMin, out float zMax))
        {
            float coinX = CoinBefore(view, on, ball, zMin - BlockReach - (OnKeys ? KeysCoinLead : 2f));
            if (!float.IsNaN(coinX)) return coinX;
            return Avoid(view, on, ball, zMin, zMax, clampToSupport: true);
        }

        float coin = CoinBefore(view, on, ball, on.FarZ);
        if (!float.IsNaN(coin)) return coin;

        // Nothing in the way: line up with where the next platform will be when the ball comes down on it.
        if (next < 0) return view.HasFinish ? ThroughGate(view, ball.X) : ClampOnto(on, on.X, KeepOffEdge);
        // The ball may hang over the edge while it still overlaps the platform: the take-off can lean out that far.
        var np = view.Platforms[next];
        float wanted = NearestLandingX(np, ball.X, TimeTo(np.NearZ + LandingDepth));
        float room = on.HalfWidth + TakeOffLean;
        return on.X + Math.Clamp(wanted - on.X, -room, room);
    }

    /// <summary>The nearest x to <paramref name="fromX"/> at which the ball comes down well inside platform
    /// <paramref name="p"/>, where it will be after <paramref name="t"/> seconds.</summary>
    private static float NearestLandingX(SeenPlatform p, float fromX, float t)
    {
        float x = PredictPlatformX(p, t);
        float room = MathF.Max(0f, p.HalfWidth - LandingInset);
        return Math.Clamp(fromX, x - room, x + room);
    }

    /// <summary>Seconds until the ball is at <paramref name="z"/>: at the current speed until it lands, then rolling.</summary>
    internal float TimeTo(float z)
    {
        if (z <= _ballZ) return 0f;
        if (z <= _landZ || float.IsNegativeInfinity(_landZ)) return (z - _ballZ) / _speed;
        return (MathF.Max(_landZ, _ballZ) - _ballZ) / _speed + (z - MathF.Max(_landZ, _ballZ)) / _roll;
    }

    /// <summary>How far sideways the pilot's hand moves the ball in <paramref name="seconds"/>.</summary>
    private float Reach(float seconds) => OnKeys ? KeySteerRamp.Distance(0f, seconds, KeySensitivity) : MaxLateralSpeed * seconds;

    /// <summary>Index of the platform under <paramref name="z"/>, or -1 over a gap.</summary>
    public static int PlatformAt(TrackView view, float z)
    {
        for (int i = 0; i < view.Platforms.Count; i++)
        {
            var p = view.Platforms[i];
            if (z >= p.NearZ - BallHalfWidth && z <= p.FarZ + BallHalfWidth) return i;
        }
        return -1;
    }

    private static int NextPlatform(TrackView view, float z)
    {
        int best = -1;
        for (int i = 0; i < view.Platforms.Count; i++)
        {
            var p = view.Platforms[i];
            if (p.NearZ > z && (best < 0 || p.NearZ < view.Platforms[best].NearZ)) best = i;
        }
        return best;
    }

    /// <summary>The z span of the nearest blocks not yet passed on this platform, with any that overlap their reach.</summary>
    private bool FirstThreat(TrackView view, SeenPlatform on, float ballZ, out float zMin, out float zMax, bool joinTouching = true)
    {
        _group.Clear();
        zMin = float.PositiveInfinity;
        for (int i = 0; i < view.Blocks.Count; i++)
        {
            var b = view.Blocks[i];
            if (b.Z + BlockReach <= ballZ || b.Z > on.FarZ + BlockReach) continue;
            if (b.Z < zMin) zMin = b.Z;
        }
        zMax = zMin;
        if (float.IsPositiveInfinity(zMin)) return false;
        // Blocks whose reach overlaps the group's join it.
        bool grew = true;
        while (grew)
        {
            grew = false;
            for (int i = 0; i < view.Blocks.Count; i++)
            {
                var b = view.Blocks[i];
                if (b.Z + BlockReach <= ballZ || b.Z < zMin || b.Z <= zMax) continue;
                // Reaches that touch join too: there is no time between them to cross over.
                if (joinTouching && b.Z - BlockReach <= zMax + BlockReach + 1f)
                {
                    zMax = b.Z;
                    grew = true;
                }
            }
        }
        for (int i = 0; i < view.Blocks.Count; i++)
        {
            var b = view.Blocks[i];
            if (b.Z + BlockReach > ballZ && b.Z >= zMin && b.Z <= zMax) _group.Add(b);
        }
        return true;
    }

    /// <summary>A place clear of the next blocks and of those right after them; when no one place clears them all,
    /// clear of the next ones alone.</summary>
    private float Avoid(TrackView view, SeenPlatform on, Vector3 ball, float zMin, float zMax, bool clampToSupport)
    {
        float x = SafeX(view, on, ball, zMin, zMax, clampToSupport);
        if (!float.IsNaN(x)) return x;
        FirstThreat(view, on, ball.Z, out zMin, out zMax, joinTouching: false);
        x = SafeX(view, on, ball, zMin, zMax, clampToSupport);
        return float.IsNaN(x) ? ball.X : x;
    }

    /// <summary>The x across the platform that stays clear of the group for the rest of its reach and stays on
    /// something solid, preferring room on both counts and little movement.</summary>
    private float SafeX(TrackView view, SeenPlatform on, Vector3 ball, float zMin, float zMax, bool clampToSupport)
    {
        float zStart = MathF.Max(ball.Z, zMin - BlockReach);
        // The pad throws the ball, and the blocks are forgotten, before the end of their reach.
        float takeOff = on.PadZ - PadReach;
        float zEnd = MathF.Max(zStart, MathF.Min(zMax + BlockReach, takeOff));
        float tStart = TimeTo(zStart);
        float now = ball.X - on.X;
        float reach = Reach(tStart) + 0.05f;
        float lo = -on.HalfWidth - SupportOverhang;
        float hi = on.HalfWidth + SupportOverhang;
        for (int i = 0; i < view.SidePieces.Count; i++)
        {
            var s = view.SidePieces[i];
            if (s.FarZ < zMin - BlockReach || s.NearZ > zMax + BlockReach) continue;
            lo = MathF.Min(lo, s.X - on.X - s.HalfWidth - SupportOverhang);
            hi = MathF.Max(hi, s.X - on.X + s.HalfWidth + SupportOverhang);
        }

        // When the reach of the blocks runs into the finish, the place must also be inside the gate.
        // The gate usually takes the ball a moment after the take-off: the hand can still move it that far in the air.
        bool gate = view.HasFinish && view.Finish.Z >= on.NearZ && view.Finish.Z <= on.FarZ
            && (zEnd > view.Finish.Z - FinishReach || zEnd >= takeOff);
        float gateR = view.Finish.X - on.X;
        float gateRoom = view.FinishHalfWidth - Margin
            + (OnKeys
                ? Reach(MathF.Max(0f, view.Finish.Z - FinishReach - takeOff) / MathF.Max(FlightSpeed, 1f))
                : MaxLateralSpeed * MathF.Max(0f, view.Finish.Z - FinishReach - takeOff) / MathF.Max(FlightSpeed, 1f));

        _samples.Prepare(this, view, on, _group, zStart, zEnd);
        float best = float.NaN, bestScore = float.NegativeInfinity, bestClear = 0f;
        bool bestReachable = false;
        for (float r = lo; r <= hi; r += CandidateStep)
        {
            // A place wins by being reachable where the best so far is not, or by outscoring it when both are as
            // reachable. One that could not outscore it even with all the room it wants is not weighed.
            bool reachable = MathF.Abs(r - now) <= reach;
            float move = 0.1f * MathF.Abs(r - now);
            if (bestReachable && !reachable) continue;
            if (reachable == bestReachable && !(ScoreCeiling - move > bestScore)) continue;

            float clear = _samples.Clearance(r, HitHalfWidth);
            float edge = _samples.EdgeRoom(r);
            if (clear <= Margin || edge <= Margin) continue;
            if (gate && MathF.Abs(r - gateR) >= gateRoom) continue;
            if (!SeamAllows(view, on, r, zStart)) continue;
            float score = MathF.Min(clear, WantedClearance) * 3f + MathF.Min(edge, WantedEdgeRoom) * 2f - move;
            if ((reachable && !bestReachable) || (reachable == bestReachable && score > bestScore))
            {
                best = r;
                bestScore = score;
                bestReachable = reachable;
                bestClear = clear;
            }
        }
        if (float.IsNaN(best)) return float.NaN;
        LastGroupClearance = bestClear;

        // Step out onto a side piece only once the ball is over it; in the air, come down on what is there at the landing.
        float target = on.X + best;
        return ClampToSupport(view, on, target, clampToSupport ? ball.Z : MathF.Max(ball.Z, _landZ));
    }

    private float ClampToSupport(TrackView view, SeenPlatform on, float x, float z)
    {
        float lo = on.X - on.HalfWidth + 0.05f;
        float hi = on.X + on.HalfWidth - 0.05f;
        for (int i = 0; i < view.SidePieces.Count; i++)
        {
            var s = view.SidePieces[i];
            if (z > s.FarZ + Seam) continue;
            if (z >= s.NearZ - Seam)
            {
                // The ball's box bridges the seam: it is held by the side piece as soon as any of it is over it.
                lo = MathF.Min(lo, s.X - s.HalfWidth + 0.05f);
                hi = MathF.Max(hi, s.X + s.HalfWidth - 0.05f);
            }
            else if (s.NearZ - z <= HangAhead)
            {
                // Just before a side piece the ball leans out over the edge on its side, ready to step across.
                if (s.X < on.X) lo = MathF.Min(lo, on.X - on.HalfWidth - Hang);
                else hi = MathF.Max(hi, on.X + on.HalfWidth + Hang);
            }
        }
        return Math.Clamp(x, lo, hi);
    }

    /// <summary>Whether the ball can be at <paramref name="r"/> (across the platform, from its middle) when the blocks
    /// can first hit it at <paramref name="zStart"/>: a place on a side piece that is not yet under the ball is reached by
    /// leaning out over the edge and stepping across the seam once the side piece holds it.</summary>
    private bool SeamAllows(TrackView view, SeenPlatform on, float r, float zStart)
    {
        float lean = on.HalfWidth + Hang;
        // On the keys the ball goes to the lean first (ClampToSupport holds it there) and steps across from it once
        // the side piece is under it: the step is short, and a key that cannot make it in time is the best try left.
        if (MathF.Abs(r) <= lean || OnKeys) return true;
        float from = MathF.Max(_ballZ, _landZ);
        for (int i = 0; i < view.SidePieces.Count; i++)
        {
            var s = view.SidePieces[i];
            float d = s.X - on.X;
            if (MathF.Abs(r - d) > s.HalfWidth || s.FarZ < zStart) continue;
            float held = s.NearZ - Seam;
            if (held <= from) return true;
            float seconds = TimeTo(zStart) - TimeTo(held);
            return seconds >= 0f && MathF.Abs(r) - lean <= Reach(seconds);
        }
        return true;
    }

    /// <summary>The x of the next coin ahead on this platform that the ball can reach before <paramref name="beforeZ"/>, or NaN.</summary>
    private float CoinBefore(TrackView view, SeenPlatform on, Vector3 ball, float beforeZ)
    {
        float bestZ = float.PositiveInfinity, bestX = float.NaN;
        for (int i = 0; i < view.Coins.Count; i++)
        {
            var c = view.Coins[i];
            if (c.Z < ball.Z + 0.5f || c.Z > beforeZ || c.Z > on.FarZ || c.Z >= bestZ) continue;
            if (MathF.Abs(c.X - on.X) > on.HalfWidth - KeepOffEdge) continue;
            float t = TimeTo(c.Z);
            if (MathF.Abs(c.X - ball.X) > Reach(t) + 0.2f) continue;
            bestZ = c.Z;
            bestX = c.X;
        }
        return bestX;
    }

    private static float ThroughGate(TrackView view, float fromX)
    {
        float room = MathF.Max(0f, view.FinishHalfWidth - KeepOffEdge);
        return Math.Clamp(fromX, view.Finish.X - room, view.Finish.X + room);
    }

    private static float ClampOnto(SeenPlatform on, float x, float margin)
    {
        float room = MathF.Max(0f, on.HalfWidth - margin);
        return Math.Clamp(x, on.X - room, on.X + room);
    }

    private static float PredictPlatformX(SeenPlatform p, float t) => Bounce(p.X, p.VelocityX, t, -PlatformSweep, PlatformSweep);

    internal static float PredictRelativeX(SeenBlock b, float t)
    {
        float limit = BlockSwing * b.PlatformHalfWidth;
        return Bounce(b.X - b.PlatformX, b.RelativeVelocityX, t, -limit, limit);
    }

    /// <summary>Where something moving at <paramref name="v"/> between two ends is after <paramref name="t"/>.</summary>
    private static float Bounce(float x, float v, float t, float lo, float hi)
    {
        if (v == 0f || hi <= lo) return x;
        float p = x + v * t;
        for (int i = 0; i < 8 && (p < lo || p > hi); i++) p = p > hi ? 2f * hi - p : 2f * lo - p;
        return Math.Clamp(p, lo, hi);
    }
}
