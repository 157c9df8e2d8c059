using System.Numerics;
using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Pista.Engine;
using Transform = Pista.Engine.Transform;

namespace Pista.FloorFrame;

/// <summary>One lit box (or other shape) as the game draws it: its mesh, its model matrix (transposed for raylib) and its colour.</summary>
internal readonly record struct FloorBox(MeshKind Mesh, Matrix4x4 Model, Vector4 Color);

/// <summary>A soft round shadow lying on a surface: its centre, its width and how dark it is (0–1).</summary>
internal readonly record struct FloorShadow(Vector3 Centre, float Size, float Strength);

/// <summary>A rectangle of the UI in window pixels, rounded by raylib's roundness (0 for square corners).</summary>
internal readonly record struct FloorPanel(float X, float Y, float Width, float Height, float Roundness, Color Color, bool Clipped, float ClipWidth, float ClipHeight);

/// <summary>A line of UI text: its rectangle in window pixels, letter size, alignment and face.</summary>
internal readonly record struct FloorText(string Text, float X, float Y, float Width, float Height, float PixelSize, TextAlignment Alignment, bool Bold, Color Color);

/// <summary>What one frame of a scene shows, read from the scene once: the camera's view, the light, the sky, the
/// boxes in view grouped by mesh, the blob shadows, and the UI's panels and texts in draw order.</summary>
internal sealed class FloorPicture
{
    public required CameraView View { get; init; }
    public required Color Sky { get; init; }
    public required bool Gradient { get; init; }
    public required FrameLighting Lighting { get; init; }
    public required List<FloorBox> Boxes { get; init; }
    public required List<FloorShadow> Shadows { get; init; }
    public required List<object> Ui { get; init; }

    /// <summary>The picture of <paramref name="scene"/> in a window of the given size, as its frame stands now.</summary>
    public static FloorPicture Read(Scene scene, int width, int height)
    {
        var camera = Camera.Main(scene) ?? throw new InvalidOperationException("the scene has no main camera");
        var view = new CameraView(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView,
            width / (float)Math.Max(1, height), camera.NearClip, camera.FarClip);
        var queue = new RenderQueue();
        queue.Collect(scene, view);
        var boxes = new List<FloorBox>();
        foreach (var batch in queue.Batches)
        {
            var c = batch.Key.Material.Color;
            for (int i = 0; i < batch.Count; i++) boxes.Add(new FloorBox(batch.Key.Mesh, batch.Transforms[i], new Vector4(c.R, c.G, c.B, c.A)));
        }
        var sky = camera.PostProcess is { } post && post.Shader == "background" ? post.GetColor("_Colr").WithAlpha(1f) : camera.BackgroundColor;
        bool gradient = camera.PostProcess is not null;
        return new FloorPicture
        {
            View = view,
            Sky = sky,
            Gradient = gradient,
            Lighting = SceneRenderer.LightingFor(FirstLight(scene), view, sky, gradient, height),
            Boxes = boxes,
            Shadows = FindShadows(queue),
            Ui = UiItems(scene, width, height),
        };
    }

    private static DirectionalLight? FirstLight(Scene scene)
    {
        foreach (var component in scene.Components)
            if (component is DirectionalLight l && l.IsActiveAndEnabled) return l;
        return null;
    }

    /// <summary>Where the blob shadows fall: the highest box top under each caster, darker the closer it is.</summary>
    private static List<FloorShadow> FindShadows(RenderQueue queue)
    {
        var shadows = new List<FloorShadow>();
        foreach (var caster in queue.ShadowCasters)
            if (BlobShadowSurface.TryPlace(caster, queue.AllBounds, out var centre, out float size, out float strength))
                shadows.Add(new FloorShadow(centre, size, strength));
        return shadows;
    }

    /// <summary>The screen canvases' panels and texts, parents before children, as the window lays them out.</summary>
    private static List<object> UiItems(Scene scene, int width, int height)
    {
        var items = new List<object>();
        var canvases = new List<Canvas>();
        ScreenCanvases.Collect(scene, canvases);
        foreach (var canvas in canvases) Walk(canvas.Transform, new CanvasLayout(canvas.LayoutSize, width, height), items);
        return items;
    }

    private static void Walk(Transform parent, in CanvasLayout layout, List<object> items)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var obj = child.GameObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            if (obj.GetComponent<RectTransform>() is { } rect)
            {
                var (min, size) = rect.GetScreenRect();
                var (topLeft, pixels) = layout.RectToScreen(min, size);
                float scale = layout.Scale * UiRenderer.ElementScale(rect.Size.Y, size.Y);
                if (obj.GetComponent<UiImage>() is { Enabled: true } image && image.ShownFill > 0f && image.Color.A > 0f && pixels.X > 0f && pixels.Y > 0f)
                {
                    float fill = image.ShownFill;
                    bool horizontal = image.FillDirection == FillDirection.Horizontal;
                    float roundness = image.CornerRadius <= 0f ? 0f
                        : Math.Clamp(2f * image.CornerRadius * scale / MathF.Min(pixels.X, pixels.Y), 0f, 1f);
                    items.Add(new FloorPanel(topLeft.X, topLeft.Y, pixels.X, pixels.Y, roundness, image.Color, fill < 1f,
                        horizontal ? pixels.X * fill : pixels.X, horizontal ? pixels.Y : pixels.Y * fill));
                }
                if (obj.GetComponent<UiText>() is { Enabled: true } text && text.Color.A > 0f && !string.IsNullOrEmpty(text.Text) && text.FontSize * scale >= 1f)
                    items.Add(new FloorText(text.Text, topLeft.X, topLeft.Y, pixels.X, pixels.Y, text.FontSize * scale, text.Alignment, text.Bold, text.Color));
            }
            Walk(child, layout, items);
        }
    }
}
