using Pista.Engine;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Replays;

/// <summary>Plays a recording back on the main scene: the same seed, level and purse, each frame's recorded input
/// through the scene's input and each frame's recorded time. A restart in the recording builds the scene again.</summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFile _replay;
    private readonly ScriptedInput _input = new();
    private readonly EngineServices _services;
    private float _scaleBeforePause = 1f;
    private bool _paused;

    public ReplayPlayer(ReplayFile replay, IGameLog log)
    {
        _replay = replay;
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", replay.Level);
        store.SetInt("coinuri", replay.Purse);
        _services = new EngineServices { Random = new RandomSource(replay.Seed), Log = log, Settings = store, Input = _input };
        Scene = Build();
    }

    public Scene Scene { get; private set; }

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    public bool Finished => Played >= _replay.Frames.Count;

    /// <summary>Sets the next frame's input (and host events) and returns its frame time; call <see cref="EndFrame"/> after the frame.</summary>
    public float BeginFrame()
    {
        var frame = _replay.Frames[Played];
        if ((frame.Host & HostEvents.Restarted) != 0)
        {
            Scene = Build();
            _paused = false;
        }
        if ((frame.Host & HostEvents.PauseToggled) != 0)
        {
            _paused = !_paused;
            if (_paused)
            {
                _scaleBeforePause = Scene.Time.TimeScale;
                Scene.Time.TimeScale = 0f;
            }
            else Scene.Time.TimeScale = _scaleBeforePause;
        }
        frame.ApplyTo(_input);
        return frame.FrameSeconds;
    }

    public void EndFrame()
    {
        _input.EndFrame();
        Played++;
    }

    /// <summary>Plays every frame headless and gives where the run ended.</summary>
    public ReplayEnd PlayToEnd()
    {
        while (!Finished)
        {
            float dt = BeginFrame();
            Scene.Frame(dt);
            EndFrame();
        }
        return ReplayEnd.Of(Scene, Played);
    }

    private Scene Build()
    {
        var scene = MainScene.Build(_services, new GameOptions { Level = _replay.Level });
        scene.TapPicker = new SceneTapPicker();
        return scene;
    }
}
