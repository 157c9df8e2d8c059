/*
 * Checks the small components that move or lay out objects: a lift, a follower, a cube field, a
 * particle drag, a steered sphere and a background colour. Each test builds a bare scene, attaches
 * the component, advances time through Scene.Frame and compares the resulting transforms,
 * particles or material colour with numbers worked out by hand. Setup done by a component happens
 * in its first frame, so tests that need a known starting state run one frame and then overwrite
 * position and rotation. Random results are made repeatable by a fixed seed or by a counting
 * source.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Effects;

namespace Pista.Game.Tests.Effects;

public class SceneAnimatorTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The services name no input, yet the steering tests cast scene.Input to ScriptedInput, so
    /// they rely on the scene supplying one by default.
    /// </summary>
    private static Scene NewScene(int seed = 5) =>
        new(new EngineServices { Random = new RandomSource(seed), Log = new RecordingLog() }) { RethrowErrors = true };

    /// <summary>
    /// Each frame lasts 1/60 s; tests that need another frame length call scene.Frame themselves.
    /// </summary>
    private static void Frames(Scene scene, int count)
    {
        for (int i = 0; i < count; i++) scene.Frame(Dt);
    }

    [Fact]
    public void Lift_stands_2_12_up_from_the_first_frame_and_climbs_back_in_about_0_3_s()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("stand");
        // With the parent at height 10, a lift that set the world height instead of the local one
        // would miss the expected 2.12.
        parent.Transform.Position = new Vector3(0f, 10f, 0f);
        var lifted = scene.CreateObject("lifted", parent.Transform);
        lifted.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        lifted.AddComponent<sus>();

        Frames(scene, 1);
        Assert.Equal(new Vector3(1f, 2.12f, 2f), lifted.Transform.LocalPosition);
        // Half a second more must leave it exactly in place, so the lift may not overshoot or keep
        // adding.
        Frames(scene, 30);
        Assert.Equal(new Vector3(1f, 2.12f, 2f), lifted.Transform.LocalPosition);

        lifted.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        int frames = 0;
        // At 7 units a second a frame climbs about 0.117, so 2.12 takes 19 frames, or 0.317 s,
        // which rounds to the expected 0.3. The cap of 100 ends the loop if the lift never
        // arrives, and the time check then fails.
        while (lifted.Transform.LocalPosition.Y < 2.12f && frames < 100) { Frames(scene, 1); frames++; }
        Assert.Equal(0.3f, frames * Dt, 1); // 2.12 / 7 = 0.303 s
        Assert.Equal(new Vector3(1f, 2.12f, 2f), lifted.Transform.LocalPosition);
    }

    [Fact]
    public void Follower_sits_on_the_ball_named_jucator_even_when_it_is_hidden_and_stays_once_it_is_gone()
    {
        var scene = NewScene();
        var ball = scene.CreateObject("jucator");
        ball.Transform.Position = new Vector3(2f, 1f, 3f);
        var follower = scene.CreateObject("follower");
        // The ball is not turned, so this 30 degree heading would be lost if the follower copied
        // rotation as well as position.
        follower.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var turn = follower.Transform.Rotation;
        follower.AddComponent<nnn>().g = scene.CreateObject("set in the scene").Transform; // replaced at start

        Frames(scene, 1);
        Assert.Equal(ball.Transform.Position, follower.Transform.Position);
        ball.Transform.Position = new Vector3(-4f, 0.5f, 9f);
        Frames(scene, 1);
        Assert.Equal(new Vector3(-4f, 0.5f, 9f), follower.Transform.Position);
        Assert.Equal(turn, follower.Transform.Rotation);

        // The follower keeps running for two frames after its target is destroyed and must hold
        // the last position without throwing.
        scene.Destroy(ball);
        Frames(scene, 2);
        Assert.Equal(new Vector3(-4f, 0.5f, 9f), follower.Transform.Position);
    }

    [Fact]
    public void Cube_field_lays_90_cubes_six_wide_and_fifteen_long_plus_90_at_the_origin()
    {
        var scene = NewScene();
        scene.CreateObject("field").AddComponent<gdndr>();
        Frames(scene, 1);

        var cubes = scene.Roots.Where(o => o.Name == "Cube").Select(o => o.Transform.Position).ToList();
        Assert.Equal(180, cubes.Count);
        // Telling the two groups apart by position needs the cube in cell (0, 0) to have a height
        // other than exactly 0; the fixed seed keeps that outcome the same on each run.
        Assert.Equal(90, cubes.Count(p => p == Vector3.Zero));
        var cells = new HashSet<(int, int)>();
        foreach (var p in cubes)
        {
            if (p == Vector3.Zero) continue;
            Assert.InRange(p.X, -3f, 2f);
            Assert.InRange(p.Z, 0f, 14f);
            Assert.InRange(p.Y, -0.5f, 0.5f);
            // Whole-number x and z make the int casts below lossless, so each cube maps to one
            // cell.
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Z), p.Z);
            Assert.True(cells.Add(((int)p.X, (int)p.Z)), $"two cubes at {p}");
        }
        // The allowed ranges hold 6 × 15 = 90 cells and Add refuses a repeated one, so 90 entries
        // mean that no cell is left empty.
        Assert.Equal(90, cells.Count);
    }

    /// <summary>Draws a known fraction each time: draw k gives min + (max - min) × ((k mod 100) / 100).</summary>
    private sealed class CountingRandom : IRandomSource
    {
        public int Draws;

        /// <summary>
        /// An empty or reversed range returns min without using up a draw, unlike the float
        /// overload, which draws whatever its bounds.
        /// </summary>
        public int Range(int min, int max) => max <= min ? min : min + (int)((max - min) * Next() * 0.999f);

        public float Range(float min, float max) => min + (max - min) * Next();

        /// <summary>
        /// The counter is read before it goes up, so the first draw is number 0 and gives 0; draw
        /// 104 wraps round to 0.04.
        /// </summary>
        private float Next() => Draws++ % 100 / 100f;
    }

    [Fact]
    public void Cube_field_draws_its_fifteen_sizes_before_the_heights_of_its_cubes()
    {
        var random = new CountingRandom();
        var scene = new Scene(new EngineServices { Random = random, Log = new RecordingLog() }) { RethrowErrors = true };
        scene.CreateObject("field").AddComponent<gdndr>();
        Frames(scene, 1);

        // Leaving out the origin loses no placed cube: cell (0, 0) gets draw 18, a height of
        // -0.32.
        var placed = scene.Roots.Where(o => o.Name == "Cube" && o.Transform.Position != Vector3.Zero).ToList();
        // The count also shows that the 90 cubes at the origin use no draws.
        Assert.Equal(15 + 90, random.Draws);
        for (int i = 0; i < 15; i++)
        {
            for (int j = -3; j < 3; j++)
            {
                // Heights are drawn row by row along z, with x running from -3 to 2 inside each
                // row. For i = 2 and j = 1 the draw is 15 + 12 + 4 = 31, a height of -0.19.
                int draw = 15 + i * 6 + (j + 3);
                // This repeats the arithmetic of CountingRandom for the range -0.5 to 0.5, so the
                // positions can be compared exactly.
                float height = -0.5f + draw % 100 / 100f;
                Assert.Contains(placed, c => c.Transform.Position == new Vector3(j, height, i));
            }
        }
    }

    /// <summary>The emitter is moved 1 to the right in every frame's update, by a component that runs after the drag's
    /// own: the drag comes after all updates, so it sees the move of the same frame.</summary>
    [Fact]
    public void Particles_are_dragged_by_the_move_of_the_same_frame()
    {
        var scene = NewScene();
        var emitter = scene.CreateObject("emitter");
        var particles = emitter.AddComponent<ParticleSystem>();
        particles.MaxParticles = 4;
        emitter.AddComponent<pozitia_particulelor>().p = particles;
        emitter.AddComponent<Mover>().PerFrame = new Vector3(1f, 0f, 0f);
        // At height 1 the share would be 1 × 1/60 × 100 = 1.67, which is capped at 1, so the
        // particle follows the whole move. Its lifetime of 10 s outlasts the three frames.
        particles.SetParticles([new Particle { Position = new Vector3(0f, 1f, 0f), Lifetime = 10f }], 1);

        Span<Particle> live = stackalloc Particle[4];
        for (int frame = 1; frame <= 3; frame++)
        {
            Frames(scene, 1);
            particles.GetParticles(live);
            // A drag that ran before the mover would lag one frame behind and give 0, 1, 2 instead
            // of 1, 2, 3.
            Assert.Equal(frame, live[0].Position.X, 3);
        }
    }

    /// <summary>Moves its object by <see cref="PerFrame"/> in every frame's update.</summary>
    public sealed class Mover : Component
    {
        public Vector3 PerFrame;

        protected override void Update() => Transform.Position += PerFrame;
    }

    /// <summary>From x = 0 to x = 2 in the first frame (the previous x counts as 0): a particle's share of the 2 units
    /// is its height × dt × 100, at most all of it.</summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.6f, 2f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void Particles_are_dragged_sideways_by_a_share_that_grows_with_their_height(float height, float dragged)
    {
        var scene = NewScene();
        var emitter = scene.CreateObject("emitter");
        emitter.Transform.Position = new Vector3(2f, 0f, 0f);
        var particles = emitter.AddComponent<ParticleSystem>();
        particles.MaxParticles = 4;
        var drag = emitter.AddComponent<pozitia_particulelor>();
        drag.p = particles;
        particles.SetParticles([new Particle { Position = new Vector3(5f, height, 1f), Lifetime = 10f }], 1);

        // Height 0.3 gives a share of 0.5 and so 1 of the 2 units; 0.6 just reaches the full
        // share; -1 would give a negative share, which is held at 0 rather than pushing the
        // particle back.
        Frames(scene, 1);

        Span<Particle> live = stackalloc Particle[4];
        Assert.Equal(1, particles.GetParticles(live));
        Assert.Equal(5f + dragged, live[0].Position.X, 3);
        Assert.Equal(height, live[0].Position.Y, 2);

        // Standing still, it drags nothing further.
        float x = live[0].Position.X;
        Frames(scene, 1);
        particles.GetParticles(live);
        Assert.Equal(x, live[0].Position.X, 3);
    }

    [Fact]
    public void Particle_drag_with_no_live_particles_changes_nothing()
    {
        var scene = NewScene();
        var emitter = scene.CreateObject("emitter");
        var particles = emitter.AddComponent<ParticleSystem>();
        emitter.AddComponent<pozitia_particulelor>().p = particles;
        Frames(scene, 1);
        // A real move of 3 makes the drag have something to apply while the particle system is
        // empty.
        emitter.Transform.Position = new Vector3(3f, 0f, 0f);
        Frames(scene, 1);
        Assert.Equal(0, particles.AliveCount);
    }

    /// <summary>14 units a second along its heading; a drag of d pixels a frame turns it by -17 × d degrees a second
    /// of steps, and a double tap does not turn it.</summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(1, 0f, 2)]
    [InlineData(1, 10f, 2)]
    [InlineData(1, 10f, 1)]
    [InlineData(1, -5f, 1)]
    public void Steered_sphere_runs_at_14_a_second_and_turns_against_the_drag(int touches, float dx, int taps)
    {
        var scene = NewScene();
        var sphere = scene.CreateObject("sphere");
        var steer = sphere.AddComponent<miscare_sfera>();
        var input = (ScriptedInput)scene.Input;
        Frames(scene, 1);
        // Undoes whatever the sphere did in its first frame, so that the 50 steps are measured
        // from the origin with no heading.
        sphere.Transform.Position = Vector3.Zero;
        sphere.Transform.Rotation = Quaternion.Identity;

        input.TouchCount = touches;
        input.FirstTouchTapCount = taps;
        const int steps = 50;
        var before = Vector3.Zero;
        for (int i = 0; i < steps; i++)
        {
            before = sphere.Transform.Position;
            input.FirstTouchDelta = new Vector2(dx, 0f);
            scene.Frame(0.02f); // one physics step a frame
        }

        bool turns = touches > 0 && taps != 2;
        float perStep = turns ? 0.02f * (dx * -17f) : 0f;
        // The field holds the turn of a single step, not the sum: a drag of 10 gives 0.02 × -170 =
        // -3.4 degrees.
        Assert.Equal(perStep, steer.unghi, 4);
        float yaw = sphere.Transform.EulerAngles.Y;
        // A drag of 10 adds up to -170 degrees, which may read as 190 and is brought back by
        // taking off 360. This works only while the total stays within half a turn.
        Assert.Equal(perStep * steps, yaw > 180f ? yaw - 360f : yaw, 1);
        Assert.Equal(0f, sphere.Transform.Position.Y, 4);
        var lastStep = sphere.Transform.Position - before;
        // The last step must lie along the heading held after it, so each step turns first and
        // moves second. In the other order a turn of 3.4 degrees would put it about 0.017 off, far
        // beyond the tolerance.
        Assert.True(Vector3.Distance(sphere.Transform.Forward * 0.28f, lastStep) < 1e-4f, $"last step {lastStep}");
        if (!turns) Assert.Equal(0f, sphere.Transform.Position.X, 4);
        else Assert.Equal(MathF.Sign(-dx), MathF.Sign(sphere.Transform.Position.X));
    }

    /// <summary>Every scene but the one with build index 8, whose background is always entry 4.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(Pista.Game.Scenes.Prototypes.PrototypesScene.BuildIndex)]
    public void The_background_is_drawn_from_the_whole_palette_and_chosen_once(int buildIndex)
    {
        var seen = new HashSet<Color>();
        // One scene draws only one colour, so many seeds are needed for each palette entry to turn
        // up.
        for (int seed = 0; seed < 200; seed++)
        {
            var scene = new Scene(new EngineServices { Random = new RandomSource(seed), Log = new RecordingLog() }, buildIndex: buildIndex) { RethrowErrors = true };
            var camera = scene.CreateObject("camera");
            camera.AddComponent<Camera>();
            var pass = Pista.Game.Scenes.BackgroundSky.Add(camera);
            Frames(scene, 1);
            var chosen = pass.mat.GetColor(Pista.Game.Common.MaterialProperties.BackgroundColour);
            Frames(scene, 10);
            Assert.Equal(chosen, pass.mat.GetColor(Pista.Game.Common.MaterialProperties.BackgroundColour));
            seen.Add(chosen);
        }
        var palette = Pista.Game.Scenes.BackgroundSky.Palette;
        // Comparing sets catches both a palette entry that was never drawn and a colour from
        // outside the palette.
        Assert.Equal(buildIndex == Pista.Game.Scenes.SceneTable.FixedBackgroundBuildIndex ? [palette[4]] : palette.ToHashSet(), seen);
    }

    /// <summary>The sphere moves and turns once per physics step of 0.02 s, whatever the frames: frames of 0.05 s take two
    /// or three steps, and each step moves it 14 × 0.02 = 0.28 and turns it by 0.02 × (d × -17) degrees.</summary>
    [Fact]
    public void Steered_sphere_moves_and_turns_in_physics_steps_not_frames()
    {
        var scene = NewScene();
        var sphere = scene.CreateObject("sphere");
        var steer = sphere.AddComponent<miscare_sfera>();
        var input = (ScriptedInput)scene.Input;
        Frames(scene, 1);
        sphere.Transform.Position = Vector3.Zero;
        sphere.Transform.Rotation = Quaternion.Identity;
        input.TouchCount = 1;
        // A tap count of 2 would stop the turning.
        input.FirstTouchTapCount = 1;

        float travelled = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            var before = sphere.Transform.Position;
            input.FirstTouchDelta = new Vector2(1f, 0f);
            scene.Frame(0.05f);
            float step = Vector3.Distance(before, sphere.Transform.Position);
            float steps = step / 0.28f;
            // The path bends by 0.34 degrees a step, so the straight distance falls slightly short
            // of a whole number of steps; over three steps that is about 0.00004 of a step, well
            // inside the tolerance.
            Assert.True(MathF.Abs(steps - MathF.Round(steps)) < 1e-3f && MathF.Round(steps) is 2f or 3f, $"frame {frame} moved {step}");
            travelled += step;
        }

        // Scaling by the frame time of 0.05 s instead of the step would give -0.85.
        Assert.Equal(-0.34f, steer.unghi, 4);
        // Twenty frames of 0.05 s make 1 s, which is 50 steps of 0.28.
        Assert.Equal(14f, travelled, 1);
    }
}
