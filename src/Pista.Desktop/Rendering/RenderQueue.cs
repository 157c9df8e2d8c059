using System.Numerics;
using Pista.Engine;

namespace Pista.Desktop.Rendering;

/// <summary>Objects that share a mesh and a material: drawn together. Two keys are the same mesh and the same material
/// object. Compared by hand, not as a record: a record's comparison goes through the enum's default comparer, which
/// the release builds' ahead-of-time (ready-to-run) code boxes at every lookup; measured under wine, the Windows build
/// allocated in two frames of three until the runtime compiled the lookup again.</summary>
public readonly struct BatchKey(MeshKind mesh, Material material) : IEquatable<BatchKey>
{
    public MeshKind Mesh { get; } = mesh;

    public Material Material { get; } = material;

    public bool Equals(BatchKey other) => Mesh == other.Mesh && ReferenceEquals(Material, other.Material);

    public override bool Equals(object? obj) => obj is BatchKey other && Equals(other);

    public override int GetHashCode() => (int)Mesh * 397 ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Material);

    public static bool operator ==(BatchKey a, BatchKey b) => a.Equals(b);

    public static bool operator !=(BatchKey a, BatchKey b) => !a.Equals(b);

    public override string ToString() => $"{Mesh} {Material.Name}";
}

/// <summary>The model matrices of one batch this frame, already transposed for raylib (column vectors).</summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];

    internal RenderBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }

    public int Count { get; private set; }

    public Matrix4x4[] Transforms => _transforms;

    public bool IsTransparent => Key.Material.Color.A < 0.999f;

    internal void Add(in Matrix4x4 model)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[Count++] = Matrix4x4.Transpose(model);
    }

    internal void Clear() => Count = 0;
}

/// <summary>A renderer that casts a soft round shadow: where it stands, how low it reaches and how wide it is.</summary>
public readonly record struct ShadowCaster(Vector3 Position, float Bottom, float Radius, int BoundsIndex);

/// <summary>Gathers what a frame draws: the active objects' enabled mesh renderers near the camera's view (from the
/// scene's render index, by their place along z), grouped by mesh and material, with what lies outside the view (or
/// beyond its far distance) left out. Reuses its storage frame to frame.</summary>
public sealed class RenderQueue
{
    /// <summary>Drawn for a renderer that has no material.</summary>
    public static readonly Material FallbackMaterial = new("default", new Color(0.8f, 0.8f, 0.8f));

    private const int MaxBatchesKept = 1024;
    private readonly Dictionary<BatchKey, RenderBatch> _batches = new();
    private readonly List<RenderBatch> _used = new();
    private readonly List<ShadowCaster> _casters = new();
    private readonly List<MeshRenderer> _near = new();
    private Bounds[] _bounds = new Bounds[256];
    private Scene? _scene;

    /// <summary>Batches with at least one object this frame, opaque ones first, each group in the order first met.</summary>
    public IReadOnlyList<RenderBatch> Batches => _used;

    public IReadOnlyList<ShadowCaster> ShadowCasters => _casters;

    /// <summary>World bounds of every renderer gathered near the view, drawn or culled (the surfaces that shadows fall on).</summary>
    public ReadOnlySpan<Bounds> AllBounds => _bounds.AsSpan(0, BoundsCount);

    public int BoundsCount { get; private set; }

    public int DrawnCount { get; private set; }

    /// <summary>Shown renderers of the scene that this frame does not draw, near the view or not.</summary>
    public int CulledCount { get; private set; }

    public void Collect(Scene scene, in CameraView view)
    {
        for (int i = 0; i < _used.Count; i++) _used[i].Clear();
        _used.Clear();
        _casters.Clear();
        BoundsCount = 0;
        DrawnCount = 0;
        CulledCount = 0;
        // The batches kept are keyed by the scene's materials: a new scene starts afresh rather than keeping the last
        // one's (a level played after another would otherwise add its own, up to the limit).
        if (_batches.Count > MaxBatchesKept || !ReferenceEquals(scene, _scene)) _batches.Clear();
        _scene = scene;

        var frustum = new Frustum(view.ViewProjection);
        var (zMin, zMax) = DepthRange(view);
        var index = scene.Renderables;
        index.Gather(zMin, zMax, _near);
        for (int i = 0; i < _near.Count; i++)
        {
            var r = _near[i];
            var model = r.ModelMatrix;
            var bounds = Bounds.OfUnitMesh(model);
            int boundsIndex = AddBounds(bounds);
            if (r.BlobShadow)
                _casters.Add(new ShadowCaster(bounds.Center, bounds.Min.Y, MathF.Max(bounds.Extents.X, bounds.Extents.Z), boundsIndex));
            if (!frustum.Intersects(bounds.Center, bounds.Radius)) continue;
            var key = new BatchKey(r.Mesh, r.Material ?? FallbackMaterial);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new RenderBatch(key);
                _batches.Add(key, batch);
            }
            if (batch.Count == 0) _used.Add(batch);
            batch.Add(model);
            DrawnCount++;
        }
        _near.Clear();
        CulledCount = index.ShownCount - DrawnCount;
        MoveTransparentLast();
    }

    /// <summary>The span along z of the view's frustum, from its eight corners.</summary>
    private static (float Min, float Max) DepthRange(in CameraView view)
    {
        if (!Matrix4x4.Invert(view.ViewProjection, out var inverse)) return (float.NegativeInfinity, float.PositiveInfinity);
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        for (int c = 0; c < 8; c++)
        {
            var ndc = new Vector4((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f, 1f);
            var world = Vector4.Transform(ndc, inverse);
            if (!(MathF.Abs(world.W) > 1e-12f)) return (float.NegativeInfinity, float.PositiveInfinity);
            float z = world.Z / world.W;
            min = MathF.Min(min, z);
            max = MathF.Max(max, z);
        }
        return (min, max);
    }

    private int AddBounds(in Bounds b)
    {
        if (BoundsCount == _bounds.Length) Array.Resize(ref _bounds, _bounds.Length * 2);
        _bounds[BoundsCount] = b;
        return BoundsCount++;
    }

    /// <summary>A stable partition: opaque batches keep their order, then the transparent ones.</summary>
    private void MoveTransparentLast()
    {
        int opaque = 0;
        for (int i = 0; i < _used.Count; i++)
        {
            var b = _used[i];
            if (b.IsTransparent) continue;
            for (int j = i; j > opaque; j--) _used[j] = _used[j - 1];
            _used[opaque++] = b;
        }
    }
}
