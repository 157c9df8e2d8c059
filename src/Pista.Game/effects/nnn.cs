using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Effects;

/// <summary>Keeps its object on the ball "jucator", found once when it starts. Rotation is left alone; once that ball
/// has been removed the object stays where it last was.</summary>
public sealed class nnn : Component
{
    public Transform? g;

    protected override void Start() => g = Scene.Find(ObjectNames.Ball)?.Transform;

    protected override void Update()
    {
        if (g is null || g.GameObject.IsDestroyed) return;
        Transform.Position = g.Position;
    }
}
