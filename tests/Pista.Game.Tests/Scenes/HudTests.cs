using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Scenes;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Scenes;

public class HudTests
{
    /// <summary>At the top of a jump the ball flies up into the level bar and the score row: the HUD is drawn after the
    /// world, and its plates are opaque, so the ball passes behind them and never shows through.</summary>
    [Theory]
    [InlineData("bara")]
    [InlineData(ObjectNames.ProgressFill)]
    [InlineData("nivel_curent")]
    [InlineData("nivel_urmator")]
    [InlineData(ObjectNames.ScoreCounter)]
    [InlineData(PausePanel.OpenButtonName)]
    public void The_plates_of_the_hud_are_opaque(string name)
    {
        var f = new PlayFixture(seed: 1, level: 0).Rolling();
        var plate = f.Scene.Find(name)!;

        Assert.True(plate.ActiveInHierarchy);
        Assert.Equal(1f, plate.GetComponent<UiImage>()!.Color.A);
        for (var t = plate.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) Assert.False(canvas.WorldSpace);
    }
}
