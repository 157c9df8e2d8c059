using System.Numerics;
using Pista.Engine;
using Raylib_cs;
using Color = Pista.Engine.Color;

namespace Pista.Desktop.Rendering;

/// <summary>The offscreen picture of the 3D scene for a camera pass of no known name, at the screen's own size, with a
/// depth texture: copied to the screen as it is. A camera's "background" pass paints its "_Colr" as the sky behind the
/// scene during the 3D pass itself.</summary>
internal sealed unsafe class PostProcessPass : IDisposable
{
    public const string BackgroundShaderName = "background";
    public const string BackgroundColorProperty = "_Colr";

    private readonly Shader _copy;
    private RenderTexture2D _target;
    private int _width, _height;

    public PostProcessPass()
    {
        _copy = Raylib.LoadShaderFromMemory(null, ShaderSources.CopyFragment);
        if (!Raylib.IsShaderValid(_copy)) throw new InvalidOperationException("The post-process shader did not compile.");
    }

    /// <summary>The colour the background pass paints, or null when the material's pass keeps the picture.</summary>
    public static Color? BackgroundColorOf(Engine.Material material) =>
        string.Equals(material.Shader, BackgroundShaderName, StringComparison.Ordinal) ? material.GetColor(BackgroundColorProperty).WithAlpha(1f) : null;

    public void Begin(int width, int height)
    {
        EnsureTarget(Math.Max(1, width), Math.Max(1, height));
        Raylib.BeginTextureMode(_target);
    }

    public void End() => Raylib.EndTextureMode();

    /// <summary>Draws the offscreen picture over the whole screen as it is.</summary>
    public void DrawCopy()
    {
        // The picture is copied over whatever the screen holds: no blending to read the screen back for.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_copy);
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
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
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        rt.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(width, height, false),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = (PixelFormat)19,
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
        Raylib.UnloadShader(_copy);
    }
}
