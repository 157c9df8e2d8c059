namespace Pista.Engine;

/// <summary>Draws a shared mesh with a shared material at the object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    public MeshKind Mesh = MeshKind.Cube;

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
