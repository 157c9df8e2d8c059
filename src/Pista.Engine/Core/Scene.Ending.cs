namespace Pista.Engine;

/// <summary>The end of a scene: the host leaves it for another one, or stops.</summary>
public sealed partial class Scene
{
    /// <summary>Whether the scene has been told it ends.</summary>
    public bool Ended { get; private set; }

    /// <summary>Tells every component once that the scene ends, so that it lets go of what it holds. The scene is not
    /// run again afterwards.</summary>
    public void End()
    {
        if (Ended) return;
        Ended = true;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsRemoved) continue;
            try { c.OnSceneEnding(); }
            catch (Exception e) when (!RethrowErrors) { ReportError(c, "scene ending", e); }
        }
    }
}
