using System.Numerics;
using System.Text;
using Pista.Desktop.Rendering;
using Pista.Engine;
using Raylib_cs;
using Color = Pista.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Pista.FloorFrame;

/// <summary>Draws a <see cref="FloorPicture"/> with raylib's own calls and nothing else: a clear, one DrawMesh per
/// opaque box with the game's lit shader (its patterns included), the sky as one gradient quad behind them (only where
/// no box was drawn, unblended, as the game paints it), the shadows as soft quads, the see-through boxes, the
/// particles, raylib's rounded rectangles, rims and text.</summary>
internal sealed unsafe class FloorDraw : IDisposable
{
    private readonly List<FloorPicture> _pictures;
    private FloorPicture _picture;
    private readonly int _width, _height;
    private readonly Shader _lit, _shadow;
    private readonly int _pattern, _patternOffset, _patternColor, _emission, _fogShare;
    private readonly ParticleRenderer _particles = new();
    private Raylib_cs.Material _litMaterial, _shadowMaterial;
    private readonly GpuMeshes _meshes = new();
    private readonly Font _regular, _bold;
    private readonly bool _smooth;
    private readonly int _depthPush;
    private readonly int[] _lightingPlaces;
    private readonly (byte[][] Texts, Vector2[] Places)[] _texts;

