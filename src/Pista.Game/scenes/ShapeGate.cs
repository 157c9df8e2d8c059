using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Track;

namespace Pista.Game.Scenes;

/// <summary>A shape-change gate that any scene can stand on a track: three glowing panels side by side (block, cylinder,
/// triangle), each a trigger; the ball that passes through one changes shape and hops, and the gate goes quiet.</summary>
public static class ShapeGate
{
    public const string Name = "poarta_forme";

    private static readonly Color[] PanelColours = [new(0.45f, 0.8f, 1f, 0.55f), new(0.6f, 1f, 0.6f, 0.55f), new(1f, 0.6f, 0.85f, 0.55f)];
    private static readonly MeshKind[] PanelMeshes = [MeshKind.Cube, MeshKind.Cylinder, MeshKind.TriangularPrism];

    /// <summary>A gate across a track <paramref name="width"/> wide, centred at <paramref name="position"/> (its foot).</summary>
    public static GameObject Build(Scene scene, Vector3 position, float width)
    {
        var gate = scene.CreateObject(Name);
        gate.Transform.Position = position;
        float panel = width / TrackSlots.ShapeGatePanels;
        for (int i = 0; i < TrackSlots.ShapeGatePanels; i++)
        {
            var piece = scene.CreateObject("panou_forma", gate.Transform);
            piece.Transform.LocalPosition = new Vector3((i - 1) * panel, 0.75f, 0f);
            var collider = piece.AddComponent<BoxCollider>();
            collider.IsTrigger = true;
            collider.Size = new Vector3(panel, 1.5f, 0.3f);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = PanelMeshes[i];
            renderer.MeshSize = new Vector3(panel * 0.5f, 0.5f, 0.1f);
            renderer.Material = new Material("forma", PanelColours[i]) { Emission = 0.5f };
            piece.AddComponent<ShapeGatePiece>();
        }
        return gate;
    }
}
