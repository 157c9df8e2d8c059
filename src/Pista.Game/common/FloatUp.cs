using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>Moves its object at a steady speed: the near-miss popup starts a little above where it is placed and
/// rises, drifting forward with the rolling ball so it stays at the same distance from the camera while it shows.</summary>
public sealed class FloatUp : Component
{
    public float Speed = 2.5f;

    /// <summary>Added to the height once, when the object is made.</summary>
    public float Lift;

    /// <summary>Speed along the track, in units per second.</summary>
    public float Forward;

    protected override void OnCreated() =>
        Transform.Position += new Vector3(0f, Lift, 0f);

    protected override void Update() =>
        Transform.Position += new Vector3(0f, Speed, Forward) * Scene.Time.DeltaTime;
}
