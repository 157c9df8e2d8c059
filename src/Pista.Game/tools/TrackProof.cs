using System.Numerics;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Player;
using Pista.Game.Track;

namespace Pista.Game.Tools;

/// <summary>What the proof found on one track: the hardest jump, the tightest way through the blocks, and every
/// place where the track cannot be passed.</summary>
public sealed class TrackVerdict
{
    public int Level { get; init; }

    public List<string> Faults { get; } = new();

    /// <summary>The fastest sideways move any jump of the track asks for, in units per second of flight (0 when the
    /// landing lies in line with the take-off).</summary>
    public float HardestJumpSpeed { get; set; }

    /// <summary>The narrowest straight way past a wall or a block, in units of room for the ball's centre.</summary>
    public float NarrowestWay { get; set; } = float.PositiveInfinity;

    /// <summary>The least room along the track between a landing and the near or far end of the platform.</summary>
    public float LandingDepthRoom { get; set; } = float.PositiveInfinity;

    public bool Passable => Faults.Count == 0;
}

/// <summary>Proves from the geometry of a built track alone, without playing it, that it can be won: every jump
/// lands on the next platform at a place the ball can be steered to during the flight with a hand no faster than
/// <see cref="HandSpeed"/>, whenever the ball comes (sliding platforms are checked over a minute of their sweep
/// from the earliest moment the ball can get there), and every row of blocks leaves a straight way through, on
/// the platform or on its side piece, for as long as the blocks can hit the ball.</summary>
public static class TrackProof
{
    /// <summary>The sideways hand the proof allows: a quick finger, as fast as the autopilot's.</summary>
    public const float HandSpeed = 10f;

    private const float PadReach = jucator.PadReach;

    private const float BlockReach = LateralPlanner.BlockReach;
    private const float HitHalfWidth = LateralPlanner.HitHalfWidth;
    private const float BallHalfLength = LateralPlanner.BallHalfWidth;
    private const float FinishReach = LateralPlanner.FinishReach;

    /// <summary>Room the ball's centre needs to count as a way.</summary>
    private const float MinimumWay = 0.05f;

    /// <summary>How long after the earliest arrival the sliding platforms are followed, and in what steps.</summary>
    private const float SweepWatchSeconds = 60f;
    private const float Step = 1f / 60f;

    private const float SweepHalfWidth = misca_plat.SweepHalfWidth;
    private const float SweepSpeed = 0.9f;

    /// <summary>The proof of the track that <paramref name="scene"/> has built (run one frame first).</summary>
    public static TrackVerdict Prove(Scene scene)
    {
        var controller = Camera.Main(scene)!.GameObject.GetComponent<generarea>()!;
        var ball = scene.FindWithTag(Tags.Player)!.GetComponent<jucator>()!;
        var verdict = new TrackVerdict { Level = controller.nivelul };

        float gravity = MathF.Abs(scene.Physics.Gravity.Y);
        float flight = 2f * ball.susf / gravity;
        float flightSpeed = ball.puterea + ball.inainte;

        var pieces = new List<Piece>(controller.gm.Count + 1) { Piece.Of(controller.toate.GetChild(TrackSlots.StartPlatform)) };
        for (int i = 0; i < controller.gm.Count; i++) pieces.Add(Piece.Of(controller.gm[i].Transform));

        // The ball rolls from the start at once; later tries and a wait at the start only make it come later.
        float ballZ = generarea.BallStartPosition.Z;
        float time = 0f;
        float landZ = ballZ;
        for (int i = 0; i < pieces.Count; i++)
        {
            var on = pieces[i];
            string where = i == 0 ? "start platform" : $"platform {i - 1}";
            float takeOffZ = on.PadZ - PadReach;
            time += (takeOffZ - ballZ) / ball.puterea;
            ProveBlocks(on, landZ, takeOffZ, where, verdict);
            if (i == pieces.Count - 1)
            {
                ProveFinish(on, takeOffZ, flightSpeed, where, verdict);
                break;
            }

            var next = pieces[i + 1];
            float nextLandZ = takeOffZ + flightSpeed * flight;
            float depth = MathF.Min(nextLandZ - next.NearZ, next.PadZ - nextLandZ);
            verdict.LandingDepthRoom = MathF.Min(verdict.LandingDepthRoom, depth);
            if (depth < BallHalfLength)
                verdict.Faults.Add($"the jump from the {where} comes down {depth:0.00} from an end of platform {i}");
            ProveJump(on, takeOffZ, next, nextLandZ, time, flight, where, i, verdict);

            ballZ = nextLandZ;
            landZ = nextLandZ;
            time += flight;
        }
        return verdict;
    }

