/*
 * Builds each built-in mesh as a MeshData, with Build choosing the shape by its MeshKind. The
 * shapes share one scheme: add vertices with outward normals, then join them by index through
 * AddTriangle or AddQuad. AddTriangle turns a triangle whose winding disagrees with its normals,
 * so the code here may list corners in either order, but a wrong normal would turn the face inside
 * out. Vertices are repeated wherever the normal or the texture coordinate jumps, as at hard edges
 * and texture seams.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Desktop.Rendering;

/// <summary>The built-in meshes, each centred on its origin and one unit across.</summary>
public static class MeshShapes
{
    /// <summary>
    /// A kind without a case of its own gets the cube rather than an exception.
    /// </summary>
    public static MeshData Build(MeshKind kind) => kind switch
    {
        MeshKind.Cube => Cube(),
        MeshKind.Sphere => Sphere(24, 32),
        MeshKind.Cylinder => Cylinder(32),
        MeshKind.TriangularPrism => TriangularPrism(),
        MeshKind.TorusArch => TorusArch(0.42f, 0.08f, 32, 12),
        MeshKind.Quad => Quad(),
        _ => Cube(),
    };

    /// <summary>
    /// Each face has its own four vertices, 24 in all, because a corner shared by three faces would
    /// need three normals.
    /// </summary>
    public static MeshData Cube()
    {
        var m = new MeshData();
        // In all six calls u x v points against the normal, so AddTriangle turns every cube
        // triangle. Keep that relation when changing an axis, or the texture on that face is
        // mirrored compared with the others.
        Face(m, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(m, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(m, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(m, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return m;
    }

    /// <summary>One face of the unit cube: <paramref name="u"/> runs along the texture's x, <paramref name="v"/> along its y.</summary>
    private static void Face(MeshData m, Vector3 normal, Vector3 u, Vector3 v)
    {
        // For the +x face, u is z and v is y: the corner with texture coordinate (0, 0) is (0.5,
        // -0.5, -0.5) and the one with (1, 1) is (0.5, 0.5, 0.5).
        var c = normal * 0.5f;
        int a = m.AddVertex(c - u * 0.5f - v * 0.5f, normal, new Vector2(0f, 0f));
        int b = m.AddVertex(c + u * 0.5f - v * 0.5f, normal, new Vector2(1f, 0f));
        int d = m.AddVertex(c + u * 0.5f + v * 0.5f, normal, new Vector2(1f, 1f));
        int e = m.AddVertex(c - u * 0.5f + v * 0.5f, normal, new Vector2(0f, 1f));
        m.AddQuad(a, b, d, e);
    }

    /// <summary>A sphere of radius 0.5 whose poles lie on the x axis: the texture's y runs round the x axis,
    /// so scrolling it turns the pattern as a ball rolling forward turns (the top moving towards +z).</summary>
    public static MeshData Sphere(int rings, int slices)
    {
        var m = new MeshData();
        // Both loops include their end value. The last slice repeats the first one's positions
        // with texture y at 1 instead of 0, so the texture closes without running backwards across
        // the seam. With 24 rings and 32 slices that makes 25 * 33 = 825 vertices.
        for (int i = 0; i <= rings; i++)
        {
            float a = i / (float)rings;
            float polar = MathF.PI * a;
            for (int j = 0; j <= slices; j++)
            {
                float b = j / (float)slices;
                float around = 2f * MathF.PI * b;
                // Halfway between the poles, around = 0 gives the top (0, 1, 0) and a quarter turn
                // gives (0, 0, -1), so texture y grows from the top towards -z.
                var n = new Vector3(-MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(around), -MathF.Sin(polar) * MathF.Sin(around));
                m.AddVertex(n * 0.5f, n, new Vector2(a, b));
            }
        }
        int row = slices + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < slices; j++)
            {
                int p = i * row + j;
                // At either pole a whole row of vertices falls on one point, so one triangle of
                // each cell there would have no area and is left out: the first kind in the first
                // ring, the second kind in the last.
                if (i > 0) m.AddTriangle(p, p + row, p + 1);
                if (i < rings - 1) m.AddTriangle(p + 1, p + row, p + row + 1);
            }
        return m;
    }

    /// <summary>Radius 0.5, height 1 along y, centred.</summary>
    public static MeshData Cylinder(int slices)
    {
        var m = new MeshData();
        for (int j = 0; j <= slices; j++)
        {
            float t = j / (float)slices;
            float angle = 2f * MathF.PI * t;
            var n = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // Vertices go in bottom and top pairs, so pair j starts at index 2j; the quads below
            // rely on that.
            m.AddVertex(n * 0.5f - Vector3.UnitY * 0.5f, n, new Vector2(t, 0f));
            m.AddVertex(n * 0.5f + Vector3.UnitY * 0.5f, n, new Vector2(t, 1f));
        }
        for (int j = 0; j < slices; j++)
        {
            int p = j * 2;
            m.AddQuad(p, p + 2, p + 3, p + 1);
        }
        Cap(m, slices, 0.5f);
        Cap(m, slices, -0.5f);
        return m;
    }

    /// <summary>
    /// The caps have their own rim vertices, since their normals point along y and not outwards
    /// like the side's. The sign of y picks the normal, so y must not be zero.
    /// </summary>
    private static void Cap(MeshData m, int slices, float y)
    {
        var normal = new Vector3(0f, MathF.Sign(y), 0f);
        int centre = m.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = m.Positions.Count;
        for (int j = 0; j <= slices; j++)
        {
            float angle = 2f * MathF.PI * j / slices;
            float x = MathF.Cos(angle), z = MathF.Sin(angle);
            // Maps the disc into the texture's square: angle 0 lands on (1, 0.5).
            m.AddVertex(new Vector3(x * 0.5f, y, z * 0.5f), normal, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        // This order faces down, so AddTriangle turns the triangles of the upper cap.
        for (int j = 0; j < slices; j++) m.AddTriangle(centre, first + j, first + j + 1);
    }

    /// <summary>A prism along z whose cross-section is a triangle pointing up: base corners at (±0.5, -0.5), apex at (0, 0.5).</summary>
    public static MeshData TriangularPrism()
    {
        var m = new MeshData();
        // The corners run counter-clockwise, which the side normals below depend on.
        var corners = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0f, 0.5f) };
        for (int s = 0; s < 2; s++)
        {
            float z = s == 0 ? -0.5f : 0.5f;
            var n = new Vector3(0f, 0f, MathF.Sign(z));
            int a = m.AddVertex(new Vector3(corners[0], z), n, new Vector2(0f, 0f));
            int b = m.AddVertex(new Vector3(corners[1], z), n, new Vector2(1f, 0f));
            int c = m.AddVertex(new Vector3(corners[2], z), n, new Vector2(0.5f, 1f));
            m.AddTriangle(a, b, c);
        }
        for (int i = 0; i < 3; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % 3];
            var edge = q - p;
            // Turning the edge a quarter clockwise points it outwards: the base edge (1, 0) gives
            // (0, -1), straight down. With the corners in the other order the normals would point
            // inwards.
            var n = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            int a = m.AddVertex(new Vector3(p, -0.5f), n, new Vector2(0f, 0f));
            int b = m.AddVertex(new Vector3(q, -0.5f), n, new Vector2(1f, 0f));
            int c = m.AddVertex(new Vector3(q, 0.5f), n, new Vector2(1f, 1f));
            int d = m.AddVertex(new Vector3(p, 0.5f), n, new Vector2(0f, 1f));
            m.AddQuad(a, b, c, d);
        }
        return m;
    }

    /// <summary>Half a torus standing up in the xy plane (an arch over the x axis), one unit across, centred on its bounds.</summary>
    public static MeshData TorusArch(float ringRadius, float tubeRadius, int segments, int sides)
    {
        var m = new MeshData();
        // Before the lift the arch reaches from y = 0 to ringRadius + tubeRadius, so half of that
        // is taken off. With 0.42 and 0.08 it spans -0.25 to 0.25 in y and exactly one unit in x;
        // other radii change the width.
        float lift = -(ringRadius + tubeRadius) * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float u = i / (float)segments;
            float around = MathF.PI * u;
            var ringDir = new Vector3(MathF.Cos(around), MathF.Sin(around), 0f);
            for (int j = 0; j <= sides; j++)
            {
                float v = j / (float)sides;
                float tube = 2f * MathF.PI * v;
                // The tube's circle lies in the plane of the ring direction and z, so n is both
                // the normal and the offset from the tube's centre line.
                var n = ringDir * MathF.Cos(tube) + Vector3.UnitZ * MathF.Sin(tube);
                var p = ringDir * ringRadius + n * tubeRadius + new Vector3(0f, lift, 0f);
                m.AddVertex(p, n, new Vector2(u, v));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int p = i * row + j;
                m.AddQuad(p, p + row, p + row + 1, p + 1);
            }
        return m;
    }

    /// <summary>A unit square in the xy plane, seen from both sides.</summary>
    public static MeshData Quad()
    {
        var m = new MeshData();
        // Each side has its own vertices with opposite normals. AddTriangle turns the triangles of
        // the -z side, so one side survives back-face culling from wherever the square is seen.
        for (int s = 0; s < 2; s++)
        {
            var n = s == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
            int a = m.AddVertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 0f));
            int b = m.AddVertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 0f));
            int c = m.AddVertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 1f));
            int d = m.AddVertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 1f));
            m.AddQuad(a, b, c, d);
        }
        return m;
    }
}
