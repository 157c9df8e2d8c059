using System.Numerics;
using Pista.Desktop.Ui;
using Pista.Engine;
using Raylib_cs;
using Color = Pista.Engine.Color;

namespace Pista.Desktop.Rendering;

/// <summary>How mesh batches reach the GPU.</summary>
public enum DrawPath
{
    /// <summary>One instanced call per batch of the same mesh and material (small batches one call per object).</summary>
    Instanced,

    /// <summary>One draw call per object (the baseline the instanced path is measured against).</summary>
    OnePerObject,
}

/// <summary>Draws a scene in the window: the lit 3D scene of the main camera (with blob shadows and particles),
/// the camera's full-screen pass when it has one, then the UI canvases. It only reads the scene graph.</summary>
public sealed unsafe class SceneRenderer : ISceneRenderer, IDisposable
{
    /// <summary>Batches smaller than this are drawn one object per call, which is cheaper for a handful.</summary>
    public const int InstancingThreshold = 4;

    /// <summary>Once this many opaque objects have been recorded, the GPU gets them at the end of their batch (and the
    /// rest of such a large opaque pass at its end), so it starts drawing while the rest of the frame is recorded. A
    /// smaller pass goes with the whole frame at the swap: on a software renderer a frame handed over in two pieces
    /// costs more than it gains when the first piece is only a few objects.</summary>
    public const int SubmitEvery = 1000;

    private static readonly Color NoCameraColor = new(0.08f, 0.09f, 0.12f);

    private readonly GpuMeshes _meshes;
    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    private readonly OutlineLines _outlines;
    private readonly Shader _shadowShader;
    private Raylib_cs.Material _shadowMaterial;
    private readonly PostProcessPass _post;
    private readonly ParticleRenderer _particles = new();
    private readonly RenderQueue _queue = new();
    private readonly UiRenderer _ui;
    private Camera? _camera;
    private DirectionalLight? _sun;

