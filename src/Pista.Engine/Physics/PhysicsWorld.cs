namespace Pista.Engine;

/// <summary>The scene's physics: steps the simulation and reports collisions and triggers.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    internal void Step(float dt)
    {
        _ = _scene;
        _ = dt;
    }
}
