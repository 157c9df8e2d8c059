using System.Numerics;
using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Tests;

/// <summary>The real main scene, started headless with a seeded random source and an in-memory store; as in a seeded
/// run, every track is built from the seed unless the options name another.</summary>
internal sealed class TrackFixture
{
    public const float FrameTime = 1f / 60f;

    /// <param name="drawTrackSeeds">Each level draws a fresh track seed from the play source, as in normal play.</param>
    public TrackFixture(int seed = 1, ISettingsStore? store = null, GameOptions? options = null, bool drawTrackSeeds = false)
    {
        Store = store ?? new MemorySettingsStore();
        Log = new RecordingLog();
        Scene = MainScene.Build(new EngineServices { Random = new RandomSource(seed), Settings = Store, Log = Log },
            drawTrackSeeds ? options ?? new GameOptions() : (options ?? new GameOptions()) with { TrackSeed = options?.TrackSeed ?? seed });
        Scene.RethrowErrors = true;
        Controller = Scene.Find("Main Camera")!.GetComponent<generarea>()!;
    }

    public Scene Scene { get; }

    public generarea Controller { get; }

    public ISettingsStore Store { get; }

    public RecordingLog Log { get; }

    public List<GameObject> Platforms => Controller.gm;

    /// <summary>Runs the first frame: the controller starts and builds the track.</summary>
    public TrackFixture Started()
    {
        Scene.Frame(FrameTime);
        return this;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Scene.Frame(FrameTime);
    }

    /// <summary>Makes the current level play <paramref name="record"/> instead of its catalogue row.</summary>
    public void Play(nivel record) => Controller.nive[LevelCatalogue.RowFor(Controller.nivelul)] = record;

    /// <summary>A bare platform of the given size under the track root, for one builder at a time.</summary>
    public GameObject Platform(float width, float length, float x = 0f, float z = 500f)
    {
        var p = Scene.Instantiate(Controller.obiecte[0], new Vector3(x, 1f, z), Quaternion.Identity, Controller.toate);
        p.Transform.LocalScale = new Vector3(width, 1f, length);
        return p;
    }

    public static nivel Record(int lungime = 2, float latime = 2f, int lengthShare = 0, float walk = 0f,
        bool moves = false, int moveShare = 0, float narrowing = 0f, int[]? obstacles = null, int obstacleShare = 0,
        int[]? coins = null, int coinShare = 0, float[]? lengths = null) =>
        new(lungime, latime, new List<float>(lengths ?? [50f]), lengthShare, walk, moves, moveShare, narrowing,
            new List<int>(obstacles ?? [1]), obstacleShare, new List<int>(coins ?? [2]), coinShare, 1f);

    /// <summary>Direct children of <paramref name="obj"/> with the tag, in child order, that still exist.</summary>
    public static List<Transform> Children(GameObject obj, string tag)
    {
        var found = new List<Transform>();
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.IsDestroyed && child.GameObject.CompareTag(tag)) found.Add(child);
        }
        return found;
    }
}
