using System.Numerics;

namespace Pista.Engine;

/// <summary>Draws a shared mesh with a shared material at the object's world pose.</summary>
public sealed class MeshRenderer : Component, ITransformWatcher
{
    public MeshKind Mesh = MeshKind.Cube;

    public Material? Material;

    private Vector3 _meshSize = Vector3.One;
    private Vector3 _meshOffset;
    private bool _blobShadow;

    /// <summary>The mesh's own size before the object's scale (a unit mesh scaled to this).</summary>
    public Vector3 MeshSize
    {
        get => _meshSize;
        set
        {
            _meshSize = value;
            Index?.MarkDirty(this);
        }
    }

    /// <summary>The mesh's own offset from the object's origin, in the object's units before its scale.</summary>
    public Vector3 MeshOffset
    {
        get => _meshOffset;
        set
        {
            _meshOffset = value;
            Index?.MarkDirty(this);
        }
    }

    /// <summary>Casts a soft round shadow straight down (the player's ball).</summary>
    public bool BlobShadow
    {
        get => _blobShadow;
        set
        {
            if (_blobShadow == value) return;
            _blobShadow = value;
            Index?.ShadowChanged(this);
        }
    }

    /// <summary>The unit mesh's model matrix in the world (row vectors): mesh size and offset, then the object's
    /// world pose. Up to date for the renderers that <see cref="RenderIndex.Gather"/> hands out.</summary>
    public Matrix4x4 ModelMatrix => Place.Model;

    [NotCloned] internal RenderIndex? Index;

    [NotCloned] internal RenderPlace Place;

    protected internal override void OnAddedToScene() => GameObject.Scene?.Renderables.Register(this);

    protected internal override void OnRemovedFromScene() => GameObject.Scene?.Renderables.Unregister(this);

    protected internal override void OnEnabledChanged() => Index?.MarkDirty(this);

    void ITransformWatcher.TransformChanged() => Index?.MarkDirty(this);
}

/// <summary>Where the render index keeps a renderer: its world model, its span of bins along z and whether it is shown.</summary>
internal struct RenderPlace
{
    public Matrix4x4 Model;
    public int FirstBin;
    public int LastBin;
    public bool Placed;
    public bool Wide;
    public bool Shown;
    public bool Dirty;

    /// <summary>Bumped whenever the renderer leaves its bins: entries with an older number are left-overs.</summary>
    public int Placement;

    /// <summary>The last gather that handed the renderer out (a renderer spans several bins).</summary>
    public int Gathered;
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
