using Pista.Engine;

namespace Pista.Game.Track;

/// <summary>Slides a platform across the track between x = -5 and 5 at 0.9 units per second, keeping its z.</summary>
public sealed class misca_plat : Component
{
    private const float Speed = 0.9f;
    private const float Height = 1f;

    private float x;

    /// <summary>Half the width of the sweep.</summary>
    private float posx = 5f;

    protected override void Start() => x = 5f;

    protected override void Update() => SideSweep.Step(Transform, ref x, posx, Height, Scene.Time.DeltaTime * Speed);
}
