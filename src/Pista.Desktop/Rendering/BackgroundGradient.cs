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

    /// <summary>Paints the gradient over the whole screen, with neither depth test nor depth writes.</summary>
    public static void Draw(Color c, int width, int height) =>
        Raylib.DrawRectangleGradientV(0, 0, width, height, ToBytes(Top(c)), ToBytes(Bottom(c)));

    private static Raylib_cs.Color ToBytes(Vector3 v) => new(
        (byte)MathF.Round(Math.Clamp(v.X, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(v.Y, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(v.Z, 0f, 1f) * 255f), (byte)255);
}
