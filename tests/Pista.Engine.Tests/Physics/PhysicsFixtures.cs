using System.Numerics;
using Pista.Engine;

namespace Pista.Engine.Tests.Physics;

/// <summary>Writes down every collision and trigger entry its object hears of, with the other object's name.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Events = new();

    protected internal override void OnCollisionBegin(Collision collision) => Events.Add("hit " + collision.GameObject.Name);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);
}

/// <summary>Moves its transform every frame, the way the ball rolls forward.</summary>
internal sealed class Walker : Component
{
    public Vector3 UnitsPerSecond;

    protected internal override void Update() => Transform.Position += UnitsPerSecond * Scene.Time.DeltaTime;
}

/// <summary>Sets its local position every frame, gliding from where it started to <see cref="To"/>.</summary>
internal sealed class Slider : Component
{
    public Vector3 To;
    public float Seconds = 1f;
    private Vector3 _from;
    private float _elapsed;

    protected internal override void Start() => _from = Transform.LocalPosition;

    protected internal override void Update()
    {
        _elapsed += Scene.Time.DeltaTime;
        Transform.LocalPosition = Vector3.Lerp(_from, To, Math.Min(1f, _elapsed / Seconds));
    }
}

internal static class PhysicsScenes
{
    public const float Frame = 1f / 60f;

    public static Scene New() => new(new EngineServices { Random = new RandomSource(7), Log = new RecordingLog() }) { RethrowErrors = true };

    /// <summary>Fixed geometry: a unit box collider sized by the object's scale.</summary>
    public static GameObject Platform(Scene scene, string name, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Tag = "cub";
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>A falling cube with a rigid body.</summary>
    public static GameObject Cube(Scene scene, string name, Vector3 position, float size = 0.5f)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(size);
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<Rigidbody>();
        return obj;
    }

    public static GameObject Trigger(Scene scene, string name, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var obj = Platform(scene, name, position, scale, parent);
        obj.Tag = "jos";
        obj.GetComponent<BoxCollider>()!.IsTrigger = true;
        return obj;
    }

    public static void Run(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) scene.Frame(Frame);
    }
}
