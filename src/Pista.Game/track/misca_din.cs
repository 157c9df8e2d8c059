using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Track;

/// <summary>Swings an obstacle block across its platform between local x = -0.45 and 0.45, starting towards the right.</summary>
public sealed class misca_din : Component
{
    private const float Edge = 0.45f;
    private const float Height = 0.9f;

    /// <summary>Divisor of the step: the block moves 1 / viteza local units per second.</summary>
    public float viteza = 3f;

    private float x;

    protected override void Start() => x = Edge;

    protected override void Update()
    {
        var local = Transform.LocalPosition;
        if (local.X >= Edge) x = -Edge;
        if (local.X <= -Edge) x = Edge;
        Transform.LocalPosition = Motion.MoveTowards(local, new Vector3(x, Height, local.Z), Scene.Time.DeltaTime / viteza);
    }
}
