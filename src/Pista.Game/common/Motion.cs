using System.Numerics;

namespace Pista.Game.Common;

public static class Motion
{
    /// <summary>Moves <paramref name="current"/> straight towards <paramref name="target"/> by at most
    /// <paramref name="maxDistance"/>; lands exactly on the target when it is that close.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        float dx = target.X - current.X;
        float dy = target.Y - current.Y;
        float dz = target.Z - current.Z;
        float squared = dx * dx + dy * dy + dz * dz;
        if (squared == 0f || (maxDistance >= 0f && squared <= maxDistance * maxDistance)) return target;
        float distance = MathF.Sqrt(squared);
        return new Vector3(
            current.X + dx / distance * maxDistance,
            current.Y + dy / distance * maxDistance,
            current.Z + dz / distance * maxDistance);
    }
}
