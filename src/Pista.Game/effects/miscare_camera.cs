using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Effects;

/// <summary>Keeps the camera right behind the ball: 4.5 units back along the track, at a fixed height of 4.</summary>
public sealed class miscare_camera : Component
{
    /// <summary>The followed target.</summary>
    internal Transform? g;

    private Vector3 dist;

    private Vector3 pos;

    protected override void Start()
    {
        g = Scene.FindWithTag(Tags.Player)?.Transform;
        if (g is null) return;
        dist = g.Position - Transform.Position;
    }

    /// <summary>Runs after the ball's own move of the frame, so the camera never lags a frame behind.</summary>
    protected override void LateUpdate()
    {
        if (g is null) return; // no ball in this scene: the camera stays where the scene put it
        var p = g.Position;
        pos = new Vector3(p.X, 4f, p.Z - 4.5f);
        Transform.Position = pos;
    }
}
