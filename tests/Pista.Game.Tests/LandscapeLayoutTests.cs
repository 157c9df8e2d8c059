using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Scenes;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests;

/// <summary>A landscape window widens the 1080 x 1920 layout to its own shape: the HUD goes to the window's corners,
/// the start screen and the panels stay a column in the middle, and the keys still find their way.</summary>
public class LandscapeLayoutTests
{
    private static (Vector2 Min, Vector2 Max) Rect(PlayFixture f, string name)
    {
        var (min, size) = f.Scene.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        return (min, min + size);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(540f, 960f)] // portrait keeps today's look
    public void The_hud_keeps_to_the_window_corners_and_the_panels_to_the_middle(float width, float height)
    {
        var f = new PlayFixture();
        f.Scene.ScreenAspect = width / height;
        f.Frame();
        float wide = MathF.Max(1080f, 1920f * width / height);

        var pause = Rect(f, PausePanel.OpenButtonName);
        Assert.Equal((40f, 1880f), (pause.Min.X, pause.Max.Y));
        var coins = Rect(f, ObjectNames.ScoreCounter);
        Assert.Equal((wide - 40f, 1880f), (coins.Max.X, coins.Max.Y));
        var bar = Rect(f, "bara");
        Assert.Equal(wide * 0.5f, (bar.Min.X + bar.Max.X) * 0.5f, 3);
        var play = Rect(f, ObjectNames.StartButton);
        Assert.Equal(wide * 0.5f, (play.Min.X + play.Max.X) * 0.5f, 3);

        // The start screen still holds the keys: PLAY first, Enter starts.
        var navigator = f.Scene.Find(PausePanel.RootName)!.GetComponent<FocusNavigator>()!;
        Assert.Equal(ObjectNames.StartButton, navigator.Focused!.Name);
        Assert.True(navigator.OnMenu);
        f.Input.PressKey(Key.Enter);
        f.Frame();
        Assert.Null(f.Scene.Find(ObjectNames.Tutorial));
    }
}
