/*
 * Plays the main scene through whole attempts and checks what lasts from one to the next: level,
 * purse, best score, the ball in use and the state of the screens. PlayFixture supplies the scene,
 * taps and frames, and FlowFixture's Win and FallOff end an attempt by moving or steering the
 * ball. Later tests place the ball by hand beside a finish or jump pad to find the limits of its
 * reach. The last ones check which sky colour a scene gets from its build index.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Effects;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Tests.Player;

public class EndToEndTests
{
    [Fact]
    public void Two_levels_in_a_row_by_the_buttons_then_a_new_start_on_the_same_data_folder_finds_level_purse_and_best_score()
    {
        var folder = Directory.CreateTempSubdirectory("pista-progress-");
        try
        {
            PlayTwoLevelsThenStartAgain(folder.FullName);
        }
        finally
        {
            // Runs even when an assertion throws, so a failing run leaves no folder behind.
            folder.Delete(recursive: true);
        }
    }

    private static void PlayTwoLevelsThenStartAgain(string dataFolder)
    {
        // The store has to be on disk here: the second fixture gets a new store object and shares
        // only the folder with this one.
        var store = JsonFileSettingsStore.InDirectory(dataFolder, new RecordingLog());
        var f = new PlayFixture(seed: 6, store: store).Rolling();

        // These 7 points count twice: as the best score at the loss, and as held points that the
        // next finish pays into the purse.
        f.Ball.score = 7;
        f.FallOff();
        f.Frames(FlowFixture.LossSettleFrames);
        Assert.Equal(7, store.GetInt("record"));
        Assert.Equal("7", f.Scene.Find("recordul")!.GetComponent<UiText>()!.Text);
        f.Tap("sageti_pierdere");
        f.Frames(30);

        // The first finish pays 10 + 7 held = 17 and the second 10, which makes the 27 expected
        // below. Each tap on sageti raises the stored level by one, from 0 to 2.
        for (int level = 0; level < 2; level++)
        {
            Assert.True(f.Ball.Enabled);
            f.Ball.setarea_scorului(10);
            f.Win();
            f.Tap("sageti");
            f.Frames(30);
        }

        Assert.Equal(2, store.GetInt("nivelul"));
        Assert.Equal(27, store.GetInt("coinuri"));
        Assert.Equal("27", f.Scene.Find("scor")!.GetComponent<UiText>()!.Text);

        // The game quits; the next start reads the file the first one wrote.
        var again = new PlayFixture(seed: 7, store: JsonFileSettingsStore.InDirectory(dataFolder, new RecordingLog()));
        Assert.Equal(2, again.Controller.nivelul);
        Assert.Equal("27", again.Controller.coinuri.Text);
        Assert.Equal("27", again.Scene.Find("scor")!.GetComponent<UiText>()!.Text);
        // The test sets no score in this session, so the 7 shown after the fall is the best score
        // of the first one.
        again.Rolling();
        again.FallOff();
        again.Frames(FlowFixture.LossSettleFrames);
        Assert.Equal("7", again.Scene.Find("recordul")!.GetComponent<UiText>()!.Text);
    }

    /// <summary>A player's evening: a win, the shop, ball 5 on the next level, a loss, TRY AGAIN and a win, with the
    /// best score, the level and the purse right at every step and nothing wrong in the log.</summary>
    [Fact]
    public void Win_shop_ball_five_lose_try_again_win_keeps_best_score_level_and_purse_right()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", 1000);
        var f = new PlayFixture(seed: 8, store: store).Rolling();
        // Compares all three stored values at once, so a step that changes one it should leave
        // alone fails too; where names the step in the message.
        void Expect(int level, int purse, int best, string where)
        {
            Assert.True((level, purse, best) == (store.GetInt("nivelul"), store.GetInt("coinuri"), store.GetInt("record")),
                $"{where}: level {store.GetInt("nivelul")}, purse {store.GetInt("coinuri")}, best {store.GetInt("record")}; expected {level}, {purse}, {best}");
        }

        f.Ball.setarea_scorului(10);
        f.Win();
        // A finish pays the purse at once but leaves the stored level at 0 and the best score
        // untouched. The level goes up when the next one is built, here by choosing a ball in the
        // shop, and the best score changes at the loss.
        Expect(0, 1010, 0, "after the win");

        f.Tap("schimb_cerc");
        f.Tap("5");
        f.Frames(30);
        // Taken from the controller because the shop may have swapped the ball, while f.Ball still
        // holds the first one. For the same reason the loss below uses FallOffCurrentBall.
        var ball = f.Controller.Ball!;
        // Ball 5 is entry 4 of sferele, which counts from zero.
        Assert.Same(f.Controller.sferele[4].GetComponent<MeshRenderer>()!.Material, ball.GameObject.GetComponent<MeshRenderer>()!.Material);
        Assert.True(ball.Enabled);
        Assert.Equal(1, f.Controller.nivelul);
        Expect(1, 1010, 0, "ball 5 on the next level");

        ball.setarea_scorului(7);
        f.FallOffCurrentBall();
        Expect(1, 1010, 7, "at the loss");
        f.Frames(FlowFixture.LossSettleFrames);
        Assert.True(f.Scene.Find("sageti_pierdere")!.GetComponent<UiImage>()!.Enabled);
        Assert.Equal("7", f.Scene.Find("recordul")!.GetComponent<UiText>()!.Text);

        f.Tap("sageti_pierdere");
        f.Frames(30);
        Assert.True(ball.Enabled);
        Assert.Same(ball, f.Controller.Ball);
        Expect(1, 1010, 7, "trying again");

        // The finish pays these 3 and the 7 held since the loss: 1010 + 10 = 1020. The best score
        // stays at 7.
        ball.setarea_scorului(3);
        f.Win();
        Expect(1, 1020, 7, "after the second win");
        Assert.Equal("+10", f.Scene.Find("castig")!.GetComponent<UiText>()!.Text);
        Assert.DoesNotContain(f.LogLines, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase) || l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fall_ends_the_attempt_and_a_trigger_of_another_kind_does_not()
    {
        var f = new PlayFixture().Rolling();
        var other = f.Scene.CreateObject("nor");
        other.Tag = "sari";
        // The ball rolls 10 units per second, so the 30 frames below carry it about 5 units, right
        // through a trigger centred 3 units ahead.
        other.Transform.Position = f.BallPosition + new Vector3(0f, 0f, 3f);
        var trigger = other.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 4f, 1f);
        f.Frames(30);
        Assert.True(f.Ball.Enabled);
        Assert.NotEqual("pierdere", f.Screen());

        f.FallOff();
        Assert.Equal("pierdere", f.Screen());
        Assert.False(f.BallObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(f.BallObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void After_a_victory_the_camera_stays_put_and_the_ball_has_no_collider()
    {
        var f = new PlayFixture().Rolling();
        f.Win();
        var camera = f.Scene.Find("Main Camera")!.Transform;
        // Read after Win has returned, so that any movement in the next half second counts as a
        // failure.
        var at = camera.Position;

        f.Frames(30);

        Assert.Equal(at, camera.Position);
        Assert.False(f.BallObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(camera.GameObject.GetComponent<miscare_camera>()!.Enabled);
        // Unlike a loss, a victory leaves the ball's own component enabled.
        Assert.True(f.Ball.Enabled);
    }

    [Fact]
    public void A_jump_leaves_the_camera_at_its_height_and_the_landing_ends_the_jumps_speed()
    {
        var f = new PlayFixture().Rolling();
        var camera = f.Scene.Find("Main Camera")!.Transform;
        // An upward speed above half of JumpUp marks the throw. The wait is at most 600 frames,
        // ten seconds of play.
        Assert.True(f.RunUntil(() => f.Ball.Body!.Velocity.Y > MainScenePlayer.JumpUp * 0.5f, 600), "no jump pad threw the ball");
        float highest = 0f;
        int airborne = 0;
        // A frame runs before the height is tested, because at take-off the ball may still be
        // below 1.8 and the loop would end at once. The limit of 120 frames stops it if the ball
        // never comes down.
        do
        {
            f.Frame();
            airborne++;
            highest = MathF.Max(highest, f.BallPosition.Y);
            Assert.Equal(4f, camera.Position.Y);
        }
        while (f.BallPosition.Y >= 1.8f && airborne < 120);
        // Up at 7 under a gravity of 10: about 2.45 above the resting height and 1.4 s in the air.
        Assert.InRange(highest, 3.9f, 4.3f);
        // The rise is 7 x 7 / (2 x 10) = 2.45, which from 1.75 peaks near 4.2; the flight lasts 2
        // x 7 / 10 = 1.4 s. Both ranges leave room for stepping in whole frames.
        Assert.InRange(airborne * PlayFixture.FrameTime, 1.2f, 1.5f);
        f.Frames(3);
        Assert.InRange(f.Ball.Body!.Velocity.Y, -0.5f, 0.5f);
        Assert.InRange(f.Ball.Body!.Velocity.Z, -0.5f, 0.5f); // the landing ends the jump's forward speed too
    }

    [Theory]
    [InlineData(0f, 1.5f, true)]
    [InlineData(0f, 2.5f, false)]
    [InlineData(1.05f, 1.5f, true)]
    [InlineData(1.15f, 1.5f, false)]
    public void The_finish_takes_the_ball_within_two_along_and_half_the_width_plus_a_tenth_aside(float aside, float before, bool won)
    {
        var f = new PlayFixture().Rolling(); // level 0: the last platform is 2 wide
        var finish = f.Controller.final!.Transform;
        Assert.Equal(2f, finish.Parent!.LocalScale.X);
        // The target is handed to the ball directly, so a single frame decides. With a width of 2
        // the sideways limit is 2 / 2 + 0.1 = 1.1, which 1.05 meets and 1.15 misses; along the
        // track 1.5 is within two and 2.5 is not.
        f.Ball.finis = finish;
        f.Ball.puterea = 0f; // held where it is tested
        f.BallObject.Transform.Position = new Vector3(finish.Position.X + aside, 1.75f, finish.Position.Z - before);
        f.Frame();
        Assert.Equal(won, f.Ball.victori);
    }

    [Theory]
    [InlineData(0.75f, true)]
    [InlineData(1.2f, false)]
    public void A_jump_pad_takes_the_ball_up_to_the_platforms_full_width_aside(float widths, bool jumps)
    {
        var f = new PlayFixture().Rolling();
        f.Frames(5);
        var pad = f.Controller.gm[0].Transform.GetChild(0);
        f.Ball.sari = pad;
        f.Ball.puterea = 0f;
        // The limit here is the full width, not half of it as at the finish, so 0.75 of a width
        // aside still jumps and 1.2 does not.
        float width = pad.Parent!.LocalScale.X;
        f.BallObject.Transform.Position = new Vector3(pad.Position.X + width * widths, 1.75f, pad.Position.Z - 1f);
        f.Frame();
        // The ball clears sari when it takes the jump, so null means that the pad was used.
        Assert.Equal(jumps, f.Ball.sari is null);
    }

    [Fact]
    public void The_next_level_empties_the_progress_bar_a_tenth_of_a_second_after_it_is_built()
    {
        var f = new PlayFixture().Rolling();
        f.Win();
        var bar = f.Scene.Find("umplere")!.GetComponent<UiImage>()!;
        Assert.True(bar.FillAmount > 0.9f);
        f.Tap("sageti");
        // With the frame run by Tap this makes 13 frames, about 0.22 s, comfortably past the tenth
        // of a second.
        f.Frames(12);
        Assert.Equal(0f, bar.FillAmount);
        // One over the gate's distance is the share of the bar that one unit of track is worth.
        Assert.Equal(1f / f.Controller.zzz, f.Ball.procentul);
    }

    [Theory]
    [InlineData(8, 4)]
    [InlineData(0, -1)]
    public void The_sky_of_build_index_eight_is_always_palette_entry_four(int buildIndex, int entry)
    {
        var seen = new HashSet<int>();
        // Twelve seeds show whether the colour depends on chance: a fixed entry leaves one value
        // in the set, a free choice several.
        for (int seed = 0; seed < 12; seed++)
        {
            var scene = new Scene(new EngineServices { Random = new RandomSource(seed) }, "sky", buildIndex);
            var camera = scene.CreateObject("camera");
            camera.AddComponent<Camera>();
            var pass = BackgroundSky.Add(camera);
            scene.Frame(1f / 60f);

            var colour = pass.mat.GetColor("_Colr");
            seen.Add(Array.IndexOf(pass.col, colour));
            Assert.Same(pass.mat, camera.GetComponent<Camera>()!.PostProcess);
            Assert.True(camera.GetComponent<Camera>()!.DepthTexture);
        }
        // An entry of -1 in the test data means that no colour is fixed. In seen, -1 comes from
        // IndexOf and means a colour outside the palette, which must not occur.
        if (entry >= 0) Assert.Equal([entry], seen);
        else Assert.True(seen.Count > 2 && !seen.Contains(-1), string.Join(",", seen));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_prototypes_scene_stands_at_build_index_eight_and_always_has_sky_four(int seed)
    {
        // Built through the scene table, so this ties the rule for index eight to the scene that
        // really has it.
        var scene = SceneTable.Build("prototypes", new EngineServices { Random = new RandomSource(seed) }, new GameOptions());
        scene.Frame(1f / 60f);
        Assert.Equal(8, scene.BuildIndex);
        Assert.Equal(BackgroundSky.Palette[4], Camera.Main(scene)!.PostProcess!.GetColor("_Colr"));
    }

    [Fact]
    public void The_main_scene_paints_its_sky_through_the_background_pass()
    {
        var f = new PlayFixture();
        var camera = Camera.Main(f.Scene)!;
        Assert.Equal(BackgroundSky.ShaderName, camera.PostProcess!.Shader);
        // This scene's entry is not fixed, so any palette colour will do. No frame is run here
        // because the fixture's constructor has already run one.
        Assert.Contains(camera.PostProcess.GetColor("_Colr"), BackgroundSky.Palette);
        Assert.Equal(SceneTable.Main.BuildIndex, f.Scene.BuildIndex);
    }
}
