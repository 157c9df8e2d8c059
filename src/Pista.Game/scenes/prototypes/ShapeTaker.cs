using Pista.Engine;
using Pista.Game.Track;

namespace Pista.Game.Scenes.Prototypes;

/// <summary>A stand-in for the main mode's ball at a shape-change gate: passing through one of the gate's panels it takes
/// that panel's shape and colour. Unlike the main mode the gate stays live, so every pass shows a change.</summary>
public sealed class ShapeTaker : Component
{
    /// <summary>Passes through a panel so far.</summary>
    public int Changes { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<ShapeGatePiece>() is null) return;
        var panel = other.GameObject.GetComponent<MeshRenderer>();
        var own = GameObject.GetComponent<MeshRenderer>();
        if (panel is null || own is null) return;
        own.Mesh = panel.Mesh;
        if (panel.Material is not null && own.Material is not null) own.Material.Color = panel.Material.Color.WithAlpha(1f);
        Changes++;
    }
}
