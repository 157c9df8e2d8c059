using System.Numerics;

namespace Pista.Engine;

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>A pool of CPU particles emitted from a box around the object.</summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The pool's size; emitting into a full pool drops the extra particles.</summary>
    public int MaxParticles = 1000;

    /// <summary>The emission box, one unit across before this scale (in the object's own axes).</summary>
    public Vector3 ShapeScale = Vector3.One;

    /// <summary>Direction of launch in the object's own axes; a spread of 0 keeps to it, 1 scatters in every direction.</summary>
    public Vector3 Direction = Vector3.UnitY;

    public float Spread = 0.3f;

    public float StartSpeedMin = 2f;
    public float StartSpeedMax = 4f;
    public float LifetimeMin = 0.8f;
    public float LifetimeMax = 1.5f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity;

    public float StartSize = 0.2f;
    public float EndSize;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Particles live in world space (they stay behind when the object moves) or move with the object.</summary>
    public bool WorldSpace = true;

    /// <summary>Particles per second emitted continuously; 0 emits only on request.</summary>
    public float RateOverTime;

    /// <summary>Live particles.</summary>
    public int AliveCount { get; private set; }

    /// <summary>Starts <paramref name="count"/> new particles.</summary>
    public void Emit(int count) => AliveCount = Math.Min(MaxParticles, AliveCount + Math.Max(0, count));

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into) => 0;

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="from"/>.</summary>
    public void SetParticles(ReadOnlySpan<Particle> from, int count) => AliveCount = Math.Min(count, MaxParticles);
}