    /// <summary>The landing must be reachable from the take-off with the hand's speed, at every moment the ball may come.</summary>
    private static void ProveJump(Piece from, float takeOffZ, Piece to, float landZ, float time, float flight,
        string where, int nextIndex, TrackVerdict verdict)
    {
        // The pad throws the ball only while it is less than a platform's width across from the pad.
        var leave = Intervals.Intersect(from.FreeAt(takeOffZ, takeOffZ),
            new List<(float Lo, float Hi)> { (-2f * from.HalfWidth + 0.01f, 2f * from.HalfWidth - 0.01f) });
        var land = to.FreeAt(landZ, landZ);
        if (leave.Count == 0 || land.Count == 0)
        {
            verdict.Faults.Add(leave.Count == 0
                ? $"no free place to take off from the {where}"
                : $"no free place to come down on platform {nextIndex}");
            return;
        }
        float worst = 0f;
        for (float t = time; t <= time + SweepWatchSeconds; t += Step)
        {
            float gap = Intervals.Distance(leave, from.XAt(t), land, to.XAt(t + flight));
            worst = MathF.Max(worst, gap);
            if (!from.Slides && !to.Slides) break;
        }
        float speed = worst / flight;
        verdict.HardestJumpSpeed = MathF.Max(verdict.HardestJumpSpeed, speed);
        if (speed > HandSpeed)
            verdict.Faults.Add($"the jump from the {where} to platform {nextIndex} needs {worst:0.00} sideways in {flight:0.00} s");
    }

    /// <summary>Every still block the ball meets between its landing and its take-off leaves a straight way past it.</summary>
    private static void ProveBlocks(Piece on, float landZ, float takeOffZ, string where, TrackVerdict verdict)
    {
        for (int b = 0; b < on.Blocks.Count; b++)
        {
            float z0 = MathF.Max(landZ, on.Blocks[b].Y - BlockReach + 0.01f);
            float z1 = MathF.Min(takeOffZ, on.Blocks[b].Y + BlockReach - 0.01f);
            if (z0 > z1) continue;
            var way = on.FreeAt(z0, z1);
            float widest = Intervals.Widest(way);
            verdict.NarrowestWay = MathF.Min(verdict.NarrowestWay, widest);
            if (widest < MinimumWay)
            {
                verdict.Faults.Add($"no way past the block at z {on.Blocks[b].Y:0.0} on the {where}");
                return;
            }
        }
    }

    /// <summary>The gate must take the ball as it leaves the last platform.</summary>
    private static void ProveFinish(Piece last, float takeOffZ, float flightSpeed, string where, TrackVerdict verdict)
    {
        if (last.GateHalfWidth <= 0f)
        {
            verdict.Faults.Add($"no finish gate on the {where}");
            return;
        }
        var leave = last.FreeAt(takeOffZ, takeOffZ);
        var gate = new List<(float Lo, float Hi)> { (last.GateX - last.GateHalfWidth, last.GateX + last.GateHalfWidth) };
        // The gate takes the ball 2 before it, usually a moment after the take-off: the hand may still move it there.
        float seconds = MathF.Max(0f, last.GateZ - FinishReach - takeOffZ) / flightSpeed;
        if (Intervals.Distance(leave, 0f, gate, 0f) > HandSpeed * seconds)
            verdict.Faults.Add($"the ball cannot leave the {where} through the gate");
    }

