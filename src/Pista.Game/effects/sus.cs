using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Effects;

/// <summary>Lifts its object by 2.12 when it starts and holds it there: pushed off that height, it returns at
/// 7 units a second.</summary>
public sealed class sus : Component
{
    private float viteza = 7f;

    /// <summary>The local height to hold.</summary>
    internal float pos_y;

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        pos_y = p.Y + 2.12f;
        Transform.LocalPosition = new Vector3(p.X, pos_y, p.Z);
    }

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = Motion.MoveTowards(p, new Vector3(p.X, pos_y, p.Z), viteza * Scene.Time.DeltaTime);
    }
}
