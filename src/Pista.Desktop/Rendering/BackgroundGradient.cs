using System.Numerics;
using Pista.Engine;
using Raylib_cs;
using Color = Pista.Engine.Color;

namespace Pista.Desktop.Rendering;

/// <summary>The soft vertical gradient that the background pass paints: a little darker than the colour at the
/// bottom of the screen, a little lighter at the top, the colour itself half way up.</summary>
public static class BackgroundGradient
{
    public static Vector3 Bottom(Color c) => new Vector3(c.R, c.G, c.B) * 0.86f;

    public static Vector3 Top(Color c)
    {
        var v = new Vector3(c.R, c.G, c.B);
        return v + (Vector3.One - v) * 0.22f;
    }

    /// <summary>The colour at <paramref name="heightFraction"/> of the screen (0 at the bottom, 1 at the top).</summary>
    public static Vector3 At(Color c, float heightFraction) => Vector3.Lerp(Bottom(c), Top(c), Math.Clamp(heightFraction, 0f, 1f));

    /// <summary>Where the sky lies in the depth buffer: just short of the far end, behind everything drawn (a face that
    /// far back is fogged into the sky's own colour).</summary>
    public const float Depth = 0.99999f;

    /// <summary>Paints the gradient where the opaque scene left the far depth, in the middle of the 3D pass (its matrices
    /// are put back after): only the pixels that show sky are painted, once each, with neither blending nor depth
    /// writes, so it costs the sky's share of the screen rather than a full-screen pass.</summary>
    public static void DrawBehindScene(Color c, int width, int height, in Matrix4x4 projection, in Matrix4x4 modelView)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var top = ToBytes(Top(c));
        var bottom = ToBytes(Bottom(c));
        // In raylib's screen projection a vertex at z = -d lies at depth d.
        float z = -Depth;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(0, 0, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(0, height, z);
        Rlgl.Vertex3f(width, height, z);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(width, 0, z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>An opaque colour from its red, green and blue (0–1).</summary>
    internal static Raylib_cs.Color ToBytes(Vector3 v) => new(
        (byte)MathF.Round(Math.Clamp(v.X, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(v.Y, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(v.Z, 0f, 1f) * 255f), (byte)255);
}
