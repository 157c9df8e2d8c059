using Pista.Engine;
using Pista.Game.Player;

namespace Pista.Game.Track;

/// <summary>One of the three pieces of a shape-change gate: the ball that passes through it changes shape here.</summary>
public sealed class ShapeGatePiece : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.GameObject.GetComponent<jucator>();
        if (ball is not null && ball.Enabled) ball.schimbarea_formei(Transform);
    }
}
