/*
 * Converts the engine's float colours to raylib's byte colours, or to a vector without alpha.
 */
using System.Numerics;
using Pista.Engine;
using RColor = Raylib_cs.Color;

namespace Pista.Desktop.Rendering;

internal static class RaylibConvert
{
    public static RColor ToRaylib(this Color c) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(this Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Out-of-range channels are held: 1.2 gives 306, stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