    /// <param name="pictures">The pictures of the run's frames, one for every frame or one for all.</param>
    /// <param name="smoothEdges">Draw the opaque boxes' edges again as smoothed lines, as the game's high quality does
    /// on a software renderer.</param>
    public FloorDraw(List<FloorPicture> pictures, int width, int height, string fontFolder, bool smoothEdges)
    {
        _pictures = pictures;
        _picture = pictures[0];
        _width = width;
        _height = height;
        _smooth = smoothEdges;
        _lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _pattern = Raylib.GetShaderLocation(_lit, "pattern");
        _patternOffset = Raylib.GetShaderLocation(_lit, "patternOffset");
        _patternColor = Raylib.GetShaderLocation(_lit, "patternColor");
        _emission = Raylib.GetShaderLocation(_lit, "emission");
        _fogShare = Raylib.GetShaderLocation(_lit, "fogShare");
        _depthPush = Raylib.GetShaderLocation(_lit, "depthPush");
        _shadow = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.BlobShadowFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _shadowMaterial = Raylib.LoadMaterialDefault();
        _shadowMaterial.Shader = _shadow;
        _lightingPlaces = Array.ConvertAll(LightingNames, name => Raylib.GetShaderLocation(_lit, name));

        // The faces at the size the game's largest letters ask for, with every letter the texts use.
        float largest = 0f;
        var letters = new SortedSet<int>(Enumerable.Range(32, 95));
        foreach (var picture in pictures)
            foreach (var item in picture.Ui)
                if (item is FloorText t)
                {
                    largest = MathF.Max(largest, t.PixelSize);
                    foreach (var rune in t.Text.EnumerateRunes()) letters.Add(rune.Value);
                }
        int size = largest <= 96 * 1.25f ? 96 : Math.Min(256, ((int)MathF.Ceiling(largest / 32f) + 1) * 32);
        var codepoints = letters.ToArray();
        _regular = LoadFace(Path.Combine(fontFolder, "DejaVuSans.ttf"), size, codepoints);
        _bold = LoadFace(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"), size, codepoints);

        // Text bytes and places are worked out once: the floor does no measuring per frame.
        _texts = pictures.Select(Texts).ToArray();
    }

    private (byte[][], Vector2[]) Texts(FloorPicture picture)
    {
        var texts = new List<byte[]>();
        var places = new List<Vector2>();
        foreach (var item in picture.Ui)
        {
            if (item is not FloorText t) continue;
            var bytes = Encoding.UTF8.GetBytes(t.Text + "\0");
            texts.Add(bytes);
            fixed (byte* p = bytes)
            {
                float spacing = t.PixelSize * 0.01f;
                var measured = Raylib.MeasureTextEx(t.Bold ? _bold : _regular, (sbyte*)p, t.PixelSize, spacing);
                float x = t.Alignment switch
                {
                    TextAlignment.Left => t.X,
                    TextAlignment.Right => t.X + t.Width - measured.X,
                    _ => t.X + (t.Width - measured.X) * 0.5f,
                };
                places.Add(new Vector2(MathF.Round(x), MathF.Round(t.Y + (t.Height - measured.Y) * 0.5f)));
            }
        }
        return (texts.ToArray(), places.ToArray());
    }

    private static Font LoadFace(string path, int size, int[] codepoints)
    {
        fixed (int* c = codepoints)
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            // The mipmaps must exist before the trilinear filter is set, since it blends between
            // them; they keep letters smooth when drawn smaller than the face. The call takes a
            // pointer because it updates the texture's mipmap count.
            Raylib.GenTextureMipmaps(&font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return font;
        }
    }

    private static readonly string[] LightingNames =
        ["lightDir", "lightColor", "ambient", "viewPos", "fogBottom", "fogTop", "fogStart", "fogEnd", "viewportHeight"];

    /// <summary>The frame's light, fog and view, set every frame as the game sets them.</summary>
    private void SetLighting()
    {
        var l = _picture.Lighting;
        Vec3(_lightingPlaces[0], l.LightDirection);
        Vec3(_lightingPlaces[1], l.LightColor);
        Float(_lightingPlaces[2], l.Ambient);
        Vec3(_lightingPlaces[3], l.ViewPosition);
        Vec3(_lightingPlaces[4], l.FogBottom);
        Vec3(_lightingPlaces[5], l.FogTop);
        Float(_lightingPlaces[6], l.FogStart);
        Float(_lightingPlaces[7], l.FogEnd);
        Float(_lightingPlaces[8], l.ViewportHeight);
    }

    /// <summary>Draws frame <paramref name="index"/> of the run: its own picture, or the one picture of them all.</summary>
    public void Frame(int index)
    {
        int at = _pictures.Count == 1 ? 0 : Math.Min(index, _pictures.Count - 1);
        var p = _picture = _pictures[at];
        var (texts, places) = _texts[at];
        SetLighting();
        Raylib.ClearBackground(p.Clear.ToRaylib());

        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var viewProjection = Matrix4x4.Transpose(p.View.Projection);
        var modelView = Matrix4x4.Transpose(p.View.View);
        Rlgl.SetMatrixProjection(viewProjection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        DrawBoxes(opaque: true);
        // The sky as the game paints it: where the opaque boxes left the far depth, unblended.
        if (p.Gradient) BackgroundGradient.DrawBehindScene(p.Sky, _width, _height, viewProjection, modelView);
        if (_smooth) DrawSmoothEdges();
        Rlgl.DisableDepthMask();
        foreach (var s in p.Shadows)
        {
            var model = Matrix4x4.CreateScale(s.Size, s.Size, 1f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(s.Centre);
            _shadowMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = new RColor(0, 0, 0, (int)(s.Strength * 255f));
            Raylib.DrawMesh(_meshes.Single(MeshKind.Quad), _shadowMaterial, Matrix4x4.Transpose(model));
        }
        DrawBoxes(opaque: false);
        Rlgl.EnableDepthMask();
        _particles.Draw(p.Particles, p.View);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);

        int text = 0;
        foreach (var item in p.Ui)
        {
            if (item is FloorPanel panel) DrawPanel(panel);
            else if (item is FloorText t)
            {
                fixed (byte* b = texts[text])
                    Raylib.DrawTextEx(t.Bold ? _bold : _regular, (sbyte*)b, places[text], t.PixelSize, t.PixelSize * 0.01f, t.Color.ToRaylib());
                text++;
            }
        }
    }

    /// <summary>The opaque boxes again as smoothed lines along their edges, a little farther back and without writing
    /// depth, as the game smooths its edges on a software renderer.</summary>
    private void DrawSmoothEdges()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.EnableWireMode();
        Rlgl.EnableSmoothLines();
        Float(_depthPush, 2f * _picture.View.Near * SceneRenderer.EdgePushShare);
        DrawBoxes(opaque: true);
        Float(_depthPush, 0f);
        Rlgl.DisableSmoothLines();
        Rlgl.DisableWireMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawBoxes(bool opaque)
    {
        foreach (var box in _picture.Boxes)
        {
            if (box.Color.W >= 0.999f != opaque) continue;
            _litMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = new RColor(
                (byte)MathF.Round(box.Color.X * 255f), (byte)MathF.Round(box.Color.Y * 255f), (byte)MathF.Round(box.Color.Z * 255f), (byte)MathF.Round(box.Color.W * 255f));
            int pattern = box.Pattern;
            var offset = box.PatternOffset;
            var marks = box.PatternColor;
            Raylib.SetShaderValue(_lit, _pattern, &pattern, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(_lit, _patternOffset, &offset, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_lit, _patternColor, &marks, ShaderUniformDataType.Vec4);
            Float(_emission, box.Emission);
            Float(_fogShare, box.FogShare);
            Raylib.DrawMesh(_meshes.Single(box.Mesh), _litMaterial, box.Model);
        }
    }

    private static void DrawPanel(in FloorPanel panel)
    {
        var full = new Rectangle(panel.X, panel.Y, panel.Width, panel.Height);
        var color = panel.Color.ToRaylib();
        if (panel.Outline > 0f)
        {
            Raylib.DrawRectangleRoundedLinesEx(full, panel.Roundness, 12, panel.Outline, color);
            return;
        }
        if (panel.Roundness <= 0f)
        {
            Raylib.DrawRectangleRec(new Rectangle(panel.X, panel.Y + panel.Height - panel.ClipHeight, panel.ClipWidth, panel.ClipHeight), color);
            return;
        }
        if (!panel.Clipped)
        {
            Raylib.DrawRectangleRounded(full, panel.Roundness, 12, color);
            return;
        }
        Raylib.BeginScissorMode((int)MathF.Floor(panel.X), (int)MathF.Floor(panel.Y + panel.Height - panel.ClipHeight),
            (int)MathF.Ceiling(panel.ClipWidth), (int)MathF.Ceiling(panel.ClipHeight));
        Raylib.DrawRectangleRounded(full, panel.Roundness, 12, color);
        Raylib.EndScissorMode();
    }

    private void Float(int loc, float v) => Raylib.SetShaderValue(_lit, loc, &v, ShaderUniformDataType.Float);

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(_lit, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadFont(_regular);
        Raylib.UnloadFont(_bold);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_shadow);
        _meshes.Dispose();
    }
}
