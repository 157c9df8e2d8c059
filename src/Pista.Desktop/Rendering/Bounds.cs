using System.Numerics;

namespace Pista.Desktop.Rendering;

/// <summary>World bounds of a unit mesh (centred, one unit across) drawn with a model matrix (row vectors).</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    /// <summary>A sphere around the box: half its diagonal.</summary>
    public float Radius => Extents.Length();

    public static Bounds OfUnitMesh(in Matrix4x4 model) => new(
        model.Translation,
        0.5f * new Vector3(
            MathF.Abs(model.M11) + MathF.Abs(model.M21) + MathF.Abs(model.M31),
            MathF.Abs(model.M12) + MathF.Abs(model.M22) + MathF.Abs(model.M32),
            MathF.Abs(model.M13) + MathF.Abs(model.M23) + MathF.Abs(model.M33)));
}
