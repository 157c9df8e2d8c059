using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes;

/// <summary>The scene builders' shorthand for a particle emitter: where the particles start, how they leave, how
/// long they live and how they change over their life. What a builder does not give keeps the emitter's default.</summary>
internal static class SceneParticles
{
    /// <summary>An emitter on <paramref name="owner"/>: particles start inside a box of <paramref name="shape"/>, leave
    /// within <paramref name="spread"/> of the emitter's direction at a speed in <paramref name="speed"/>, live a time in
    /// <paramref name="life"/> and go from <paramref name="size"/>.Start and <paramref name="from"/> to
    /// <paramref name="size"/>.End and <paramref name="to"/>.</summary>
    public static ParticleSystem Add(GameObject owner, Vector3 shape, float spread, (float Min, float Max) speed,
        (float Min, float Max) life, (float Start, float End) size, Color from, Color to)
    {
        var particles = owner.AddComponent<ParticleSystem>();
        particles.ShapeScale = shape;
        particles.Spread = spread;
        particles.StartSpeedMin = speed.Min;
        particles.StartSpeedMax = speed.Max;
        particles.LifetimeMin = life.Min;
        particles.LifetimeMax = life.Max;
        particles.StartSize = size.Start;
        particles.EndSize = size.End;
        particles.StartColor = from;
        particles.EndColor = to;
        return particles;
    }
}
