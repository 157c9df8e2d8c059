namespace Pista.Engine;

/// <summary>What a component can ask of the host that runs the scene; the host acts on it after the frame.</summary>
public sealed partial class Scene
{
    /// <summary>A component asked to close the game.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;
}
