/*
 * Compiles the lit shader once and then feeds it uniforms ahead of draws made with Material.
 * SetFrame loads the light, fog and view values that a frame's surfaces share, and SetSurface the
 * ones that change with the material. The GL program keeps each uniform until it is set again, so
 * a draw uses whatever the latest calls left. The two forms are separate programs, so each
 * instance needs its own calls.
 */
using System.Numerics;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Rendering;

/// <summary>The lit surface shader in one of its two forms (one object per call, or instanced), with the
/// locations of its uniforms looked up once.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// A name the linked program does not use gets location -1, and setting it has no effect.
    /// </summary>
    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogBottom, _fogTop, _fogStart, _fogEnd, _viewportHeight;
    /// <summary>
    /// SetDepthPush sends 2 * near * share: under CameraView.Perspective with far well beyond near,
    /// moving a point that share farther off raises its depth by about this value over its
    /// distance, so one clip-space offset suits all distances. Near 0.1 and share 0.01 give 0.002.
    /// </summary>
    private readonly int _pattern, _patternOffset, _patternColor, _emission, _fogShare, _depthPush;

    public LitShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        // Raylib's instanced draw takes the attribute for the per-instance matrices from this
        // slot, so it must hold an attribute location, not a uniform's.
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogBottom = Raylib.GetShaderLocation(Shader, "fogBottom");
        _fogTop = Raylib.GetShaderLocation(Shader, "fogTop");
        _fogStart = Raylib.GetShaderLocation(Shader, "fogStart");
        _fogEnd = Raylib.GetShaderLocation(Shader, "fogEnd");
        _viewportHeight = Raylib.GetShaderLocation(Shader, "viewportHeight");
        _pattern = Raylib.GetShaderLocation(Shader, "pattern");
        _patternOffset = Raylib.GetShaderLocation(Shader, "patternOffset");
        _patternColor = Raylib.GetShaderLocation(Shader, "patternColor");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _fogShare = Raylib.GetShaderLocation(Shader, "fogShare");
        _depthPush = Raylib.GetShaderLocation(Shader, "depthPush");
        Material = Raylib.LoadMaterialDefault();
        // Copies the struct, but Locs is a pointer, so the slot set above holds for the material
        // too.
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>A raylib material bound to this shader; its diffuse colour is set before each draw.</summary>
    public Raylib_cs.Material Material;

    public void SetFrame(in FrameLighting f)
    {
        Vec3(_lightDir, f.LightDirection);
        Vec3(_lightColor, f.LightColor);
        Float(_ambient, f.Ambient);
        Vec3(_viewPos, f.ViewPosition);
        Vec3(_fogBottom, f.FogBottom);
        Vec3(_fogTop, f.FogTop);
        Float(_fogStart, f.FogStart);
        Float(_fogEnd, f.FogEnd);
        Float(_viewportHeight, f.ViewportHeight);
    }

    /// <summary>
    /// Leaves depthPush alone, so a push outlasts changes of material until SetDepthPush is called
    /// with 0.
    /// </summary>
    public void SetSurface(Engine.Material material)
    {
        // Raylib uploads this colour itself when it draws; the values below go to the program at
        // once.
        Material.Maps[(int)MaterialMapIndex.Diffuse].Color = material.Color.ToRaylib();
        int pattern = (int)material.Pattern;
        Raylib.SetShaderValue(Shader, _pattern, &pattern, ShaderUniformDataType.Int);
        // Without a pattern, PatternProperty is not looked up.
        var offset = material.Pattern == SurfacePattern.None ? Vector2.Zero : material.GetTextureOffset(material.PatternProperty);
        Raylib.SetShaderValue(Shader, _patternOffset, &offset, ShaderUniformDataType.Vec2);
        var marks = material.PatternColor;
        var markColour = new Vector4(marks.R, marks.G, marks.B, marks.A);
        Raylib.SetShaderValue(Shader, _patternColor, &markColour, ShaderUniformDataType.Vec4);
        Float(_emission, material.Emission);
        Float(_fogShare, material.SeenThroughFog ? 0f : 1f);
    }

    /// <summary>Draws from now on as if the surfaces lay <paramref name="share"/> of their distance farther away from a
    /// camera whose near plane is <paramref name="near"/> away (0: where they are).</summary>
    public void SetDepthPush(float share, float near) => Float(_depthPush, 2f * near * share);

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    private void Float(int loc, float v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);

    /// <summary>
    /// Material holds the same shader handle, so it must not be drawn with afterwards.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}

/// <summary>What every lit surface of a frame shares.</summary>
internal readonly record struct FrameLighting(
    Vector3 LightDirection, Vector3 LightColor, float Ambient, Vector3 ViewPosition,
    Vector3 FogBottom, Vector3 FogTop, float FogStart, float FogEnd, float ViewportHeight);