    /// <summary>Where the proof puts a sliding platform that stood at <paramref name="x0"/>, after each of the first
    /// <paramref name="frames"/> frames.</summary>
    internal static float[] SlidingSweep(float x0, int frames) => Piece.Sweep(x0, frames);

    /// <summary>A platform as the proof sees it: across-track offsets from its middle, world z along the track.</summary>
    private sealed class Piece
    {
        private float[]? _sweep;

        public float X0 { get; private init; }
        public float NearZ { get; private init; }
        public float FarZ { get; private init; }
        public float HalfWidth { get; private init; }
        public float PadZ { get; private set; }
        public bool Slides { get; private init; }
        public float GateX { get; private set; }
        public float GateZ { get; private set; }
        public float GateHalfWidth { get; private set; }
        public List<(float X, float NearZ, float FarZ, float HalfWidth)> SidePieces { get; } = new();
        public List<Vector2> Blocks { get; } = new();

        public static Piece Of(Transform t)
        {
            var p = t.Position;
            var s = t.LocalScale;
            var piece = new Piece
            {
                X0 = p.X,
                NearZ = p.Z - s.Z * 0.5f,
                FarZ = p.Z + s.Z * 0.5f,
                HalfWidth = s.X * 0.5f,
                Slides = t.GameObject.GetComponent<misca_plat>() is not null,
            };
            float padZ = piece.FarZ;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                var obj = child.GameObject;
                if (obj.IsDestroyed) continue;
                var c = child.Position;
                if (obj.CompareTag(Tags.JumpPad)) padZ = c.Z;
                else if (obj.CompareTag(Tags.Platform))
                {
                    var cs = child.LocalScale * s;
                    piece.SidePieces.Add((c.X - p.X, c.Z - cs.Z * 0.5f, c.Z + cs.Z * 0.5f, cs.X * 0.5f));
                }
                // A swinging block is passed by timing, not by a place; the autopilot's runs cover it.
                else if (obj.CompareTag(Tags.Obstacle) && obj.GetComponent<misca_din>() is null)
                    piece.Blocks.Add(new Vector2(c.X - p.X, c.Z));
                else if (obj.CompareTag(Tags.Finish))
                {
                    piece.GateX = c.X - p.X;
                    piece.GateZ = c.Z;
                    piece.GateHalfWidth = s.X * 0.5f + jucator.FinishMargin;
                }
            }
            piece.PadZ = padZ;
            return piece;
        }

