/*
 * Start gives each child a velocity and records its scale, both by child index, and Update moves
 * and shrinks the pieces from those arrays, so child order must hold between them.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>Sends every child flying away from the object's centre, falling and shrinking: the broken ball.</summary>
public sealed class FlyApart : Component
{
    public float Speed = 4f;

    public float Gravity = 14f;

    /// <summary>Seconds until a piece has shrunk away.</summary>
    public float Life = 1f;

    [NotCloned]
    private Vector3[] _velocities = Array.Empty<Vector3>();

    [NotCloned]
    private Vector3[] _scales = Array.Empty<Vector3>();

    private float _age;

    protected override void Start()
    {
        int n = Transform.ChildCount;
        _velocities = new Vector3[n];
        _scales = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var piece = Transform.GetChild(i);
            // A piece at the very centre has no direction to normalize (the result would be NaN),
            // so it goes straight up.
            var outward = piece.LocalPosition.LengthSquared() > 1e-6f ? Vector3.Normalize(piece.LocalPosition) : Vector3.UnitY;
            float speed = Speed * Scene.Random.Range(0.7f, 1.3f);
            _velocities[i] = outward * speed + new Vector3(0f, Scene.Random.Range(1.5f, 3.5f), 0f);
            _scales[i] = piece.LocalScale;
        }
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        _age += dt;
        float shrink = Math.Clamp(1f - _age / Life, 0f, 1f);
        // The double bound keeps both lookups in range if children are added or removed after
        // Start.
        for (int i = 0; i < _velocities.Length && i < Transform.ChildCount; i++)
        {
            var piece = Transform.GetChild(i);
            _velocities[i].Y -= Gravity * dt;
            piece.Position += _velocities[i] * dt;
            // Scaling from the starting size keeps the shrink linear: with Life 1, age 0.25 leaves
            // 0.75 of it.
            piece.LocalScale = _scales[i] * shrink;
        }
    }
}
