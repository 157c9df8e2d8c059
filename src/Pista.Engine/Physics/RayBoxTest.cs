using System.Numerics;

namespace Pista.Engine;

/// <summary>Exact ray against a box collider through its object's whole world matrix (scale, rotation and
/// translation of the parent chain).</summary>
internal static class RayBoxTest
{
    /// <summary>Distance along the unit <paramref name="direction"/> to where the ray enters the box. A box that
    /// holds the origin, one behind it and a degenerate one are missed.</summary>
    public static bool Hit(BoxCollider box, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(box.Transform.LocalToWorldMatrix, out var toLocal)) return false;
        // The local ray keeps the world parameter: world point o + t·d maps to local o' + t·d'.
        Vector3 o = Vector3.Transform(origin, toLocal);
        Vector3 d = Vector3.TransformNormal(direction, toLocal);
        Vector3 half = Vector3.Abs(box.Size) * 0.5f;
        Vector3 min = box.Center - half;
        Vector3 max = box.Center + half;

        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref enter, ref exit)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref enter, ref exit)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref enter, ref exit)) return false;
        if (enter < 0f || exit < enter) return false;
        distance = enter;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float enter, ref float exit)
    {
        if (d == 0f) return o >= min && o <= max;
        float t1 = (min - o) / d;
        float t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter) enter = t1;
        if (t2 < exit) exit = t2;
        return enter <= exit;
    }
}
