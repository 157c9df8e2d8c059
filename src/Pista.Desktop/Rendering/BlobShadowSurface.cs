using System.Numerics;

namespace Pista.Desktop.Rendering;

/// <summary>Finds the surface a soft round shadow falls on: the highest box top straight below a point.</summary>
public static class BlobShadowSurface
{
    /// <summary>Boxes whose top is up to this far above the caster's lowest point still count as below it
    /// (a ball resting on a platform sinks a hair into it).</summary>
    public const float Tolerance = 0.05f;

    /// <summary>The height of the highest top among <paramref name="boxes"/> (skipping index <paramref name="skip"/>) that lies
    /// under <paramref name="point"/> and not above <paramref name="bottom"/>; false when nothing is below.</summary>
    public static bool TryFind(Vector3 point, float bottom, ReadOnlySpan<Bounds> boxes, int skip, out float height)
    {
        height = float.NegativeInfinity;
        for (int i = 0; i < boxes.Length; i++)
        {
            if (i == skip) continue;
            var min = boxes[i].Min;
            var max = boxes[i].Max;
            if (point.X < min.X || point.X > max.X || point.Z < min.Z || point.Z > max.Z) continue;
            if (max.Y > bottom + Tolerance || max.Y <= height) continue;
            height = max.Y;
        }
        return !float.IsNegativeInfinity(height);
    }

    /// <summary>Where <paramref name="caster"/>'s shadow lies, how wide and how dark (0–1): on the highest top under it,
    /// fainter and wider the higher the caster is above it; false when there is nothing under it or the shadow would
    /// not show.</summary>
    public static bool TryPlace(in ShadowCaster caster, ReadOnlySpan<Bounds> boxes, out Vector3 centre, out float size, out float strength)
    {
        centre = default;
        size = 0f;
        strength = 0f;
        if (!TryFind(caster.Position, caster.Bottom, boxes, caster.BoundsIndex, out float surface)) return false;
        float gap = MathF.Max(0f, caster.Bottom - surface);
        strength = 0.42f * Math.Clamp(1f - gap / 4f, 0f, 1f);
        if (strength <= 0.01f) return false;
        size = caster.Radius * 2.3f * (1f + gap * 0.12f);
        centre = new Vector3(caster.Position.X, surface + 0.015f, caster.Position.Z);
        return true;
    }
}
