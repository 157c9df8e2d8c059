/*
 * Plays the main level through its fixture and checks what an attempt leaves behind: the win flag,
 * the stored coins, the best score and the screen that follows. The long runs call Steer and then
 * Frame in a loop, so a fresh drag is waiting whenever the game advances. The shorter tests skip
 * the driving: they set score and position by hand, bring about a loss or a finish, and read the
 * settings store. Score and purse are separate there: points sit in Ball.score until a win moves
 * them to the "coinuri" entry.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Tests.Player;

public class PlaythroughTests
{
    /// <summary>Steers like a careful player: round the nearest obstacle that is less than 4 units behind or close
    /// ahead (a block still counts for 4 units after the ball has passed it), otherwise back to the middle.</summary>
    private static void Steer(PlayFixture f)
    {
        var b = f.BallPosition;
        float target = 0f;
        float nearest = float.MaxValue;
        foreach (var o in f.Ball.obst)
        {
            var p = o.Position;
            float ahead = p.Z - b.Z;
            // Distance is along Z only, positive in front, and the window runs from 4.5 behind to
            // 15 ahead. The last test keeps the closest by absolute distance, the first in the
            // list on a tie. With blocks at -3 and +5 the ball still steers round the one behind,
            // and turns to the next once that is nearer.
            if (ahead < -4.5f || ahead > 15f || MathF.Abs(ahead) >= nearest) continue;
            nearest = MathF.Abs(ahead);
            // Passes on the side towards the middle: a block at X 1 gives a target of 0.3, one at
            // -1 gives -0.3, and one at exactly 0 is passed at -0.7.
            target = p.X >= 0f ? p.X - 0.7f : p.X + 0.7f;
        }
        // Proportional steering with a ceiling: 0.1 units off target drags by 3.8, and from about
        // 0.32 units (12 / 38) the drag stays at 12.
        float drag = Math.Clamp((target - b.X) * 38f, -12f, 12f);
        f.Input.Drag(new Vector2(drag, 0f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LevelZeroCanBePlayedToTheFinish(int seed)
    {
        var f = new PlayFixture(seed).Rolling();
        int frames = 0;
        // The cap of 3600 frames, a minute at 60 a second, turns a ball that never finishes into a
        // failed assertion instead of an endless test.
        while (!f.Ball.victori && f.Ball.Enabled && frames++ < 60 * 60)
        {
            Steer(f);
            f.Frame();
        }

        Assert.True(f.Ball.victori, $"the ball stopped at {f.BallPosition} after {frames} frames");
        Assert.Equal(50, f.Controller.final!.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!.AliveCount); // the gate bursts
        // The win has already emptied the score into the store, so the winnings must be read here.
        // They equal the whole entry only because this purse starts at zero.
        int won = f.Store.GetInt("coinuri");
        Assert.True(won > 0);
        Assert.Equal(0, f.Ball.score);
        Assert.Equal("+" + won, f.Scene.Find("castig")!.GetComponent<UiText>()!.Text);
        Assert.True(f.Scene.Find("ecran_victorie")!.ActiveSelf);
        Assert.Single(f.LogLines, l => l == "esteeeeeeeeeeeeeeeee victorie");

        // The ball rolls on past the gate without its collider: nothing more is won.
        f.Frames(120);
        Assert.Equal(won, f.Store.GetInt("coinuri"));
        Assert.Single(f.LogLines, l => l == "esteeeeeeeeeeeeeeeee victorie");
    }

    [Fact]
    public void PlayingALevelAllocatesOnlyWhenSomethingHappens()
    {
        var f = new PlayFixture(seed: 2, log: new SilentLog()).Rolling();
        int frames = 0, allocating = 0;
        while (!f.Ball.victori && f.Ball.Enabled && frames < 60 * 60)
        {
            Steer(f);
            // Read after Steer, so that only the game's own frame is measured. The counter belongs
            // to this thread, which keeps tests running on other threads out of it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Frame();
            if (GC.GetAllocatedBytesForCurrentThread() > before) allocating++;
            frames++;
        }

        Assert.True(f.Ball.victori);
        // Landings, coins, near-miss popups and the finish allocate; rolling and steering between them do not.
        Assert.True(allocating * 20 < frames, $"{allocating} of {frames} frames allocated");
    }

    [Fact]
    public void PointsOfALostAttemptGoIntoThePurseWithTheNextWin()
    {
        var f = new PlayFixture(seed: 2).Rolling();
        f.Frames(5);
        f.Ball.score = 12;
        var b = f.BallPosition;
        // Straight ahead of the ball and 2 units off, so the next frame ends the attempt.
        f.Ball.obst.Add(f.Marker("block", new Vector3(b.X, 1f, b.Z + 2f)));
        f.Frame();
        Assert.False(f.Ball.Enabled);
        Assert.Equal(0, f.Store.GetInt("coinuri"));

        // Back to the start of the same track, as the restart button does.
        f.BallObject.Transform.Position = new Vector3(0f, 1.75f, 0f);
        f.BallObject.GetComponent<MeshRenderer>()!.Enabled = true;
        f.BallObject.GetComponent<BoxCollider>()!.Enabled = true;
        f.Frames(20);
        f.Ball.Enabled = true;

        var finish = f.Controller.final!.Transform;
        // Adds to the 12 points that outlived the loss, which gives the 17 expected in the purse
        // below.
        f.Ball.setarea_scorului(5);
        f.BallObject.Transform.Position = new Vector3(finish.Position.X, 1.75f, finish.Position.Z - 5f);
        // The ball was moved here rather than rolled, so the finish is registered by hand, through
        // the platform that holds it.
        f.Ball.cautare_finisului(finish.Parent!.GameObject);
        f.Frames(60);

        Assert.True(f.Ball.victori);
        Assert.Equal(17, f.Store.GetInt("coinuri"));
    }

    [Theory]
    [InlineData(11, 12, 12)]
    [InlineData(12, 12, 12)]
    [InlineData(30, 12, 30)]
    public void BestScoreStepKeepsAHigherScoreStopsTimeAndShowsTheRestartButton(int score, int record, int kept)
    {
        var store = new MemorySettingsStore();
        store.SetInt("record", record);
        var f = new PlayFixture(store: store).Rolling();
        f.Ball.score = score;
        f.Ball.pierde(); // the loss screen, with the best score on it, is showing
        f.Frame();
        var shown = f.Scene.Find("recordul")!.GetComponent<UiText>()!;
        // Taken before the call because the loss screen already shows a text. For 30 against 12 it
        // must then read 30, while for 11 and for the tie at 12 it must stay as it was.
        string before = shown.Text;

        f.Ball.pierdere();

        Assert.Equal(kept, store.GetInt("record"));
        Assert.Equal(score > record ? kept.ToString() : before, shown.Text);
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        var button = f.Scene.Find("sageti_pierdere")!;
        Assert.True(button.GetComponent<UiImage>()!.Enabled);
        Assert.True(button.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(button.Transform.GetChild(0).GameObject.GetComponent<UiImage>()!.Enabled);
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("R")]
    public void A_best_score_is_kept_when_the_loss_screen_is_left_before_it_settles(string leaveBy)
    {
        var store = new MemorySettingsStore();
        store.SetInt("record", 4);
        var f = new PlayFixture(store: store).Rolling();
        f.Ball.score = 9;
        f.FallOff();
        f.Frames(3);
        if (leaveBy == "shop") f.Tap("schimb_cerc");
        else
        {
            f.Input.SetKey(Key.R, true);
            f.Frame();
            f.Input.SetKey(Key.R, false);
        }
        // Waits out the time the loss screen would have needed, so a late write that spoiled the
        // record would show up too.
        f.Frames(FlowFixture.LossSettleFrames);

        Assert.Equal(9, store.GetInt("record"));
    }
}
