using System.Numerics;
using Pista.Desktop.Rendering;
using Pista.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Transform = Pista.Engine.Transform;

namespace Pista.Desktop.Ui;

/// <summary>Draws the UI after the 3D scene: world canvases first (each text at the screen point of its 3D place,
/// sized by its distance), then screen canvases by sort order, each element's image under its text, parents before children.</summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly Utf8TextCache<UiText> _texts = new();
    private readonly List<Canvas> _canvases = new();
    private float _largestTextThisFrame;
    private Scene? _scene;

    /// <param name="fontCacheFolder">Where the rasterised fonts are kept between starts; null rasterises them every time.</param>
    public UiRenderer(string fontFolder, IGameLog log, string? fontCacheFolder = null) =>
        _fonts = new FontSet(fontFolder, log, new Fonts.FontAtlasCache(fontCacheFolder, log));

    /// <summary>A renderer whose fonts were read beforehand (<see cref="FontSet.Prepare"/>) from <paramref name="cache"/>.</summary>
    internal UiRenderer(string fontFolder, IGameLog log, Fonts.FontAtlasCache cache, PreparedFaces prepared) =>
        _fonts = new FontSet(fontFolder, log, cache, prepared);

    public static string DefaultFontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    internal FontSet Fonts => _fonts;

    /// <summary>Draws every active canvas of <paramref name="scene"/>; <paramref name="view"/> is null when there is no camera.</summary>
    public void Draw(Scene scene, CameraView? view, int width, int height)
    {
        // The texts' copies are kept by their UiText, which holds its scene: a new scene lets the last one go.
        if (!ReferenceEquals(scene, _scene))
        {
            _texts.Clear();
            _scene = scene;
        }
        _fonts.EnsureCrisp(_largestTextThisFrame);
        _largestTextThisFrame = 0f;
        if (view is CameraView v)
        {
            var canvases = scene.Canvases;
            for (int i = 0; i < canvases.Count; i++)
                if (canvases[i] is { WorldSpace: true } c && c.IsActiveAndEnabled) DrawWorld(c.Transform, v, width, height);
        }
        // Screen canvases in the order the tap picker reads them: the last one drawn is on top.
        ScreenCanvases.Collect(scene, _canvases);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var layout = new CanvasLayout(canvas.LayoutSize, width, height);
            DrawChildren(canvas.Transform, layout);
        }
        _canvases.Clear();
    }

    private void DrawChildren(Transform parent, in CanvasLayout layout)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var obj = child.GameObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            var rect = obj.GetComponent<RectTransform>();
            if (rect is not null)
            {
                var (min, size) = rect.GetScreenRect();
                var (topLeft, pixels) = layout.RectToScreen(min, size);
                // The scale of the element and its parents (a panel popping in) sizes its corners and letters too.
                float scale = layout.Scale * ElementScale(rect.Size.Y, size.Y);
                var image = obj.GetComponent<UiImage>();
                if (image is not null && image.Enabled) DrawImage(image, topLeft, pixels, scale);
                var text = obj.GetComponent<UiText>();
                if (text is not null && text.Enabled && DrawText(text, topLeft, pixels, text.FontSize * scale))
                    _largestTextThisFrame = MathF.Max(_largestTextThisFrame, text.FontSize * scale);
            }
            DrawChildren(child, layout);
        }
    }

    /// <summary>How much the element's own height has been scaled on its way to the screen; 1 for a flat element.</summary>
    internal static float ElementScale(float ownHeight, float scaledHeight) =>
        ownHeight > 0f ? MathF.Abs(scaledHeight / ownHeight) : 1f;

    private static void DrawImage(UiImage image, Vector2 topLeft, Vector2 size, float scale)
    {
        float fill = image.ShownFill;
        if (fill <= 0f || image.Color.A <= 0f || size.X <= 0f || size.Y <= 0f) return;
        var full = new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
        var shown = image.FillDirection == FillDirection.Horizontal
            ? new Rectangle(topLeft.X, topLeft.Y, size.X * fill, size.Y)
            : new Rectangle(topLeft.X, topLeft.Y + size.Y * (1f - fill), size.X, size.Y * fill);
        var color = image.Color.ToRaylib();
        if (image.Outline > 0f)
        {
            float round = Math.Clamp(2f * image.CornerRadius * scale / MathF.Min(size.X, size.Y), 0f, 1f);
            Raylib.DrawRectangleRoundedLinesEx(full, round, 12, MathF.Max(1f, image.Outline * scale), color);
            return;
        }
        if (image.CornerRadius <= 0f)
        {
            Raylib.DrawRectangleRec(shown, color);
            return;
        }
        float roundness = Math.Clamp(2f * image.CornerRadius * scale / MathF.Min(size.X, size.Y), 0f, 1f);
        if (fill >= 1f)
        {
            Raylib.DrawRectangleRounded(full, roundness, 12, color);
            return;
        }
        // A partly filled rounded bar: the whole rounded shape, clipped to the filled part.
        Raylib.BeginScissorMode((int)MathF.Floor(shown.X), (int)MathF.Floor(shown.Y), (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
        Raylib.DrawRectangleRounded(full, roundness, 12, color);
        Raylib.EndScissorMode();
    }

    /// <summary>Draws a text; false when there was nothing to draw.</summary>
    private bool DrawText(UiText text, Vector2 topLeft, Vector2 size, float pixelSize)
    {
        if (pixelSize < 1f || text.Color.A <= 0f || string.IsNullOrEmpty(text.Text)) return false;
        var font = _fonts.Get(text.Bold);
        var bytes = _texts.Get(text, text.Text);
        float spacing = pixelSize * 0.01f;
        fixed (byte* p = bytes)
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, spacing);
            float x = text.Alignment switch
            {
                TextAlignment.Left => topLeft.X,
                TextAlignment.Right => topLeft.X + size.X - measured.X,
                _ => topLeft.X + (size.X - measured.X) * 0.5f,
            };
            float y = topLeft.Y + (size.Y - measured.Y) * 0.5f;
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), pixelSize, spacing, text.Color.ToRaylib());
        }
        return true;
    }

    private void DrawWorld(Transform parent, in CameraView view, int width, int height)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var obj = child.GameObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            var text = obj.GetComponent<UiText>();
            if (text is not null && text.Enabled && view.WorldToScreen(child.Position, width, height, out var screen, out float distance) && distance <= view.Far)
            {
                float pixelSize = text.FontSize * MathF.Abs(child.LossyScale.Y) * view.PixelsPerUnit(distance, height);
                if (pixelSize >= 1f && pixelSize < height * 2f)
                {
                    float box = pixelSize * 40f;
                    // A text in the world grows without bound as it nears the camera, for a moment: it is drawn from the
                    // faces as loaded and never makes them load larger (each larger load reads and uploads tens of MB).
                    DrawText(text, screen - new Vector2(box * 0.5f, pixelSize * 0.5f), new Vector2(box, pixelSize), pixelSize);
                }
            }
            DrawWorld(child, view, width, height);
        }
    }

    /// <summary>A line of text centred at a screen point, in the regular or bold face (used by the host's overlays).</summary>
    public void DrawCentred(ReadOnlySpan<byte> nullTerminated, Vector2 centre, float pixelSize, RColor color, bool bold)
    {
        var font = _fonts.Get(bold);
        fixed (byte* p = nullTerminated)
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, 0f);
            Raylib.DrawTextEx(font, (sbyte*)p, centre - measured * 0.5f, pixelSize, 0f, color);
        }
    }

    /// <summary>A line of text with its top-left corner at a screen point.</summary>
    public void DrawAt(ReadOnlySpan<byte> nullTerminated, Vector2 topLeft, float pixelSize, RColor color)
    {
        var font = _fonts.Get(false);
        fixed (byte* p = nullTerminated) Raylib.DrawTextEx(font, (sbyte*)p, topLeft, pixelSize, 0f, color);
    }

    public void Dispose() => _fonts.Dispose();
}
