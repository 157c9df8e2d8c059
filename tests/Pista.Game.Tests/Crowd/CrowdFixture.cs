using System.Numerics;
using Pista.Engine;
using Pista.Game.Crowd;

namespace Pista.Game.Tests.Crowd;

/// <summary>A bare crowd: the crowd object tagged "Player" with a small collider and its <see cref="grupa"/>, and an
/// element template tagged "elemente" with a collider and a "vibratie" state. Run headless at 60 frames a second.</summary>
internal sealed class CrowdFixture
{
    public const float FrameTime = 1f / 60f;

    public CrowdFixture(int elements = 50, int seed = 3, IRandomSource? random = null, Vector3? leaderAt = null)
    {
        Scene = new Scene(new EngineServices { Random = random ?? new RandomSource(seed), Log = new RecordingLog() }) { RethrowErrors = true };
        Leader = Scene.CreateObject("crowd");
        Leader.Tag = "Player";
        Leader.Transform.Position = leaderAt ?? Vector3.Zero;
        Leader.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        Crowd = Leader.AddComponent<grupa>();
        Crowd.cub = ElementTemplate();
        Crowd.cantitatea_elementelor_initiala = elements;
    }

    public Scene Scene { get; }

    public GameObject Leader { get; }

    public grupa Crowd { get; }

    public CrowdFixture Started()
    {
        Scene.Frame(FrameTime);
        return this;
    }

    public void Frames(int count, float frameTime = FrameTime)
    {
        for (int i = 0; i < count; i++) Scene.Frame(frameTime);
    }

    public static GameObject ElementTemplate()
    {
        var cube = new GameObject("element") { Tag = "elemente" };
        cube.Transform.LocalScale = new Vector3(0.2f);
        cube.AddComponent<BoxCollider>();
        cube.AddComponent<Animator>().AddState(new AnimationState("vibratie", 0.5f).Scale("", 0f, new Vector3(0.3f), 0.5f, new Vector3(0.2f)));
        return cube;
    }

    /// <summary>A trigger volume of the given size, carrying <typeparamref name="T"/>, away from everything.</summary>
    public (GameObject Volume, T Component) Volume<T>(Vector3 size) where T : Component, new()
    {
        var obj = Scene.CreateObject(typeof(T).Name);
        obj.Transform.Position = new Vector3(0f, 50f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return (obj, obj.AddComponent<T>());
    }

    /// <summary>A solid object with the tag, away from everything.</summary>
    public GameObject Solid(string tag, Vector3 position)
    {
        var obj = Scene.CreateObject(tag);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        return obj;
    }
}

/// <summary>Random numbers from a repeating list of fractions: a draw in [min, max] is min + (max - min) × the next fraction.</summary>
internal sealed class FractionRandom(params float[] fractions) : IRandomSource
{
    private int _next;

    public int Range(int min, int max) => max <= min ? min : min + (int)((max - min) * Next() * 0.999f);

    public float Range(float min, float max) => min + (max - min) * Next();

    private float Next() => fractions[_next++ % fractions.Length];
}
