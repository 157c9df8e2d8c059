using System.Numerics;
using Pista.Desktop.Rendering;
using Pista.Engine;

namespace Pista.Desktop.Tests.Rendering;

public class OutlineEdgesTests
{
    private static List<OutlineEdge> OutlineFrom(MeshKind kind, Vector3 eye)
    {
        var outline = new List<OutlineEdge>();
        foreach (var edge in OutlineEdges.Of(MeshShapes.Build(kind)))
            if (edge.IsOutlineFrom(eye, out _)) outline.Add(edge);
        return outline;
    }

    private static (int, int, int) PointKey(Vector3 p) => ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));

    public static TheoryData<MeshKind, float, float, float> ClosedShapesAndViews() => new()
    {
        { MeshKind.Cube, 3f, 4f, -10f },
        { MeshKind.Cube, 0f, 0f, -10f },
        { MeshKind.Sphere, 0f, 2f, -10f },
        { MeshKind.Sphere, 7f, 0.5f, 1f },       // looking along the poles' axis, across the texture's seam
        { MeshKind.Cylinder, 0f, 0f, -10f },
        { MeshKind.Cylinder, 2f, 6f, -8f },
        { MeshKind.TriangularPrism, -4f, 3f, -9f },
    };

    [Theory]
    [MemberData(nameof(ClosedShapesAndViews))]
    public void A_closed_shape_s_outline_is_a_closed_loop_round_it(MeshKind kind, float x, float y, float z)
    {
        var eye = new Vector3(x, y, z);
        var outline = OutlineFrom(kind, eye);
        Assert.True(outline.Count >= 3, $"{kind}: {outline.Count} outline edges");
        // Every corner of the loop is met by exactly two of its edges: no loose end (a seam left open, a face's own
        // edge drawn) and no edge drawn twice.
        var ends = new Dictionary<(int, int, int), int>();
        foreach (var e in outline)
        {
            ends[PointKey(e.End0)] = ends.GetValueOrDefault(PointKey(e.End0)) + 1;
            ends[PointKey(e.End1)] = ends.GetValueOrDefault(PointKey(e.End1)) + 1;
        }
        foreach (var (point, count) in ends) Assert.True(count == 2, $"{kind}: {count} outline edges meet at {point}");
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 4)]     // face on: the square round the near face
    [InlineData(0f, 6f, -10f, 6)]     // from above and in front: the front and the top make a hexagon
    [InlineData(8f, 9f, -10f, 6)]     // from a corner
    public void A_box_s_outline_is_its_silhouette_and_no_face_s_diagonal(float x, float y, float z, int expected)
    {
        Assert.Equal(12, OutlineEdges.Of(MeshShapes.Cube()).Length);
        Assert.Equal(expected, OutlineFrom(MeshKind.Cube, new Vector3(x, y, z)).Count);
    }

    [Fact]
    public void An_outline_edge_takes_the_shading_of_the_face_turned_towards_the_viewer()
    {
        var eye = new Vector3(0f, 0f, -10f);
        foreach (var edge in OutlineEdges.Of(MeshShapes.Cube()))
        {
            if (!edge.IsOutlineFrom(eye, out var front)) continue;
            Assert.Equal(-Vector3.UnitZ, front.FaceNormal);
            Assert.Equal(-Vector3.UnitZ, front.Normal0);
            Assert.Equal(-Vector3.UnitZ, front.Normal1);
        }
    }

    [Fact]
    public void A_ball_s_outline_is_the_rim_seen_from_the_eye_and_a_small_share_of_its_edges()
    {
        var eye = new Vector3(1f, 3f, -10f);
        var edges = OutlineEdges.Of(MeshShapes.Build(MeshKind.Sphere));
        var outline = OutlineFrom(MeshKind.Sphere, eye);
        Assert.InRange(outline.Count, 32, edges.Length / 10);
        // On a ball of radius 0.5 the rim seen from the eye is where the line of sight grazes the surface:
        // p . eye = r², within the size of a facet.
        foreach (var e in outline)
        {
            var mid = (e.End0 + e.End1) * 0.5f;
            Assert.InRange(Vector3.Dot(mid, eye), 0.25f - 1.1f, 0.25f + 1.1f);
        }
    }

    [Fact]
    public void A_flat_panel_seen_from_either_side_is_outlined_all_round()
    {
        Assert.Equal(4, OutlineFrom(MeshKind.Quad, new Vector3(0.2f, 0.1f, -5f)).Count);
        Assert.Equal(4, OutlineFrom(MeshKind.Quad, new Vector3(-0.3f, 0.4f, 5f)).Count);
    }
}
