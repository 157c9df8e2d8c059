using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes.Prototypes;

/// <summary>Moves its object to and fro along <see cref="Axis"/> about where it started: <see cref="Reach"/> each way,
/// a full swing every <see cref="Period"/> seconds.</summary>
public sealed class Shuttle : Component
{
    public Vector3 Axis = Vector3.UnitZ;

    public float Reach = 1f;

    public float Period = 4f;

    private Vector3 _centre;
    private float _t;

    protected override void Start() => _centre = Transform.Position;

    protected override void Update()
    {
        _t += Scene.Time.DeltaTime;
        float phase = MathF.Sin(_t * MathF.Tau / Period);
        var p = Transform.Position;
        var along = _centre + Axis * (Reach * phase);
        // Only the moving axis is set, so something else may own the others.
        Transform.Position = new Vector3(Axis.X != 0f ? along.X : p.X, Axis.Y != 0f ? along.Y : p.Y, Axis.Z != 0f ? along.Z : p.Z);
    }
}
