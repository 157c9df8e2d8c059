using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Benchmarks.Suite;

/// <summary>The real main scene headless, as the window runs it but without a renderer: seeded, with an in-memory
/// store, scripted taps and no sound.</summary>
internal sealed class MainScenePlay
{
    public const float FrameTime = 1f / 60f;

    private readonly ScriptedInput _input = new();

    public MainScenePlay(int level, int seed = 1)
    {
        var services = new EngineServices
        {
            Random = new RandomSource(seed),
            Settings = new MemorySettingsStore(),
            Log = new QuietLog(),
            Input = _input,
            Audio = new SilentAudio(),
        };
        Scene = MainScene.Build(services, new GameOptions { Level = level });
        Scene.RethrowErrors = true;
        Scene.TapPicker = new SceneTapPicker();
        Controller = Scene.Find("Main Camera")!.GetComponent<generarea>()!;
        Frame(); // the controller starts and builds the track
    }

    public Scene Scene { get; }

    public generarea Controller { get; }

    public void Frame()
    {
        Scene.Frame(FrameTime);
        _input.EndFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Shows the ball, lets it settle on the start platform, and lets it roll, as the two buttons do.</summary>
    public MainScenePlay Rolling()
    {
        Tap("inceput");
        Frames(20);
        Tap("misc");
        return this;
    }

    private void Tap(string name)
    {
        _input.TapObject(name);
        Frame();
    }
}

/// <summary>A game log that keeps nothing, so that the figures are the game's own.</summary>
internal sealed class QuietLog : IGameLog
{
    public void Write(string line) { }
}
