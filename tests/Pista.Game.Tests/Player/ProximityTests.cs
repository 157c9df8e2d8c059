/*
 * Puts obstacles, coins and jump pads at measured offsets from a rolling ball and checks what its
 * next frame makes of them: a near-miss bonus, a loss, a collected coin or a launch. Obstacles go
 * straight into the ball's obst list, while coins and pads are registered by handing their
 * platform to the cautare_ methods. Offsets start from the ball's position just before the frame,
 * so registering must come before Frame. The remaining tests check how the popup and the counter
 * widen with their numbers.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Player;

namespace Pista.Game.Tests.Player;

public class ProximityTests
{
    [Theory]
    [InlineData(0.35f, 10)]
    [InlineData(0.45f, 9)]
    [InlineData(0.55f, 7)]
    [InlineData(2.0f, 1)]
    [InlineData(0.3f, 0)]
    public void NearMissBonusGrowsAsThePassGetsCloser(float lateral, int bonus)
    {
        var f = new PlayFixture().Rolling();
        int before = f.Ball.score;
        var b = f.BallPosition;
        // Level with the ball's path but 3 units ahead, so the sideways offset alone decides the
        // bonus, from 10 points at 0.35 to 1 at 2.0.
        f.Ball.obst.Add(f.Marker("block", new Vector3(b.X + lateral, 1f, b.Z + 3f)));

        f.Frame();

        Assert.Equal(before + bonus, f.Ball.score);
        Assert.Equal(bonus > 0 ? 1 : 0, f.Count("text_plus_unu"));
        Assert.True(f.Ball.Enabled); // exactly 0.3 to the side is neither a miss nor a hit
        if (bonus > 0)
        {
            var text = f.Scene.Roots.First(r => r.Name == "text_plus_unu").Transform.GetChild(0).GameObject.GetComponent<UiText>()!;
            Assert.Equal("+" + bonus, text.Text);
        }
    }

    [Fact]
    public void BonusTableNeverGivesEight()
    {
        // Starts just above 0.3, the edge where no bonus is paid, and samples about 170 distances.
        // The scale steps over 8: 0.45 pays 9 and 0.55 pays 7.
        for (float d = 0.301f; d < 2f; d += 0.01f) Assert.NotEqual(8, jucator.BonusFor(d));
    }

    [Fact]
    public void TwoObstaclesInRangeGiveOnePopupAndTheGateReopensAfterAFifthOfASecond()
    {
        var f = new PlayFixture().Rolling();
        var b = f.BallPosition;
        // Far ahead of the ball so that it stays in range for many frames.
        f.Ball.obst.Add(f.Marker("a", new Vector3(b.X + 1.2f, 1f, b.Z + 3.9f)));
        f.Ball.obst.Add(f.Marker("b", new Vector3(b.X - 1.2f, 1f, b.Z + 3.9f)));
        int before = f.Ball.score;

        f.Frame();
        Assert.Equal(1, f.Count("text_plus_unu"));
        // Both markers are in range and worth 1 point at 1.2 to the side, yet the first one paid
        // closes the gate for the other.
        Assert.Equal(before + 1, f.Ball.score);

        f.Frames(10); // 0.17 s: gate still closed
        Assert.Equal(before + 1, f.Ball.score);
        // Thirteen frames after the first popup make 0.217 s, past the fifth of a second. A rise
        // of exactly one shows that the gate shut again at once instead of paying for both
        // markers.
        f.Frames(3);
        Assert.Equal(before + 2, f.Ball.score);
    }

    [Fact]
    public void HeadOnObstacleEndsTheAttemptOnce()
    {
        var f = new PlayFixture().Rolling();
        var b = f.BallPosition;
        // A sideways offset of 0.1 is inside the 0.3 limit, so this counts as a hit and not as a
        // near miss.
        var block = f.Marker("block", new Vector3(b.X + 0.1f, 1f, b.Z + 2f));
        f.Ball.obst.Add(block);
        // The same block is listed twice to show that a second entry cannot end the attempt again:
        // the loss sound below must play once.
        f.Ball.obst.Add(block);

        f.Frame();
        f.Frames(30);

        Assert.False(f.Ball.Enabled);
        Assert.False(f.BallObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(f.BallObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Empty(f.Ball.obst);
        // The hit puts the ball at the block's Z, and 30 further frames must not carry it on.
        Assert.Equal(block.Position.Z, f.BallPosition.Z);
        Assert.Single(f.Audio.Played, n => n == "loss");
        Assert.Equal("pierdere", f.Scene.Find("schimb_cerc")!.GetComponent<Animator>()!.Current!.Name);
        Assert.True(f.Scene.Find("ecran_pierdere")!.ActiveSelf);
    }

    [Fact]
    public void JumpPadStillFiresInTheFrameOfAHitFromWhereTheHitPutTheBall()
    {
        var f = new PlayFixture().Rolling();
        var b = f.BallPosition;
        var block = f.Marker("block", new Vector3(b.X, 1f, b.Z + 2f));
        f.Ball.obst.Add(block);
        var platform = f.Scene.CreateObject("platform");
        platform.Transform.LocalScale = new Vector3(2f, 1f, 50f);
        // The pad has to be a child of the platform because the search below is given the
        // platform. Its world position is set after parenting, so the platform's stretched scale
        // does not shift it.
        var pad = f.Scene.CreateObject("pad", platform.Transform);
        pad.Tag = "sari";
        pad.Transform.Position = new Vector3(b.X, 1.5f, b.Z + 3.3f); // 3.3 from where the ball was, 1.3 from the block
        f.Ball.cautare_sarituri(platform);

        f.Frame();

        Assert.False(f.Ball.Enabled);
        Assert.Null(f.Ball.sari);
        // The hit switches the ball's component off, but the update already under way runs on to
        // the pad check, so the usual launch velocity is still expected.
        Assert.Equal(new Vector3(0f, f.Ball.susf, f.Ball.inainte), f.BallObject.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void CoinRegisteredTwiceIsCollectedOnce()
    {
        var f = new PlayFixture().Rolling();
        var b = f.BallPosition;
        var platform = f.Scene.CreateObject("platform");
        var group = f.Scene.CreateObject("group", platform.Transform);
        group.Tag = "moneda";
        for (int i = 0; i < 4; i++)
        {
            var coin = f.Scene.CreateObject("coin", group.Transform);
            coin.Tag = "coin";
            // Ten units between coins leave only the first, 1 unit ahead, within reach of the
            // single frame.
            coin.Transform.Position = new Vector3(b.X + 0.1f, 1.75f, b.Z + 1f + i * 10f);
            coin.AddComponent<MeshRenderer>();
        }
        f.Ball.cautare_coinuri(platform);
        f.Ball.cautare_coinuri(platform);
        int before = f.Ball.score;

        f.Frame();

        // Registering does not drop duplicates and collecting does not shorten the list: 4 coins
        // twice make 8 entries. What stops a second payment has to be on the coin itself, whose
        // tag is "Untagged" afterwards.
        Assert.Equal(8, f.Ball.coins.Count);
        Assert.Equal(before + 1, f.Ball.score);
        var first = group.Transform.GetChild(0).GameObject;
        Assert.Equal("Untagged", first.Tag);
        Assert.False(first.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Single(f.Audio.Played, n => n == "coin");
    }

    [Fact]
    public void JumpPadLaunchesTheBallAndClearsWhatWasRegistered()
    {
        var f = new PlayFixture().Rolling();
        // Gives the ball time to land, since landing is what registers the start platform's pad.
        f.Frames(5);
        var start = f.Controller.toate.GetChild(0);
        var pad = start.GetChild(0);
        Assert.Same(pad, f.Ball.sari); // registered when the ball landed on the start platform
        // At Z 500 it is far out of near-miss range and serves only to show that the launch
        // empties the obstacle list.
        f.Ball.obst.Add(f.Marker("far block", new Vector3(0f, 1f, 500f)));

        f.BallObject.Transform.Position = new Vector3(0f, 1.75f, pad.Position.Z - 2.4f);
        f.Frame();

        Assert.Null(f.Ball.sari);
        Assert.Empty(f.Ball.obst);
        Assert.Empty(f.Ball.coins);
        Assert.Equal(new Vector3(0f, f.Ball.susf, f.Ball.inainte), f.BallObject.GetComponent<Rigidbody>()!.Velocity);
        Assert.Contains("este sariii", f.LogLines);
        Assert.Single(f.Audio.Played, n => n == "jump");
    }

    /// <summary>
    /// The cases sit on both sides of the steps from one to two and from two to three digits; 150
    /// shows that the width holds within three.
    /// </summary>
    [Theory]
    [InlineData(0, 175f)]
    [InlineData(9, 175f)]
    [InlineData(10, 215f)]
    [InlineData(99, 215f)]
    [InlineData(100, 260f)]
    [InlineData(150, 260f)]
    public void VictoryPopupWidensWithTheCoinsWon(int won, float width) =>
        Assert.Equal(width, jucator.CoinPopupWidth(won));

    /// <summary>
    /// A negative total gets the width of one digit. The other cases grow by 100 a digit from two
    /// digits on, so the eight digits of 10,000,000 give 800.
    /// </summary>
    [Theory]
    [InlineData(-1, 125f)]
    [InlineData(9, 125f)]
    [InlineData(10, 200f)]
    [InlineData(99, 200f)]
    [InlineData(100, 300f)]
    [InlineData(10_000_000, 800f)]
    public void ScoreCounterWidensWithEveryDigit(int total, float width) =>
        Assert.Equal(width, jucator.CounterWidth(total));

    [Fact]
    public void CounterShowsPursePlusScoreAndWidensAtAHundred()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", 99);
        var f = new PlayFixture(store: store).Rolling();
        var counter = f.Scene.Find("scor")!;
        Assert.Equal("99", counter.GetComponent<UiText>()!.Text);
        Assert.Equal(200f, counter.GetComponent<RectTransform>()!.Size.X);

        // Called without an argument it adds one point, which takes the displayed sum from 99 to
        // 100 and so over the step to three digits.
        f.Ball.setarea_scorului();

        Assert.Equal("100", counter.GetComponent<UiText>()!.Text);
        Assert.Equal(300f, counter.GetComponent<RectTransform>()!.Size.X);
    }
}
