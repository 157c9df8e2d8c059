/*
 * Checks how the headless host changes scenes when a request is made during a frame, either by a
 * tapped button or directly. A script on the host acts at a chosen frame number, and the tests
 * then look at which scene the host holds. Settings, random source and input carry over to the new
 * scene, while an unknown name leaves the old one running.
 */
using Pista.Desktop.Cli;
using Pista.Desktop.Hosting;
using Pista.Engine;

namespace Pista.Desktop.Tests.Cli;

public class SceneSwitchTests
{
    [Theory]
    [InlineData("crowd")]
    [InlineData("prototypes")]
    public void The_headless_runner_carries_a_button_s_request_out_at_the_end_of_the_frame(string from)
    {
        var log = new RecordingLog();
        var services = new EngineServices { Random = new RandomSource(2), Log = log };
        var host = HeadlessRunner.CreateHost(new LaunchOptions { SceneName = from, Headless = true }, services);
        var first = host.Scene;
        host.Run(3);
        // Frames count from 0: Run(3) has played 0 to 2, so the Step below is frame 3.
        host.Script = (frame, input) => { if (frame == 3) input.TapObject("back to main"); };

        host.Step();

        Assert.Equal("main", host.Scene.Name);
        // The old scene completed its fourth frame before the switch, and the new one has not been
        // stepped yet.
        Assert.Equal(4, first.Time.FrameCount);
        Assert.Equal(0, host.Scene.Time.FrameCount);
        Assert.Same(services.Settings, host.Scene.Settings);
        Assert.Same(services.Random, host.Scene.Random);
        Assert.Same(services.Input, host.Scene.Input);
        Assert.NotNull(host.Scene.TapPicker);
        host.Run(5);
        Assert.Equal(5, host.Scene.Time.FrameCount);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_request_for_a_scene_that_does_not_exist_keeps_the_game_going_with_one_line_in_the_log()
    {
        var log = new RecordingLog();
        var services = new EngineServices { Log = log };
        var host = HeadlessRunner.CreateHost(new LaunchOptions { SceneName = "crowd", Headless = true }, services);
        var crowd = host.Scene;
        // Frame 1 is the second of four, so the scene has to survive two more after the refused
        // request.
        host.Script = (frame, _) => { if (frame == 1) crowd.RequestScene("nowhere"); };
        host.Run(4);
        Assert.Same(crowd, host.Scene);
        Assert.Equal(["scene request: there is no scene 'nowhere'"], log.Lines);
    }
}
