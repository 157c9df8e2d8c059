using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes.Prototypes;

/// <summary>A tap puts its object back down to the height it had when the scene was built.</summary>
public sealed class PushDownOnTap : Component
{
    public float RestHeight;

    protected override void OnTapped()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, RestHeight, p.Z);
    }
}