    public SceneRenderer(UiRenderer ui)
    {
        _ui = ui;
        _meshes = new GpuMeshes();
        _lit = new LitShader(instanced: false);
        _litInstanced = new LitShader(instanced: true);
        _outlines = new OutlineLines(_lit);
        _shadowShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.BlobShadowFragment);
        _shadowMaterial = Raylib.LoadMaterialDefault();
        _shadowMaterial.Shader = _shadowShader;
        _post = new PostProcessPass();
    }

    public DrawPath Path { get; set; } = DrawPath.Instanced;

    /// <summary>Whether the edges of the opaque scene are smoothed by drawing them again as smoothed lines (the high
    /// quality where the window has no multisampling of its own).</summary>
    public bool SmoothEdges { get; set; }

    /// <summary>Added to the camera's position for this frame (the screen shake).</summary>
    public Vector3 CameraOffset { get; set; }

    public RenderQueue Queue => _queue;

    public int DrawCalls { get; private set; }

    /// <summary>How many times the last frame handed its opaque pass to the GPU before the swap.</summary>
    public int EarlySubmits { get; private set; }

    public int ParticleCount => _particles.DrawnCount;

    public void Render(Scene scene)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        DrawCalls = 0;
        EarlySubmits = 0;
        var camera = FindCamera(scene);
        if (camera is null)
        {
            Raylib.ClearBackground(NoCameraColor.ToRaylib());
            _ui.Draw(scene, null, width, height);
            return;
        }

        // A camera set up out of range still gives a usable picture rather than a matrix of NaNs.
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        float near = MathF.Max(camera.NearClip, 1e-3f);
        float far = MathF.Max(camera.FarClip, near + 0.01f);
        var view = new CameraView(camera.Transform.Position + CameraOffset, camera.Transform.Rotation,
            fov, width / (float)Math.Max(1, height), near, far);
        _queue.Collect(scene, view);

        // The background pass paints the sky where nothing was drawn: straight on the screen, behind the opaque scene
        // (no full-screen pass of its own, the dearest part of a frame on a software renderer). The scene goes
        // offscreen only for a camera pass of no known name (copied as it is).
        var post = camera.PostProcess;
        var passColor = post is null ? null : PostProcessPass.BackgroundColorOf(post);
        bool offscreen = post is not null && passColor is null;
        var backColor = passColor ?? camera.BackgroundColor;
        if (offscreen) _post.Begin(width, height);
        Raylib.ClearBackground(camera.BackgroundColor.WithAlpha(1f).ToRaylib());
        Begin3D(view, out var savedProjection);
        var lighting = MakeLighting(scene, view, backColor, passColor is not null, height);
        _lit.SetFrame(lighting);
        _litInstanced.SetFrame(lighting);
        DrawBatches(transparent: false);
        // Shadows and see-through surfaces blend over the sky, so it goes in between.
        if (passColor is Color sky)
            BackgroundGradient.DrawBehindScene(sky, width, height, Matrix4x4.Transpose(view.Projection), Matrix4x4.Transpose(view.View));
        if (SmoothEdges) DrawSmoothEdges(view);
        DrawBlobShadows();
        DrawBatches(transparent: true);
        _particles.Draw(scene, view);
        End3D(savedProjection);
        if (offscreen)
        {
            _post.End();
            _post.DrawCopy();
        }
        _ui.Draw(scene, view, width, height);
    }

    private Camera? FindCamera(Scene scene)
    {
        var cached = _camera;
        if (cached is not null && Component.Exists(cached) && cached.GameObject.Scene == scene && cached.IsActiveAndEnabled &&
            cached.GameObject.CompareTag(Camera.MainCameraTag))
            return cached;
        _camera = Camera.Main(scene);
        return _camera;
    }

    /// <summary>The scene's first shown light, kept while it stays shown, so that the scene is not searched every frame.</summary>
    private DirectionalLight? FindSun(Scene scene)
    {
        var cached = _sun;
        if (cached is not null && Component.Exists(cached) && cached.GameObject.Scene == scene && cached.IsActiveAndEnabled) return cached;
        _sun = null;
        var components = scene.Components;
        for (int i = 0; i < components.Count && _sun is null; i++)
            if (components[i] is DirectionalLight l && l.IsActiveAndEnabled) _sun = l;
        return _sun;
    }

    private FrameLighting MakeLighting(Scene scene, in CameraView view, Color backColor, bool gradient, int height) =>
        LightingFor(FindSun(scene), view, backColor, gradient, height);

    /// <summary>What every lit surface of a frame shares: the sun (a soft light from above and behind when the scene
    /// has none), the fog into the sky's colours, the view.</summary>
    internal static FrameLighting LightingFor(DirectionalLight? sun, in CameraView view, Color backColor, bool gradient, int height)
    {
        var dir = sun is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)) : SafeNormalize(sun.Direction);
        var color = sun is null ? new Vector3(1f) : sun.Color.Rgb();
        float ambient = sun?.Ambient ?? 0.6f;
        var bottom = gradient ? BackgroundGradient.Bottom(backColor) : backColor.Rgb();
        var top = gradient ? BackgroundGradient.Top(backColor) : backColor.Rgb();
        return new FrameLighting(dir, color, ambient, view.Position, bottom, top, view.Far * Camera.FogStartShare, view.Far, height);
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;

    private static void Begin3D(in CameraView view, out Matrix4x4 savedProjection)
    {
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        // The view flips z, so outward faces wind clockwise on screen: cull the other side.
        Rlgl.SetCullFace(0);
    }

    private static void End3D(in Matrix4x4 savedProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
    }

    private void DrawBatches(bool transparent)
    {
        var batches = _queue.Batches;
        if (transparent) Rlgl.DisableDepthMask();
        int unsubmitted = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.IsTransparent != transparent) continue;
            DrawBatch(batch);
            unsubmitted += batch.Count;
            if (!transparent && unsubmitted >= SubmitEvery) Submit(ref unsubmitted);
        }
        if (transparent) Rlgl.EnableDepthMask();
        else if (unsubmitted > 0 && EarlySubmits > 0) Submit(ref unsubmitted);
    }

    /// <summary>One batch: in one instanced call when it is large enough and the window can, else one call an object.</summary>
    private void DrawBatch(RenderBatch batch)
    {
        var kind = batch.Key.Mesh;
        if (Path == DrawPath.Instanced && batch.Count >= InstancingThreshold)
        {
            _litInstanced.SetSurface(batch.Key.Material);
            Raylib.DrawMeshInstanced(_meshes.Instanced(kind), _litInstanced.Material, batch.Transforms, batch.Count);
            DrawCalls++;
        }
        else
        {
            _lit.SetSurface(batch.Key.Material);
            ref var mesh = ref _meshes.Single(kind);
            var transforms = batch.Transforms;
            for (int t = 0; t < batch.Count; t++) Raylib.DrawMesh(mesh, _lit.Material, transforms[t]);
            DrawCalls += batch.Count;
        }
    }

    /// <summary>How far back the smoothing lines are pushed, as a share of their distance: enough that a line lying on a
    /// drawn surface (its own face's, or a hidden face's edge along it) stays under it, little enough that a thing
    /// farther back by more than that is still covered (the ball's outline 10 units away over what is 0.15 behind it).</summary>
    public const float EdgePushShare = 0.015f;

    /// <summary>The high quality's smoothing where the window has no multisampling: the outlines of the opaque objects
    /// drawn as smoothed lines with the same shading as their surfaces, a little farther back and without writing depth.
    /// Only where a line passes beyond its surface's outline does it show: there its pixels take the surface's colour in
    /// proportion to how much of them the line covers, so a silhouette blends into what lies beyond it (the sky, a
    /// farther platform). Only the edges on each object's outline are drawn, so it costs the outline's pixels and
    /// little more.</summary>
    private void DrawSmoothEdges(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.EnableSmoothLines();
        _lit.SetDepthPush(EdgePushShare, view.Near);
        _outlines.Draw(_queue.Batches, view.Position);
        Rlgl.DisableSmoothLines();
        Rlgl.EnableDepthMask();
        _lit.SetDepthPush(0f, view.Near);
    }

    private void Submit(ref int unsubmitted)
    {
        GpuSubmit.Flush();
        EarlySubmits++;
        unsubmitted = 0;
    }

    private void DrawBlobShadows()
    {
        var casters = _queue.ShadowCasters;
        if (casters.Count == 0) return;
        Rlgl.DisableDepthMask();
        var bounds = _queue.AllBounds;
        for (int i = 0; i < casters.Count; i++)
        {
            if (!BlobShadowSurface.TryPlace(casters[i], bounds, out var centre, out float size, out float strength)) continue;
            var model = Matrix4x4.CreateScale(size, size, 1f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre);
            _shadowMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color(0, 0, 0, (int)(strength * 255f));
            Raylib.DrawMesh(_meshes.Single(MeshKind.Quad), _shadowMaterial, Matrix4x4.Transpose(model));
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _post.Dispose();
        _outlines.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        Raylib.UnloadShader(_shadowShader);
        _meshes.Dispose();
    }
}
