/*
 * Checks how a ParticleSystem emits, moves, ages, caps and exposes its particles. A test builds a
 * fresh seeded scene through NewSystem, places the object, emits, and mostly steps the scene
 * through a host with a fixed frame time before reading the particles through Live. Setup happens
 * before Emit, because the tests expect spawn position, speed and lifetime to follow the values
 * set by then. Expected numbers are worked out by hand from the frame time, so changing a step
 * length or a rate means redoing them.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Lifetime is pinned to 1 second before the callback runs, so a test can still override it.
    /// Tests that leave it alone rely on that second: 0.5 s of stepping is half a life.
    /// </summary>
    private static (Scene Scene, ParticleSystem System) NewSystem(Action<ParticleSystem>? setup = null)
    {
        var scene = TestScenes.New(seed: 7);
        var system = scene.CreateObject("effect").AddComponent<ParticleSystem>();
        system.LifetimeMin = system.LifetimeMax = 1f;
        setup?.Invoke(system);
        return (scene, system);
    }

    /// <summary>
    /// Sizes the buffer by the current MaxParticles, so lowering that limit also lowers how many
    /// can be read. The slice is a new array of copied structs, so a result kept from before a step
    /// is a snapshot that later steps don't alter.
    /// </summary>
    private static Particle[] Live(ParticleSystem system)
    {
        var buffer = new Particle[system.MaxParticles];
        int n = system.GetParticles(buffer);
        return buffer[..n];
    }

    [Fact]
    public void Emitted_particles_start_in_the_turned_box_along_the_direction()
    {
        // The direction has length 3 on purpose. Speeds are expected between 2 and 5, so it must
        // be normalised; used as it stands it would give 6 to 15.
        var (_, system) = NewSystem(s =>
        {
            s.ShapeScale = new Vector3(4f, 0.5f, 2f);
            s.Spread = 0f;
            s.Direction = new Vector3(0f, 0f, 3f);
            s.StartSpeedMin = 2f;
            s.StartSpeedMax = 5f;
            s.LifetimeMin = 0.5f;
            s.LifetimeMax = 2f;
        });
        system.Transform.Position = new Vector3(10f, 1f, 0f);
        system.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // its +z now points along world +x
        system.Transform.LocalScale = new Vector3(5f); // the object's scale sizes nothing

        system.Emit(200);

        var live = Live(system);
        Assert.Equal(200, live.Length);
        // Undoing position and rotation, but not scale, brings each point back into the box's own
        // axes. The limits are then half of ShapeScale: 2, 0.25 and 1. If the object's scale of 5
        // counted, x could reach 10.
        var toLocal = Quaternion.Inverse(system.Transform.Rotation);
        foreach (var p in live)
        {
            var local = Vector3.Transform(p.Position - system.Transform.Position, toLocal);
            Assert.InRange(MathF.Abs(local.X), 0f, 2f + 1e-4f);
            Assert.InRange(MathF.Abs(local.Y), 0f, 0.25f + 1e-4f);
            Assert.InRange(MathF.Abs(local.Z), 0f, 1f + 1e-4f);
            // Local +z was turned onto world +x, so the whole speed shows up in X and the other
            // two components stay zero.
            Assert.InRange(p.Velocity.X, 2f - 1e-4f, 5f + 1e-4f);
            Assert.Equal(0f, p.Velocity.Y, 1e-4f);
            Assert.Equal(0f, p.Velocity.Z, 1e-4f);
            Assert.InRange(p.Lifetime, 0.5f, 2f);
            Assert.Equal(0f, p.Age);
        }
        // Spread over the whole box, not bunched at its centre.
        Assert.Contains(live, p => p.Position.Z > 1.5f); // local x (4 wide) lies along world z
        // Together with the check before it, this needs particles beyond 1.5 on both sides, out of
        // a possible 2. Emission from the centre or from one half of the box would pass the range
        // checks but fail here.
        Assert.Contains(live, p => p.Position.Z < -1.5f);
    }

    /// <summary>
    /// Uses 0.25 s steps against a 1 s life: two steps reach the midpoint, the third shows gravity,
    /// and the fourth brings age to 1.0 and removes the particles. Quarters add up exactly in
    /// binary floating point, so the removal step isn't blurred by rounding.
    /// </summary>
    [Fact]
    public void Particles_age_fall_fade_and_are_removed_at_the_end_of_their_life()
    {
        var (scene, system) = NewSystem(s =>
        {
            s.Gravity = 10f;
            s.StartSize = 1f;
            s.EndSize = 0f;
            s.StartColor = Color.White;
            s.EndColor = Color.Black;
        });
        var host = TestScenes.Host(scene, 0.25f);
        system.Emit(10);

        host.Run(2);
        var half = Live(system);
        Assert.Equal(10, half.Length);
        Assert.All(half, p =>
        {
            Assert.Equal(0.5f, p.Age, 1e-5f);
            Assert.Equal(0.5f, p.Size, 1e-5f);
            Assert.True(Color.Same(new Color(0.5f, 0.5f, 0.5f), p.Color));
        });

        // Start velocities differ between particles, so the change is compared one by one: 10 *
        // 0.25 = 2.5 per step. Matching by index holds because none has died yet and the order is
        // expected to stay the same.
        var velocitiesBefore = half.Select(p => p.Velocity.Y).ToArray();
        host.Step();
        var later = Live(system);
        for (int i = 0; i < later.Length; i++) Assert.Equal(velocitiesBefore[i] - 2.5f, later[i].Velocity.Y, 1e-4f);

        host.Step();
        Assert.Equal(0, system.AliveCount);
    }

    [Fact]
    public void Pool_holds_at_most_its_size_and_continuous_emission_keeps_its_rate()
    {
        var (scene, system) = NewSystem(s =>
        {
            s.MaxParticles = 5;
            s.LifetimeMin = s.LifetimeMax = 100f;
        });
        // The second call finds room for only two of its ten particles, and the rest are dropped.
        system.Emit(3);
        system.Emit(10);
        Assert.Equal(5, system.AliveCount);

        // The limit is raised on a system that already holds particles, and those five must
        // survive it. Lifetimes of 100 s keep deaths out of the count.
        system.MaxParticles = 1000;
        system.RateOverTime = 120f;
        var host = TestScenes.Host(scene, 1f / 60f);
        host.Run(60);

        // One second at 120 per second gives 120 new particles on top of the 5. One fewer is
        // accepted, since sixty additions of 1/60 may fall just short of the last whole particle.
        Assert.InRange(system.AliveCount, 5 + 119, 5 + 120);
    }

    [Theory]
    [InlineData(true, 0f)]   // world space: they stay where they were emitted
    [InlineData(false, 3f)]  // local space: they move with the object
    public void Live_particles_read_back_in_world_space(bool worldSpace, float shift)
    {
        // With zero start speed, a change in X can only come from the object's move. The 0.1 s
        // step is far shorter than the 1 s life, so both reads hold the same particles at the same
        // indices.
        var (scene, system) = NewSystem(s =>
        {
            s.WorldSpace = worldSpace;
            s.StartSpeedMin = s.StartSpeedMax = 0f;
        });
        system.Transform.Position = new Vector3(1f, 2f, 3f);
        system.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        system.Emit(20);
        var before = Live(system);

        system.Transform.Position += new Vector3(3f, 0f, 0f);
        TestScenes.Host(scene, 0.1f).Step();

        var after = Live(system);
        for (int i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i].Position.X + shift, after[i].Position.X, 1e-4f);
            Assert.Equal(before[i].Position.Z, after[i].Position.Z, 1e-4f);
        }
    }

    /// <summary>
    /// Positions go in and come out in world space in both modes. The object is moved and turned so
    /// that, in local mode, a conversion missing on either the write or the read would show up as a
    /// wrong position.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Particles_written_back_are_the_ones_read_next(bool worldSpace)
    {
        var (_, system) = NewSystem(s =>
        {
            s.WorldSpace = worldSpace;
            s.MaxParticles = 8;
        });
        system.Transform.Position = new Vector3(0f, 0f, 5f);
        system.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        system.Emit(6);
        // Larger than the pool of 8, so the same array can later offer too many. Only the first 6
        // entries are filled by the read; the others keep default values.
        var buffer = new Particle[12];
        int n = system.GetParticles(buffer);
        for (int i = 0; i < n; i++) buffer[i].Position = new Vector3(i, 10f, 0f);

        // Writing replaces the live set instead of adding to it: 6 alive become 4.
        system.SetParticles(buffer, 4);
        var live = Live(system);
        Assert.Equal(4, live.Length);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(new Vector3(i, 10f, 0f), live[i].Position) < 1e-4f);

        system.SetParticles(buffer, 12); // more than the pool holds
        Assert.Equal(8, system.AliveCount);
        system.SetParticles(buffer, 0);
        Assert.Equal(0, system.AliveCount);
    }

    [Fact]
    public void Shrinking_the_pool_while_particles_live_keeps_the_first_that_fit()
    {
        var (scene, system) = NewSystem(s =>
        {
            s.MaxParticles = 50;
            s.LifetimeMin = s.LifetimeMax = 100f;
        });
        system.Emit(40);
        var first = Live(system)[..10];

        // The limit drops from 40 live particles to 10, and a step runs before the count is read
        // again.
        system.MaxParticles = 10;
        TestScenes.Host(scene, 0.1f).Step();

        var kept = Live(system);
        Assert.Equal(10, system.AliveCount);
        for (int i = 0; i < kept.Length; i++) Assert.Equal(first[i].Lifetime, kept[i].Lifetime);
        // An empty pool is a valid setting: Emit must accept it and add nothing.
        system.MaxParticles = 0;
        system.Emit(5);
        Assert.Equal(0, system.AliveCount);
    }

    [Theory]
    [InlineData(true, 90f, 0f)]
    [InlineData(false, 90f, 0f)]   // lying on its side
    [InlineData(false, 0f, 135f)]  // upside down and turned
    public void Gravity_pulls_world_down_however_the_emitter_is_turned(bool worldSpace, float tiltX, float tiltZ)
    {
        var (scene, system) = NewSystem(s =>
        {
            s.WorldSpace = worldSpace;
            s.Gravity = 10f;
            s.StartSpeedMin = s.StartSpeedMax = 0f;
            // A box of no size starts the particles exactly at the object's position, so one
            // expected point fits them all.
            s.ShapeScale = Vector3.Zero;
        });
        system.Transform.Position = new Vector3(0f, 5f, 0f);
        system.Transform.EulerAngles = new Vector3(tiltX, 0f, tiltZ);
        system.Emit(3);

        TestScenes.Host(scene, 0.25f).Run(2);

        Assert.All(Live(system), p =>
        {
            Assert.True(Vector3.Distance(new Vector3(0f, -5f, 0f), p.Velocity) < 1e-4f, $"velocity {p.Velocity}");
            // Velocity is updated before position: step one falls 2.5 * 0.25 = 0.625, step two 5 *
            // 0.25 = 1.25, together 1.875. Moving first and accelerating afterwards would give
            // only 0.625.
            Assert.True(Vector3.Distance(new Vector3(0f, 5f - 1.875f, 0f), p.Position) < 1e-4f, $"position {p.Position}");
        });
    }
}
