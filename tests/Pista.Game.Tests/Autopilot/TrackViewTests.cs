/*
 * Checks what TrackView.Look reports through the main camera: platforms beyond the far clip stay
 * out of its list, yet their movement is followed. Both tests start from the level 0 start screen
 * and raise FarClip to bring the whole track into sight. Look has to be called once a frame with
 * the frame time, because speed comes from the change of position between two calls.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Common;
using Pista.Game.Scenes;

namespace Pista.Game.Tests.Autopilot;

public class TrackViewTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Level 0 before PLAY: the camera at z -4.5 draws 120 ahead; the last platform lies far beyond.</summary>
    private static TrackFixture StartScreen() => new TrackFixture(seed: 1, options: new GameOptions { Level = 0 }).Started();

    [Fact]
    public void A_platform_that_slides_out_of_sight_comes_into_view_with_its_speed_already_known()
    {
        var fixture = StartScreen();
        var view = new TrackView();
        var last = fixture.Platforms[^1].Transform;
        var step = new Vector3(0.05f, 0f, 0f);

        // Look runs before the step, so the third look sees two steps and the look after the loop
        // sees three. The difference is one step over one Dt.
        for (int frame = 0; frame < 3; frame++)
        {
            view.Look(fixture.Scene, Dt);
            Assert.DoesNotContain(view.Platforms, p => p.Transform == last);
            last.Position += step;
        }
        Camera.Main(fixture.Scene)!.FarClip = 100_000f;
        view.Look(fixture.Scene, Dt);

        var seen = Assert.Single(view.Platforms, p => p.Transform == last);
        // 0.05 / (1/60) is 3 units a second, already correct in the first look that lists the
        // platform.
        Assert.Equal(step.X / Dt, seen.VelocityX, 1e-2f);
    }

    [Fact]
    public void Every_platform_in_sight_is_seen_with_its_jump_pad()
    {
        var fixture = StartScreen();
        Camera.Main(fixture.Scene)!.FarClip = 100_000f;
        var view = new TrackView();

        view.Look(fixture.Scene, Dt);

        foreach (var platform in fixture.Platforms) Assert.Contains(view.Platforms, p => p.Transform == platform.Transform);
        // Counts the comparisons made, since the loop would also pass on a track without a single
        // pad.
        int withPads = 0;
        foreach (var seen in view.Platforms)
        {
            var t = seen.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                if (!t.GetChild(i).GameObject.CompareTag(Tags.JumpPad)) continue;
                Assert.Equal(t.GetChild(i).Position.Z, seen.PadZ);
                withPads++;
                break;
            }
        }
        Assert.True(withPads > 0);
    }
}
