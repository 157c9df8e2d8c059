using Pista.Engine;

namespace Pista.Engine.Tests;

/// <summary>Scenes for tests: seeded random numbers, a recording log, errors rethrown.</summary>
internal static class TestScenes
{
    public static Scene New(int seed = 1) =>
        new(new EngineServices { Random = new RandomSource(seed), Log = new RecordingLog() }) { RethrowErrors = true };

    public static HeadlessHost Host(Scene scene, float frameSeconds = 0.25f) => new(scene, frameSeconds);
}
