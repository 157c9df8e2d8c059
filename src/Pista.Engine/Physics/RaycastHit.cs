using System.Numerics;

namespace Pista.Engine;

/// <summary>Where a ray met a collider first.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance);
