using Pista.Desktop.Hosting;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Scenes;

namespace Pista.FloorFrame;

/// <summary>The pictures the floor draws, read from the main scene of a level and seed run headless. On the start
/// screen one picture, the scene's first frame, as a --frames run of the game shows it. In play one picture for every
/// frame of the run: the scene stepped by 1/60 s a frame with the game's autopilot at the wheel, as the game's
/// <c>--autopilot --fixed-step</c> run steps it, so that the floor's frame N draws what the game's frame N draws
/// (PLAY tapped, the ball settling, then rolling past the blocks and coins with the HUD over it).</summary>
internal static class PlayFrame
{
    private const float FrameSeconds = WindowRunner.FixedStepSeconds;

    public static List<FloorPicture> Pictures(int level, int seed, int width, int height, int frames, bool play)
    {
        var pilot = new WindowAutopilot(PilotSkill.Expert, seed);
        var services = new EngineServices
        {
            Random = new RandomSource(seed),
            Log = new SilentLog(),
            Settings = new MemorySettingsStore(),
            Input = pilot.Input,
        };
        var scene = SceneTable.Build(SceneTable.Default, services, new GameOptions { Level = level, TrackSeed = seed });
        scene.TapPicker = new SceneTapPicker();
        var pictures = new List<FloorPicture>(play ? frames : 1);
        for (int i = 0; i < (play ? frames : 1); i++)
        {
            // The window tells the scene its shape before each frame: a landscape window widens the canvases' layout.
            scene.ScreenAspect = width / (float)Math.Max(1, height);
            if (play) pilot.BeforeFrame(scene, FrameSeconds);
            scene.Frame(FrameSeconds);
            if (play) pilot.AfterFrame();
            pictures.Add(FloorPicture.Read(scene, width, height));
        }
        return pictures;
    }
}
