/*
 * Checks that colliders and bodies follow the transforms they belong to, and that flight under
 * gravity and seeded piles come out as computed. Each test builds its own scene with the
 * PhysicsScenes helpers, steps it with Run or Frame, then reads positions, velocities or a
 * ContactLog. Components such as Slider and Walker move transforms during those frames, so nothing
 * moves until the scene is stepped. Expected heights come from geometry: a 0.5 cube on a top face
 * at y = 0.5 rests at 0.75.
 */
using System.Numerics;
using Pista.Engine;
using static Pista.Engine.Tests.Physics.PhysicsScenes;

namespace Pista.Engine.Tests.Physics;

public class MotionTests
{
    [Fact]
    public void APlatformSlidSidewaysTakesItsColliderAlong()
    {
        var scene = New();
        var track = scene.CreateObject("track");
        track.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var platform = Platform(scene, "platform", Vector3.Zero, new Vector3(1f, 1f, 4f), track.Transform);
        var slider = platform.AddComponent<Slider>();
        slider.To = new Vector3(3f, 0f, 0f); // world x = 6
        // 90 frames are 1.5 s, longer than Slider's default of 1 s, so the platform already stands
        // still at x = 6 when the cubes are made.
        Run(scene, 90);

        var onNewPlace = Cube(scene, "onNewPlace", new Vector3(6f, 2f, 0f));
        var onOldPlace = Cube(scene, "onOldPlace", new Vector3(0f, 2f, 0f));
        var log = onNewPlace.AddComponent<ContactLog>();
        Run(scene, 120);

        Assert.Equal(new[] { "hit platform" }, log.Events);
        Assert.InRange(onNewPlace.Transform.Position.Y, 0.73f, 0.76f);
        Assert.True(onOldPlace.Transform.Position.Y < -2f, "nothing is left where the platform was");
    }

    [Fact]
    public void ARotatedBlockUnderAScaledParentCollidesWithItsWorldBox()
    {
        var scene = New();
        var platform = scene.CreateObject("platform");
        platform.Transform.LocalScale = new Vector3(4f, 2f, 10f);
        var block = Platform(scene, "block", Vector3.Zero, new Vector3(0.5f, 0.1f, 0.5f), platform.Transform);
        // Without this turn the block would be 0.1 × 2 = 0.2 high and 0.5 × 10 = 5 deep: cube
        // would rest near y = 0.35 and past would land on it.
        block.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        // The block's own z now points up: its height is 0.5 × the parent's y scale 2 = 1, its depth 0.1 × 10 = 1.
        var cube = Cube(scene, "cube", new Vector3(0f, 2f, 0f));
        var past = Cube(scene, "past", new Vector3(0f, 2f, 0.8f));

        Run(scene, 120);

        Assert.InRange(cube.Transform.Position.Y, 0.73f, 0.76f);
        Assert.True(past.Transform.Position.Y < -2f, "a cube from z = 0.55 misses a block that ends at z = 0.5");
    }

    [Fact]
    public void MovingTheTransformMovesTheBodyAndKeepsItsVelocity()
    {
        var scene = New();
        var cube = Cube(scene, "cube", Vector3.Zero);
        var body = cube.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 2f);
        cube.AddComponent<Walker>().UnitsPerSecond = new Vector3(1f, 0f, 0f);

        Run(scene, 120);

        // The elapsed time is read from the scene, so both distances are compared with the clock
        // that Walker's steps add up to.
        float t = (float)scene.Time.Time;
        Assert.Equal(t, cube.Transform.Position.X, 2);
        Assert.Equal(2f * t, cube.Transform.Position.Z, 1);
        // The velocity must still be purely along z: Walker's sideways moves of the transform may
        // not leak into it as speed.
        Assert.Equal(new Vector3(0f, 0f, 2f), body.Velocity);
    }

    [Theory]
    [InlineData(-9.81f)]
    [InlineData(-20f)]
    public void ALaunchedBodyFliesTheBallisticPathOfTheWorldsGravity(float gravity)
    {
        var scene = New();
        scene.Physics.Gravity = new Vector3(0f, gravity, 0f);
        var cube = Cube(scene, "cube", Vector3.Zero);
        cube.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 13.5f, 4.05f);

        for (int i = 0; i < 50; i++) scene.Frame(0.02f); // exactly one second of steps

        // Stepping lags the exact parabola by about |g|·t·h/2 for substeps of h = 0.01 s; no damping, no lost step.
        float exact = 13.5f + gravity / 2f;
        // With t = 1 and h = 0.01 the lag is 0.005·|g|; 0.006 leaves a small margin. For gravity
        // -20 the height must be 3.5 ± 0.12.
        float lag = Math.Abs(gravity) * 0.006f;
        Assert.Equal(4.05f, cube.Transform.Position.Z, 2);
        Assert.InRange(cube.Transform.Position.Y, exact - lag, exact + lag);
        Assert.Equal(13.5f + gravity, cube.GetComponent<Rigidbody>()!.Velocity.Y, 2);
    }

    [Fact]
    public void ASeededRunRepeatsExactly()
    {
        Assert.Equal(SeededRun(11), SeededRun(11));
    }

    /// <summary>
    /// Drops twelve cubes on a platform for 500 × 0.02 = 10 s and returns where they end. Positions
    /// and sizes are drawn in a fixed order from one source, so the same seed gives the same start,
    /// and any difference comes from the simulation.
    /// </summary>
    private static Vector3[] SeededRun(int seed)
    {
        var random = new RandomSource(seed);
        var scene = New();
        Platform(scene, "ground", Vector3.Zero, new Vector3(6f, 1f, 6f));
        var cubes = new GameObject[12];
        for (int i = 0; i < cubes.Length; i++)
        {
            var start = new Vector3(random.Range(-2f, 2f), random.Range(1f, 6f), random.Range(-2f, 2f));
            cubes[i] = Cube(scene, "cube" + i, start, random.Range(0.3f, 0.8f));
            // Even cubes keep their orientation and odd ones may tumble, so both kinds take part
            // in the same pile.
            cubes[i].GetComponent<Rigidbody>()!.FreezeRotation = i % 2 == 0;
        }
        for (int i = 0; i < 500; i++) scene.Frame(0.02f);
        var result = new Vector3[cubes.Length];
        for (int i = 0; i < cubes.Length; i++) result[i] = cubes[i].Transform.Position;
        return result;
    }
}
