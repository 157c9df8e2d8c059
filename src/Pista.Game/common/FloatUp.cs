using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>Lifts its object at a steady speed: the near-miss popup rises while it shows.</summary>
public sealed class FloatUp : Component
{
    public float Speed = 2.5f;

    protected override void Update() =>
        Transform.Position += new Vector3(0f, Speed * Scene.Time.DeltaTime, 0f);
}
