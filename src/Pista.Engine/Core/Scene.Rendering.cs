namespace Pista.Engine;

public sealed partial class Scene
{
    /// <summary>The scene's mesh renderers by place, for gathering what a view can see.</summary>
    public RenderIndex Renderables { get; } = new();
}
