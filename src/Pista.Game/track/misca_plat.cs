using Pista.Engine;

namespace Pista.Game.Track;

/// <summary>Slides a platform across the track between x = -5 and 5 at 0.9 units per second, keeping its z.</summary>
public sealed class misca_plat : Component
{
    /// <summary>Half the width of the sweep, about the middle of the track.</summary>
    public const float SweepHalfWidth = 5f;

    private const float Speed = 0.9f;
    private const float Height = 1f;

    private float x;

    /// <summary>Half the width of the sweep.</summary>
    private float posx = SweepHalfWidth;

    protected override void Start() => x = SweepHalfWidth;

    protected override void Update() => SideSweep.Step(Transform, ref x, posx, Height, Scene.Time.DeltaTime * Speed);
}
