using Pista.Desktop.Hosting;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Scenes;

namespace Pista.FloorFrame;

/// <summary>The main scene of a level and seed, run headless to the frame the floor draws: its first frame (the start
/// screen, as a --frames run of the game shows it), or a frame of play, the autopilot having tapped PLAY and rolled the
/// ball for a few seconds (the ball, the blocks, the coins, its shadow and the HUD in view).</summary>
internal static class PlayFrame
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Frames of play before the picture is read: PLAY, the ball settling, then about ten seconds rolling.</summary>
    public const int PlayFrames = 600;

    public static Scene Build(int level, int seed, float aspect, bool play)
    {
        var pilot = new WindowAutopilot(PilotSkill.Expert, seed);
        var services = new EngineServices
        {
            Random = new RandomSource(seed),
            Log = new SilentLog(),
            Settings = new MemorySettingsStore(),
            Input = pilot.Input,
        };
        var scene = SceneTable.Build(SceneTable.Default, services, new GameOptions { Level = level });
        scene.TapPicker = new SceneTapPicker();
        int frames = play ? PlayFrames : 1;
        for (int i = 0; i < frames; i++)
        {
            // The window tells the scene its shape before each frame: a landscape window widens the canvases' layout.
            scene.ScreenAspect = aspect;
            if (play) pilot.BeforeFrame(scene, FrameSeconds);
            scene.Frame(FrameSeconds);
            if (play) pilot.AfterFrame();
        }
        return scene;
    }
}
