using System.Numerics;

namespace Pista.Engine;

/// <summary>The ray from a camera through a screen point, and the exact test of that ray against a box collider.</summary>
public static class PointerRay
{
    /// <summary>The ray from the camera through <paramref name="point"/> (reference pixels of a screen of
    /// <paramref name="resolution"/>, origin at the bottom left, y up). The direction is scaled so that its
    /// length along the camera's forward axis is 1: a ray parameter is a depth in front of the camera.</summary>
    public static (Vector3 Origin, Vector3 Direction) Through(Camera camera, Vector2 resolution, Vector2 point)
    {
        float aspect = resolution.Y == 0f ? 1f : resolution.X / resolution.Y;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Euler.DegToRad);
        float nx = resolution.X == 0f ? 0f : point.X / resolution.X * 2f - 1f;
        float ny = resolution.Y == 0f ? 0f : point.Y / resolution.Y * 2f - 1f;
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        var t = camera.Transform;
        return (t.Position, Vector3.Transform(local, t.Rotation));
    }

    /// <summary>Whether the ray enters <paramref name="box"/> (its centre and size in its object's own units, through
    /// the object's full world matrix) in front of the origin; <paramref name="entry"/> is the ray parameter there.
    /// A ray that starts inside the box does not hit it.</summary>
    public static bool HitBox(Vector3 origin, Vector3 direction, BoxCollider box, out float entry)
    {
        entry = 0f;
        if (!Matrix4x4.Invert(box.Transform.LocalToWorldMatrix, out var toLocal)) return false;
        // An affine map keeps ray parameters, so the entry found in the box's own space is the world one.
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        var half = Vector3.Abs(box.Size) * 0.5f;
        var min = box.Center - half;
        var max = box.Center + half;

        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref near, ref far)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref near, ref far)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref near, ref far)) return false;
        if (near < 0f) return false;
        entry = near;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float near, ref float far)
    {
        if (d == 0f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > near) near = t1;
        if (t2 < far) far = t2;
        return near <= far;
    }
}
