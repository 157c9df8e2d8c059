using Pista.Engine;
using Pista.Game.Autopilot;

namespace Pista.Game.Tests.Autopilot;

public class ReachSamplesTests
{
    private const int Samples = 8;

    private static SeenPlatform Piece(float x, float near, float far, float halfWidth) =>
        new(new GameObject("piece").Transform, x, near, far, halfWidth, 0f, far);

    /// <summary>The platform under the ball (x 0, 1.5 wide each way, z 100 to 120) and side pieces that take over
    /// along the reach from z 105 to 125: by turns the platform alone, the platform and a piece, a piece alone, a gap.</summary>
    public static TheoryData<string> Layouts => new() { "piece after the platform", "two pieces", "a gap", "platform alone" };

    private static TrackView View(string layout)
    {
        var view = new TrackView();
        view.Platforms.Add(Piece(0f, 100f, 120f, 1.5f));
        switch (layout)
        {
            case "piece after the platform": view.SidePieces.Add(Piece(2.9f, 111f, 130f, 1.4f)); break;
            case "two pieces":
                view.SidePieces.Add(Piece(-2.5f, 108f, 116f, 1f));
                view.SidePieces.Add(Piece(3f, 113f, 130f, 1.5f));
                break;
            case "a gap": view.SidePieces.Add(Piece(0.5f, 123.5f, 130f, 1f)); break;
        }
        view.Blocks.Add(new SeenBlock(0.4f, 110f, 0f, 1.5f, 0f, 0f));
        view.Blocks.Add(new SeenBlock(-0.9f, 113f, 0f, 1.5f, 0f, 0f));
        return view;
    }

    /// <summary>Judging every place against what was worked out once for the group gives, to the last bit, what looking
    /// again at every point for each place gives: the room left to the edge of the pieces under each point, and the
    /// distance to each block within reach of it.</summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_place_is_judged_as_by_looking_at_every_point_of_the_reach_again(string layout)
    {
        var view = View(layout);
        var on = view.Platforms[0];
        var group = new List<SeenBlock>(view.Blocks);
        const float zStart = 105f, zEnd = 125f, hit = LateralPlanner.HitHalfWidth;
        var samples = new ReachSamples(Samples);
        samples.Prepare(new LateralPlanner(), view, on, group, zStart, zEnd);

        for (float r = -5f; r <= 5f; r += 0.025f)
        {
            float edge = float.PositiveInfinity, clear = float.PositiveInfinity;
            for (int k = 0; k <= Samples; k++)
            {
                float z = zStart + (zEnd - zStart) * k / Samples;
                float room = float.NegativeInfinity;
                if (z >= on.NearZ && z <= on.FarZ) room = on.HalfWidth - MathF.Abs(r);
                foreach (var s in view.SidePieces)
                    if (z >= s.NearZ && z <= s.FarZ) room = MathF.Max(room, s.HalfWidth - MathF.Abs(r - (s.X - on.X)));
                if (!float.IsNegativeInfinity(room)) edge = MathF.Min(edge, room);
                foreach (var b in group)
                    if (MathF.Abs(b.Z - z) < LateralPlanner.BlockReach) clear = MathF.Min(clear, MathF.Abs(r - b.X) - hit);
            }

            Assert.Equal(edge, samples.EdgeRoom(r));
            Assert.Equal(clear, samples.Clearance(r, hit));
        }
    }
}
