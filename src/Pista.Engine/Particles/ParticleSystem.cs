using System.Numerics;

namespace Pista.Engine;

/// <summary>One live particle. Position and velocity are in world space whenever they are read or written
/// through <see cref="ParticleSystem.GetParticles"/> and <see cref="ParticleSystem.SetParticles"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>A pool of CPU particles emitted from a box around the object, aged with game time in the per-frame
/// updates. The pool is allocated once, at the first emission or update, and again only if
/// <see cref="MaxParticles"/> changes. The object's scale sizes neither the box nor the particles.</summary>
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

    /// <summary>Downward acceleration in units per second squared (world down, in either simulation space).</summary>
    public float Gravity;

    public float StartSize = 0.2f;
    public float EndSize;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>When set, the particles take these colours in turn, each keeping its own colour while its alpha goes
    /// from <see cref="StartColor"/>'s to <see cref="EndColor"/>'s (confetti of many colours).</summary>
    public Color[] Colours = [];

    /// <summary>Each particle drawn as a round puff that fades to its rim (dust, smoke) instead of a flat square (confetti).</summary>
    public bool Soft;

    /// <summary>Particles live in world space (they stay behind when the object moves) or move with the object.
    /// Set it before emitting: live particles are not carried over when it changes.</summary>
    public bool WorldSpace = true;

    /// <summary>Particles per second emitted continuously; 0 emits only on request.</summary>
    public float RateOverTime;

    // Positions and velocities as simulated: world space, or relative to the object's position and rotation.
    [NotCloned] private Particle[] _pool = Array.Empty<Particle>();
    [NotCloned] private int _alive;
    [NotCloned] private float _pendingEmission;
    [NotCloned] private int _emitted;

    /// <summary>Live particles.</summary>
    public int AliveCount => _alive;

    /// <summary>Starts <paramref name="count"/> new particles at age 0.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        int n = Math.Min(count, _pool.Length - _alive);
        if (n <= 0) return;
        var random = Scene.Random;
        var rotation = Transform.Rotation;
        var origin = Transform.Position;
        var direction = Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            var offset = new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f)) * ShapeScale;
            var launch = LaunchDirection(random, direction) * random.Range(StartSpeedMin, StartSpeedMax);
            ref var p = ref _pool[_alive++];
            if (WorldSpace)
            {
                p.Position = origin + Vector3.Transform(offset, rotation);
                p.Velocity = Vector3.Transform(launch, rotation);
            }
            else
            {
                p.Position = offset;
                p.Velocity = launch;
            }
            p.Age = 0f;
            p.Lifetime = random.Range(LifetimeMin, LifetimeMax);
            p.Size = StartSize;
            p.Color = Colours.Length == 0 ? StartColor : Colours[_emitted++ % Colours.Length].WithAlpha(StartColor.A);
        }
    }

    /// <summary>Copies the live particles, in world space, into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(_alive, into.Length);
        _pool.AsSpan(0, n).CopyTo(into);
        if (!WorldSpace && n > 0)
        {
            var rotation = Transform.Rotation;
            var origin = Transform.Position;
            for (int i = 0; i < n; i++)
            {
                into[i].Position = origin + Vector3.Transform(into[i].Position, rotation);
                into[i].Velocity = Vector3.Transform(into[i].Velocity, rotation);
            }
        }
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="from"/>
    /// (world space), as many as fit in the pool.</summary>
    public void SetParticles(ReadOnlySpan<Particle> from, int count)
    {
        EnsurePool();
        int n = Math.Clamp(Math.Min(count, from.Length), 0, _pool.Length);
        from[..n].CopyTo(_pool);
        _alive = n;
        if (WorldSpace || n == 0) return;
        var toLocal = Quaternion.Inverse(Transform.Rotation);
        var origin = Transform.Position;
        for (int i = 0; i < n; i++)
        {
            _pool[i].Position = Vector3.Transform(_pool[i].Position - origin, toLocal);
            _pool[i].Velocity = Vector3.Transform(_pool[i].Velocity, toLocal);
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _alive = 0;

    protected internal override void OnAddedToScene() => GameObject.Scene?.JoinParticleSystems(this);

    protected internal override void OnRemovedFromScene() => GameObject.Scene?.LeaveParticleSystems(this);

    protected internal override void Update()
    {
        EnsurePool();
        float dt = Scene.Time.DeltaTime;
        Simulate(dt);
        if (RateOverTime > 0f)
        {
            _pendingEmission += RateOverTime * dt;
            int due = (int)_pendingEmission;
            _pendingEmission -= due;
            if (due > 0) Emit(due);
        }
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        if (!WorldSpace) gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        int write = 0;
        for (int read = 0; read < _alive; read++)
        {
            var p = _pool[read];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * life;
            p.Color = Colours.Length == 0
                ? Color.Lerp(StartColor, EndColor, life)
                : p.Color.WithAlpha(StartColor.A + (EndColor.A - StartColor.A) * life);
            _pool[write++] = p;
        }
        _alive = write;
    }

    private Vector3 LaunchDirection(IRandomSource random, Vector3 direction)
    {
        if (Spread <= 0f) return direction;
        // A uniform direction on the sphere, blended in by the spread.
        float z = random.Range(-1f, 1f);
        float angle = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var scatter = new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        var blended = direction * (1f - Spread) + scatter * Spread;
        return blended.LengthSquared() > 1e-12f ? Vector3.Normalize(blended) : direction;
    }

    private void EnsurePool()
    {
        int size = Math.Max(0, MaxParticles);
        if (_pool.Length == size) return;
        var pool = new Particle[size];
        _alive = Math.Min(_alive, size);
        _pool.AsSpan(0, _alive).CopyTo(pool);
        _pool = pool;
    }
}
