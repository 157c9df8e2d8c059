using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes.Prototypes;

/// <summary>Keeps its object inside a rectangle of the ground (x and z): it stops at the edges, or with
/// <see cref="Wrap"/> comes back in at the opposite edge, keeping its heading.</summary>
public sealed class AreaBounds : Component
{
    public Vector2 Min;

    public Vector2 Max;

    public bool Wrap;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        float x = p.X, z = p.Z;
        if (Wrap)
        {
            if (x < Min.X) x = Max.X; else if (x > Max.X) x = Min.X;
            if (z < Min.Y) z = Max.Y; else if (z > Max.Y) z = Min.Y;
        }
        else
        {
            x = Math.Clamp(x, Min.X, Max.X);
            z = Math.Clamp(z, Min.Y, Max.Y);
        }
        if (x != p.X || z != p.Z) Transform.Position = new Vector3(x, p.Y, z);
    }
}