        /// <summary>Offsets across the piece where the ball's centre is held up and clear of every still block for
        /// all z from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
        public List<(float Lo, float Hi)> FreeAt(float z0, float z1)
        {
            List<(float Lo, float Hi)>? way = null;
            int samples = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / 0.25f));
            for (int k = 0; k <= samples; k++)
            {
                float z = z0 + (z1 - z0) * k / samples;
                var here = new List<(float Lo, float Hi)>();
                // The ball's body is held while any of it is over a top, along the track.
                if (z >= NearZ - BallHalfLength && z <= FarZ + BallHalfLength) here.Add((-HalfWidth, HalfWidth));
                for (int i = 0; i < SidePieces.Count; i++)
                {
                    var side = SidePieces[i];
                    if (z >= side.NearZ - BallHalfLength && z <= side.FarZ + BallHalfLength)
                        here.Add((side.X - side.HalfWidth, side.X + side.HalfWidth));
                }
                here = Intervals.Union(here);
                for (int b = 0; b < Blocks.Count; b++)
                {
                    if (MathF.Abs(Blocks[b].Y - z) >= BlockReach) continue;
                    here = Intervals.Cut(here, Blocks[b].X - HitHalfWidth, Blocks[b].X + HitHalfWidth);
                }
                way = way is null ? here : Intervals.Intersect(way, here);
                if (way.Count == 0) break;
            }
            return way ?? new List<(float Lo, float Hi)>();
        }

        /// <summary>The piece's middle at <paramref name="t"/> seconds after the build; a sliding one follows its sweep.</summary>
        public float XAt(float t)
        {
            if (!Slides) return X0;
            int frame = Math.Max(0, (int)(t / Step));
            if (_sweep is null || frame >= _sweep.Length) _sweep = Sweep(X0, Math.Max(frame + 1, (int)(150f / Step)));
            return _sweep[frame];
        }

        /// <summary>The sliding platform's rule, frame by frame: head for +5, turn at either end.</summary>
        internal static float[] Sweep(float x0, int frames)
        {
            var xs = new float[frames];
            float x = x0, target = SweepHalfWidth;
            for (int f = 0; f < frames; f++)
            {
                if (x >= SweepHalfWidth) target = -SweepHalfWidth;
                if (x <= -SweepHalfWidth) target = SweepHalfWidth;
                float d = target - x;
                float step = Step * SweepSpeed;
                x = MathF.Abs(d) <= step ? target : x + MathF.Sign(d) * step;
                xs[f] = x;
            }
            return xs;
        }
    }
}

/// <summary>Sorted, non-overlapping closed intervals of offsets across the track.</summary>
internal static class Intervals
{
    public static List<(float Lo, float Hi)> Union(List<(float Lo, float Hi)> parts)
    {
        parts.Sort((a, b) => a.Lo.CompareTo(b.Lo));
        var merged = new List<(float Lo, float Hi)>(parts.Count);
        foreach (var p in parts)
        {
            if (merged.Count > 0 && p.Lo <= merged[^1].Hi) merged[^1] = (merged[^1].Lo, MathF.Max(merged[^1].Hi, p.Hi));
            else merged.Add(p);
        }
        return merged;
    }

    /// <summary>The parts outside the open span (lo, hi).</summary>
    public static List<(float Lo, float Hi)> Cut(List<(float Lo, float Hi)> parts, float lo, float hi)
    {
        var kept = new List<(float Lo, float Hi)>(parts.Count + 1);
        foreach (var p in parts)
        {
            if (p.Hi <= lo || p.Lo >= hi) { kept.Add(p); continue; }
            if (p.Lo < lo) kept.Add((p.Lo, lo));
            if (p.Hi > hi) kept.Add((hi, p.Hi));
        }
        return kept;
    }

    public static List<(float Lo, float Hi)> Intersect(List<(float Lo, float Hi)> a, List<(float Lo, float Hi)> b)
    {
        var both = new List<(float Lo, float Hi)>();
        foreach (var p in a)
            foreach (var q in b)
            {
                float lo = MathF.Max(p.Lo, q.Lo), hi = MathF.Min(p.Hi, q.Hi);
                if (lo <= hi) both.Add((lo, hi));
            }
        return Union(both);
    }

    public static float Widest(List<(float Lo, float Hi)> parts)
    {
        float w = 0f;
        foreach (var p in parts) w = MathF.Max(w, p.Hi - p.Lo);
        return w;
    }

    /// <summary>The shortest sideways move from a place in <paramref name="a"/> (shifted by <paramref name="ax"/>) to
    /// one in <paramref name="b"/> (shifted by <paramref name="bx"/>); 0 when they overlap.</summary>
    public static float Distance(List<(float Lo, float Hi)> a, float ax, List<(float Lo, float Hi)> b, float bx)
    {
        float best = float.PositiveInfinity;
        foreach (var p in a)
            foreach (var q in b)
            {
                float gap = MathF.Max(q.Lo + bx - (p.Hi + ax), p.Lo + ax - (q.Hi + bx));
                best = MathF.Min(best, MathF.Max(0f, gap));
            }
        return best;
    }
}
