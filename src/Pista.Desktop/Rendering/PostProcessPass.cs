using System.Numerics;
using Pista.Engine;
using Raylib_cs;
using Color = Pista.Engine.Color;

namespace Pista.Desktop.Rendering;

/// <summary>A camera's full-screen pass: the 3D scene goes into a render texture with a depth texture, which is
/// then drawn to the screen through the pass's shader. "background" paints the far depth with the material's
/// "_Colr" as a gradient; any other name copies the picture as it is.</summary>
internal sealed unsafe class PostProcessPass : IDisposable
{
    public const string BackgroundShaderName = "background";
    public const string BackgroundColorProperty = "_Colr";

    private readonly Shader _background;
    private readonly Shader _copy;
    /// <summary>The scene is drawn at most this many times the screen's size on each axis (2 smooths the edges; 1
    /// for the light quality).</summary>
    public int Supersample { get; set; } = 2;

    private const int LargestTarget = 8192;
    private readonly int _depthLoc, _bottomLoc, _topLoc, _heightLoc, _texelLoc, _copyTexelLoc;
    private RenderTexture2D _target;
    private int _width, _height, _scale = 1;
    private int _screenWidth, _screenHeight;

    public PostProcessPass()
    {
        _background = Raylib.LoadShaderFromMemory(null, ShaderSources.BackgroundFragment);
        _copy = Raylib.LoadShaderFromMemory(null, ShaderSources.CopyFragment);
        if (!Raylib.IsShaderValid(_background) || !Raylib.IsShaderValid(_copy))
            throw new InvalidOperationException("The post-process shaders did not compile.");
        _depthLoc = Raylib.GetShaderLocation(_background, "depthTexture");
        _bottomLoc = Raylib.GetShaderLocation(_background, "backBottom");
        _topLoc = Raylib.GetShaderLocation(_background, "backTop");
        _heightLoc = Raylib.GetShaderLocation(_background, "viewportHeight");
        _texelLoc = Raylib.GetShaderLocation(_background, "texel");
        _copyTexelLoc = Raylib.GetShaderLocation(_copy, "texel");
    }

    /// <summary>Target pixels per screen pixel on each axis, for the frame being drawn.</summary>
    public int Scale => _scale;

    /// <summary>The colour the background pass paints, or null when the material's pass keeps the picture.</summary>
    public static Color? BackgroundColorOf(Engine.Material material) =>
        string.Equals(material.Shader, BackgroundShaderName, StringComparison.Ordinal) ? material.GetColor(BackgroundColorProperty).WithAlpha(1f) : null;

    public void Begin(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        _scale = Supersample > 1 && Math.Max(width, height) * Supersample <= LargestTarget ? Supersample : 1;
        _screenWidth = width;
        _screenHeight = height;
        EnsureTarget(width * _scale, height * _scale);
        Raylib.BeginTextureMode(_target);
    }

    public void End() => Raylib.EndTextureMode();

    public void Draw(Engine.Material material)
    {
        var back = BackgroundColorOf(material);
        var shader = back is null ? _copy : _background;
        if (back is Color c)
        {
            var bottom = BackgroundGradient.Bottom(c);
            var top = BackgroundGradient.Top(c);
            float h = _screenHeight;
            Raylib.SetShaderValue(_background, _bottomLoc, &bottom, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_background, _topLoc, &top, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_background, _heightLoc, &h, ShaderUniformDataType.Float);
        }
        var texel = new Vector2(1f / _width, 1f / _height);
        Raylib.SetShaderValue(shader, back is null ? _copyTexelLoc : _texelLoc, &texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        if (back is not null) Raylib.SetShaderValueTexture(_background, _depthLoc, _target.Depth);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height),
            new Rectangle(0, 0, _screenWidth, _screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && width == _width && height == _height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _width = width;
        _height = height;
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        rt.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        rt.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(width, height, false),
            Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19,
        };
        Rlgl.EnableFramebuffer(rt.Id);
        Rlgl.FramebufferAttach(rt.Id, rt.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(rt.Id, rt.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(rt.Id)) throw new InvalidOperationException("The post-process render target is incomplete.");
        Rlgl.DisableFramebuffer();
        _target = rt;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_background);
        Raylib.UnloadShader(_copy);
    }
}
