using System.Numerics;

namespace Pista.Engine;

/// <summary>A small throwaway scene whose physics plays out the kinds of contact a level has: a box falling onto a
/// platform, sliding along it over a moving platform and a hosted part, into a trigger and off the edge into another.
/// Played once on a worker thread while the window opens, it compiles the physics engine's step, its contact and
/// trigger paths and the engine's own bindings before the first frame needs them, so that the first frames of play
/// carry no compiling of their own. It touches nothing outside itself.</summary>
public static class PhysicsRehearsal
{
    public const int Frames = 240;

    private const int Track = 400;

    /// <summary>Builds the rehearsal scene and runs it for <see cref="Frames"/> frames of 1/60 s; returns how many
    /// contacts and trigger entries it saw (so that a check can tell it played).</summary>
    public static int Run()
    {
        var scene = new Scene(new EngineServices { Random = new RandomSource(1) }, "physics rehearsal");
        Box(scene, "platform", new Vector3(0f, 0f, 4f), new Vector3(2f, 1f, 10f));
        // A track's worth of fixed boxes ahead, so that the broad phase's loops run as long as in a level.
        for (int i = 0; i < Track; i++) Box(scene, "ahead", new Vector3((i % 5) - 2f, 0.2f, 20f + i * 0.5f), new Vector3(0.2f));
        var moving = Box(scene, "moving", new Vector3(0f, 0f, 11f), new Vector3(2f, 1f, 4f));
        moving.AddComponent<Drift>();
        var gate = Box(scene, "gate", new Vector3(0f, 1f, 6f), new Vector3(2f, 2f, 0.5f));
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        var below = Box(scene, "below", new Vector3(0f, -6f, 10f), new Vector3(40f, 1f, 40f));
        below.GetComponent<BoxCollider>()!.IsTrigger = true;

        var ball = scene.CreateObject("ball");
        ball.Transform.Position = new Vector3(0.2f, 1.5f, 0.5f);
        ball.Transform.LocalScale = new Vector3(0.5f);
        ball.AddComponent<BoxCollider>();
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<Roll>();
        var counter = ball.AddComponent<ContactCounter>();
        // A part carried by the ball: a collider hosted on another object's body.
        var part = scene.CreateObject("part", ball.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.5f);

        for (int i = 0; i < Frames; i++) scene.Frame(1f / 60f);
        return counter.Count;
    }

    private static GameObject Box(Scene scene, string name, Vector3 position, Vector3 scale)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    private sealed class ContactCounter : Component
    {
        public int Count;

        protected internal override void OnCollisionBegin(Collision collision) => Count++;

        protected internal override void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>Rolls forward along z, as the ball does.</summary>
    private sealed class Roll : Component
    {
        protected internal override void FixedUpdate()
        {
            var body = GameObject.GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(0.3f, body.Velocity.Y, 9f);
        }
    }

    /// <summary>Slides sideways, as a moving platform does.</summary>
    private sealed class Drift : Component
    {
        protected internal override void Update() => Transform.Position += new Vector3(Scene.Time.DeltaTime, 0f, 0f);
    }
}
