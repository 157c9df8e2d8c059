using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Scenes;

namespace Pista.Game.Effects;

/// <summary>Chooses the background colour of its camera when the scene starts and paints the picture through its
/// full-screen pass, which tells the background from the geometry by the camera's depth.</summary>
public sealed class Camera_fon : Component
{
    /// <summary>The palette entry of the scene the scene table gives a fixed background.</summary>
    public const int FixedBackgroundEntry = 4;

    /// <summary>The pass's material; its shader reads the colour "_Colr" and the depth.</summary>
    public Material mat = null!;

    /// <summary>The background palette (at least five colours).</summary>
    public Color[] col = [];

    protected override void Start()
    {
        var colour = Scene.BuildIndex == SceneTable.FixedBackgroundBuildIndex ? col[FixedBackgroundEntry] : col[Scene.Random.Range(0, col.Length)];
        mat.SetColor(MaterialProperties.BackgroundColour, colour);
        var camera = GameObject.GetComponent<Camera>()!;
        camera.DepthTexture = true;
        camera.PostProcess = mat;
    }
}
