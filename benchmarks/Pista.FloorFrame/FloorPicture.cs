using System.Numerics;
using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Pista.Engine;
using Transform = Pista.Engine.Transform;

namespace Pista.FloorFrame;

/// <summary>One lit box (or other shape) as the game draws it: its mesh, its model matrix (transposed for raylib), its
/// colour and its surface: the pattern over it (0 none, the game's pattern numbers), the pattern's scroll and marks,
/// its own light, and 0 in <paramref name="FogShare"/> for a surface seen through the fog.</summary>
internal readonly record struct FloorBox(MeshKind Mesh, Matrix4x4 Model, Vector4 Color, int Pattern, Vector2 PatternOffset, Vector4 PatternColor, float Emission, float FogShare);

/// <summary>A soft round shadow lying on a surface: its centre, its width and how dark it is (0–1).</summary>
internal readonly record struct FloorShadow(Vector3 Centre, float Size, float Strength);

/// <summary>A rectangle of the UI in window pixels, rounded by raylib's roundness (0 for square corners); an outlined
/// one (a focus ring) is only its rim, <paramref name="Outline"/> pixels wide.</summary>
internal readonly record struct FloorPanel(float X, float Y, float Width, float Height, float Roundness, Color Color, bool Clipped, float ClipWidth, float ClipHeight, float Outline);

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

    /// <summary>The colour the screen is cleared to (the camera's background).</summary>
    public required Color Clear { get; init; }
    public required List<FloorBox> Boxes { get; init; }
    public required List<FloorShadow> Shadows { get; init; }
    public required List<object> Ui { get; init; }

    /// <summary>The live particles as they stood, drawn as the game draws them.</summary>
    public required List<ParticleSet> Particles { get; init; }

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
            var m = batch.Key.Material;
            var c = m.Color;
            var marks = m.PatternColor;
            var offset = m.Pattern == SurfacePattern.None ? Vector2.Zero : m.GetTextureOffset(m.PatternProperty);
            for (int i = 0; i < batch.Count; i++)
                boxes.Add(new FloorBox(batch.Key.Mesh, batch.Transforms[i], new Vector4(c.R, c.G, c.B, c.A), (int)m.Pattern, offset,
                    new Vector4(marks.R, marks.G, marks.B, marks.A), m.Emission, m.SeenThroughFog ? 0f : 1f));
        }
        // The background pass paints its colour as the sky where nothing was drawn; without one the clear is the sky.
        var passColor = camera.PostProcess is { } post ? PostProcessPass.BackgroundColorOf(post) : null;
        var sky = passColor ?? camera.BackgroundColor;
        bool gradient = passColor is not null;
        var ui = UiItems(scene, width, height);
        WorldTexts(scene, view, width, height, ui);
        return new FloorPicture
        {
            View = view,
            Sky = sky,
            Gradient = gradient,
            Clear = camera.BackgroundColor.WithAlpha(1f),
            Lighting = SceneRenderer.LightingFor(FirstLight(scene), view, sky, gradient, height),
            Boxes = boxes,
            Shadows = FindShadows(queue),
            Ui = ui,
            Particles = ParticleRenderer.Take(scene),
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

    /// <summary>The world canvases' texts (the "+N" popups), at the screen point of their place and sized by its
    /// distance, drawn before the screen canvases.</summary>
    private static void WorldTexts(Scene scene, in CameraView view, int width, int height, List<object> items)
    {
        var found = new List<object>();
        foreach (var canvas in scene.Canvases)
            if (canvas is { WorldSpace: true } c && c.IsActiveAndEnabled) WalkWorld(c.Transform, view, width, height, found);
        items.InsertRange(0, found);
    }

    private static void WalkWorld(Transform parent, in CameraView view, int width, int height, List<object> items)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var obj = child.GameObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            if (obj.GetComponent<UiText>() is { Enabled: true } text && text.Color.A > 0f && !string.IsNullOrEmpty(text.Text) &&
                view.WorldToScreen(child.Position, width, height, out var screen, out float distance) && distance <= view.Far)
            {
                float pixelSize = text.FontSize * MathF.Abs(child.LossyScale.Y) * view.PixelsPerUnit(distance, height);
                float box = pixelSize * 40f;
                if (pixelSize >= 1f && pixelSize < height * 2f)
                    items.Add(new FloorText(text.Text, screen.X - box * 0.5f, screen.Y - pixelSize * 0.5f, box, pixelSize, pixelSize, text.Alignment, text.Bold, text.Color));
            }
            WalkWorld(child, view, width, height, items);
        }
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
                        horizontal ? pixels.X * fill : pixels.X, horizontal ? pixels.Y : pixels.Y * fill,
                        image.Outline > 0f ? MathF.Max(1f, image.Outline * scale) : 0f));
                }
                if (obj.GetComponent<UiText>() is { Enabled: true } text && text.Color.A > 0f && !string.IsNullOrEmpty(text.Text) && text.FontSize * scale >= 1f)
                    items.Add(new FloorText(text.Text, topLeft.X, topLeft.Y, pixels.X, pixels.Y, text.FontSize * scale, text.Alignment, text.Bold, text.Color));
            }
            Walk(child, layout, items);
        }
    }
}
