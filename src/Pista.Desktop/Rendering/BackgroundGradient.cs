using System.Numerics;
using Pista.Engine;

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
}
