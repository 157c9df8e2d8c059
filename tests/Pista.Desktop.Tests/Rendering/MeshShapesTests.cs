/*
 * Checks the geometry that MeshShapes builds, working on the raw positions, indices and texture
 * coordinates without a window. The size tests read the bounds of each mesh, the winding test
 * walks the index list three at a time, and the last test follows two vertices of the sphere to
 * fix the direction its texture runs.
 */
using System.Numerics;
using Pista.Desktop.Rendering;
using Pista.Engine;

namespace Pista.Desktop.Tests.Rendering;

public class MeshShapesTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added kind is tested without editing this list.
    /// </summary>
    public static TheoryData<MeshKind> Kinds() => new(Enum.GetValues<MeshKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_mesh_is_centred_and_one_unit_across(MeshKind kind)
    {
        var (min, max) = MeshShapes.Build(kind).GetBounds();
        var size = max - min;
        var centre = (min + max) * 0.5f;
        // Only the longest side has to be 1; the arch, for example, is 1 by 0.5 by 0.16.
        Assert.Equal(1f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 3);
        Assert.True(centre.Length() < 1e-3f, $"{kind} is centred at {centre}");
    }

    [Theory]
    [InlineData(MeshKind.Cube, 1f, 1f, 1f)]
    [InlineData(MeshKind.Sphere, 1f, 1f, 1f)]
    [InlineData(MeshKind.Cylinder, 1f, 1f, 1f)]     // height 1 from -0.5 to 0.5, not standing on its base
    [InlineData(MeshKind.TriangularPrism, 1f, 1f, 1f)]
    [InlineData(MeshKind.TorusArch, 1f, 0.5f, 0.16f)]
    [InlineData(MeshKind.Quad, 1f, 1f, 0f)]
    public void Each_mesh_has_its_shape_s_proportions(MeshKind kind, float x, float y, float z)
    {
        var (min, max) = MeshShapes.Build(kind).GetBounds();
        var size = max - min;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }

    [Theory]
    [InlineData(MeshKind.Cube)]
    [InlineData(MeshKind.Sphere)]
    [InlineData(MeshKind.Cylinder)]
    [InlineData(MeshKind.TriangularPrism)]
    public void Solid_meshes_wind_every_triangle_outwards(MeshKind kind)
    {
        var m = MeshShapes.Build(kind);
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // For a convex solid centred on the origin, the centroid of a triangle also points
            // outwards, so a positive dot product means outward winding. This would not work for
            // the quad: it lies in a plane through the origin, so the product is 0.
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{kind}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Scrolling_the_sphere_s_texture_y_turns_its_top_towards_forward()
    {
        // The ball rolls forward: a feature at the top moves towards +z as the offset grows,
        // i.e. the point whose texture y is slightly below the top's lies in front of the top.
        var m = MeshShapes.Sphere(24, 32);
        // An index left at -1 makes the lookups below throw, so a missing vertex cannot pass
        // unnoticed.
        int top = -1, next = -1;
        for (int i = 0; i < m.Positions.Count; i++)
        {
            if (MathF.Abs(m.TexCoords[i].X - 0.5f) > 1e-4f) continue;
            if (MathF.Abs(m.TexCoords[i].Y) < 1e-4f) top = i;
            // Texture y wraps, so 31/32 is one step of 1/32 below the top's 0.
            if (MathF.Abs(m.TexCoords[i].Y - 31f / 32f) < 1e-4f) next = i;
        }
        Assert.Equal(0.5f, m.Positions[top].Y, 4);
        Assert.True(m.Positions[next].Z > 0f);
    }
}
