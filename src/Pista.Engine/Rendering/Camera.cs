namespace Pista.Engine;

/// <summary>A perspective camera at its object's pose, looking along its forward axis (+z).</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.3f;

    /// <summary>Nothing beyond this distance is drawn; fog reaches the background colour there.</summary>
    public float FarClip = 1000f;

    /// <summary>The fog begins at this share of the far distance and thickens smoothly to the far distance.</summary>
    public const float FogStartShare = 0.55f;

    /// <summary>Where the fog hides half of what is drawn, as a share of the far distance.</summary>
    public const float HalfFogShare = (FogStartShare + 1f) * 0.5f;

    public Color BackgroundColor = new(0.2f, 0.3f, 0.5f);

    /// <summary>Whether the camera renders a depth texture for its post-process pass.</summary>
    public bool DepthTexture;

    /// <summary>The material of the full-screen pass after rendering; null for none.</summary>
    public Material? PostProcess;

    /// <summary>The camera of the object tagged "MainCamera".</summary>
    public static Camera? Main(Scene scene) => scene.FindWithTag(MainCameraTag)?.GetComponent<Camera>();
}

/// <summary>Sunlight: a direction, a colour and the ambient light of the scene.</summary>
public sealed class DirectionalLight : Component
{
    public System.Numerics.Vector3 Direction = System.Numerics.Vector3.Normalize(new(-0.4f, -1f, 0.5f));

    public Color Color = new(1f, 0.97f, 0.9f);

    public float Ambient = 0.45f;
}
