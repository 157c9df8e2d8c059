/*
 * Tests spheres against a camera's view volume: the constructor derives six planes from one
 * matrix, and Intersects rejects a sphere as soon as one plane has it wholly behind. A sphere near
 * a corner can pass while outside the volume.
 */
using System.Numerics;

namespace Pista.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row vectors), each pointing inwards.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 m)
    {
        // With row vectors, clip x comes from column 1 and w from column 4, so the rule -w <= x
        // becomes column 4 + column 1 >= 0.
        _left = Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        _right = Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        _bottom = Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        _top = Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        _near = Make(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43);
        _far = Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    private static Plane Make(float a, float b, float c, float d)
    {
        float len = MathF.Sqrt(a * a + b * b + c * c);
        // Unit normals make plane values true distances, comparable with a radius; a zero normal
        // yields a plane that rejects no sphere.
        return len > 0f ? new Plane(a / len, b / len, c / len, d / len) : new Plane(0f, 0f, 0f, 1f);
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Inside(_left, center, radius) && Inside(_right, center, radius) && Inside(_bottom, center, radius) &&
        Inside(_top, center, radius) && Inside(_near, center, radius) && Inside(_far, center, radius);

    private static bool Inside(Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;
}
