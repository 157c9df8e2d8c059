using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Scenes.Crowd;

/// <summary>Colours, materials and the element template of the crowd scene.</summary>
internal sealed class CrowdSceneLook
{
    public static readonly Color Sky = new(0.55f, 0.78f, 0.95f);
    public static readonly Color Ink = UiPalette.Ink;
    public static readonly Color Panel = new(0.1f, 0.12f, 0.25f, 0.78f);
    public static readonly Color Go = new(0.2f, 0.75f, 0.42f);
    public static readonly Color Gold = UiPalette.Gold;
    public static readonly Color Danger = new(0.93f, 0.27f, 0.3f);
    public static readonly Color LifeBar = new(0.62f, 0.33f, 0.86f);

    /// <summary>An element is a cube this wide; its shake pulses it to 1.45 times that.</summary>
    public const float ElementSize = 0.22f;

    public Material Road { get; } = new("road", new Color(0.93f, 0.93f, 0.97f)) { Pattern = SurfacePattern.Checker };
    public Material Element { get; } = new("element", Gold) { Emission = 0.1f };
    public Material PickUp { get; } = new("pick-up", Go.WithAlpha(0.45f)) { Emission = 0.3f };
    public Material Obstacle { get; } = new("obstacle", Danger);
    /// <summary>Striped, so that a bar that takes a life differs from a block by more than its colour.</summary>
    public Material LifeObstacle { get; } = new("life bar", LifeBar) { Pattern = SurfacePattern.Stripes, PatternColor = Color.White.WithAlpha(0.75f) };
    public Material Rail { get; } = new("rail", new Color(0.35f, 0.45f, 0.7f));
    public Material Finish { get; } = new("finish", new Color(0.15f, 0.15f, 0.2f)) { Pattern = SurfacePattern.Checker };

    /// <summary>One crowd element: a small cube tagged "elemente" with a solid collider (it enters the pick-ups'
    /// triggers) and the "vibratie" shake it joins with.</summary>
    public GameObject CreateElement()
    {
        var cube = new GameObject("element") { Tag = Tags.CrowdElement };
        cube.Transform.LocalScale = new Vector3(ElementSize);
        cube.AddComponent<MeshRenderer>().Material = Element;
        cube.AddComponent<BoxCollider>();
        float big = ElementSize * 1.45f;
        cube.AddComponent<Animator>().AddState(new AnimationState(AnimationStates.CrowdShake, 0.45f)
            .Scale("", (0f, new Vector3(ElementSize)), (0.12f, new Vector3(big)), (0.24f, new Vector3(ElementSize * 0.8f)),
                (0.45f, new Vector3(ElementSize))));
        return cube;
    }
}
