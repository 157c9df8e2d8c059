using Pista.Engine;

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

    protected override void Update() => SideSweep.Step(Transform, ref x, Edge, Height, Scene.Time.DeltaTime / viteza);
}
