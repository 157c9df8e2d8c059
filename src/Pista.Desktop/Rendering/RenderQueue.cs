using System.Numerics;
using Pista.Engine;

namespace Pista.Desktop.Rendering;

/// <summary>Objects that share a mesh and a material: drawn together.</summary>
public readonly record struct BatchKey(MeshKind Mesh, Material Material);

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

/// <summary>Gathers what a frame draws: every active object's enabled mesh renderer, grouped by mesh and material,
/// with what lies outside the camera's view (or beyond its far distance) left out. Reuses its storage frame to frame.</summary>
public sealed class RenderQueue
{
    /// <summary>Drawn for a renderer that has no material.</summary>
    public static readonly Material FallbackMaterial = new("default", new Color(0.8f, 0.8f, 0.8f));

    private const int MaxBatchesKept = 1024;
    private readonly Dictionary<BatchKey, RenderBatch> _batches = new();
    private readonly List<RenderBatch> _used = new();
    private readonly List<ShadowCaster> _casters = new();
    private Bounds[] _bounds = new Bounds[256];

    /// <summary>Batches with at least one object this frame, opaque ones first, each group in the order first met.</summary>
    public IReadOnlyList<RenderBatch> Batches => _used;

    public IReadOnlyList<ShadowCaster> ShadowCasters => _casters;

    /// <summary>World bounds of every collected renderer, drawn or culled (the surfaces that shadows fall on).</summary>
    public ReadOnlySpan<Bounds> AllBounds => _bounds.AsSpan(0, BoundsCount);

    public int BoundsCount { get; private set; }

    public int DrawnCount { get; private set; }

    public int CulledCount { get; private set; }

    public void Collect(Scene scene, in CameraView view)
    {
        for (int i = 0; i < _used.Count; i++) _used[i].Clear();
        _used.Clear();
        _casters.Clear();
        BoundsCount = 0;
        DrawnCount = 0;
        CulledCount = 0;
        if (_batches.Count > MaxBatchesKept) _batches.Clear();

        var frustum = new Frustum(view.ViewProjection);
        var components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer r || !r.IsActiveAndEnabled) continue;
            var model = r.Transform.LocalToWorldMatrix;
            if (r.MeshSize != Vector3.One || r.MeshOffset != Vector3.Zero)
                model = Matrix4x4.CreateScale(r.MeshSize) * Matrix4x4.CreateTranslation(r.MeshOffset) * model;
            var bounds = Bounds.OfUnitMesh(model);
            int boundsIndex = AddBounds(bounds);
            if (r.BlobShadow)
                _casters.Add(new ShadowCaster(bounds.Center, bounds.Min.Y, MathF.Max(bounds.Extents.X, bounds.Extents.Z), boundsIndex));
            if (!frustum.Intersects(bounds.Center, bounds.Radius))
            {
                CulledCount++;
                continue;
            }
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
        MoveTransparentLast();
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
