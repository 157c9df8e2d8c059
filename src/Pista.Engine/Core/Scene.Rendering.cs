namespace Pista.Engine;

public sealed partial class Scene
{
    /// <summary>The scene's mesh renderers by place, for gathering what a view can see.</summary>
    public RenderIndex Renderables { get; } = new();

    private readonly List<ParticleSystem> _particleSystems = new();

    /// <summary>Every particle system of the scene, in the order they joined it, active or not.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    internal void JoinParticleSystems(ParticleSystem system)
    {
        if (!_particleSystems.Contains(system)) _particleSystems.Add(system);
    }

    internal void LeaveParticleSystems(ParticleSystem system) => _particleSystems.Remove(system);
}
