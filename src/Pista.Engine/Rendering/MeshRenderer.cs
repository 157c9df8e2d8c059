using System.Numerics;

namespace Pista.Engine;

/// <summary>Draws a shared mesh with a shared material at the object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    public MeshKind Mesh = MeshKind.Cube;

    /// <summary>The mesh's own size before the object's scale (a unit mesh scaled to this).</summary>
    public Vector3 MeshSize = Vector3.One;

    /// <summary>The mesh's own offset from the object's origin, in the object's units before its scale.</summary>
    public Vector3 MeshOffset;

    public Material? Material;

    /// <summary>Casts a soft round shadow straight down (the player's ball).</summary>
    public bool BlobShadow;
}

/// <summary>The built-in meshes, each centred on its origin and one unit across.</summary>
public enum MeshKind
{
    Cube,
    Sphere,
    Cylinder,
    TriangularPrism,
    TorusArch,
    Quad,
}
