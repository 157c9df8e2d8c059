/*
 * Takes coded tracks from end to end: a code is read off a victory screen, typed or pasted into
 * the challenge entry, and the scene it asks for is built and played. ChallengeByKeys leaves a
 * scene request pending, and Requested builds that scene by hand over the first fixture's
 * services, so a record made in the challenge can be read back through them. Saved progress is
 * seeded into a MemorySettingsStore before the fixture is made and compared afterwards. Scripted
 * input takes effect as frames are run.
 */
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;
using Pista.Game.Tests.Player;
using Pista.Game.Tools;
using Pista.Game.Track;

namespace Pista.Game.Tests.Scenes;

public class ChallengeTests
{
    /// <summary>
    /// The day the tests expect is taken from this moment, so it must be the one Entry gives to the
    /// entry's clock.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);

    private static FocusNavigator Navigator(PlayFixture f) => f.Scene.Find(PausePanel.RootName)!.GetComponent<FocusNavigator>()!;

    /// <summary>
    /// Runs a frame after the key, so that one press is handled before the next is made.
    /// </summary>
    private static void Press(PlayFixture f, Key key)
    {
        f.Input.PressKey(key);
        f.Frame();
    }

    /// <summary>An object by name, shown or not.</summary>
    private static GameObject? Named(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
            if (Named(root.Transform, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Depth first, the object itself before its children: of several with one name the first met
    /// is returned, and null if there is none.
    /// </summary>
    private static GameObject? Named(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Named(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Also sets the entry's clock to Noon, so call it before anything that depends on the day.
    /// </summary>
    private static ChallengeEntry Entry(PlayFixture f)
    {
        var entry = Named(f.Scene, MainSceneChallenge.ScreenName)!.GetComponent<ChallengeEntry>()!;
        entry.UtcNow = () => Noon;
        return entry;
    }

    /// <summary>The code on the victory screen: "TRACK " and the code.</summary>
    private static string CodeOnVictoryScreen(PlayFixture f)
    {
        var screen = f.Scene.Find(MainSceneControls.VictoryScreenName)!;
        Assert.True(screen.ActiveInHierarchy);
        var row = Child(screen.Transform, MainSceneTrackCode.RowName);
        string text = Child(row, "cod").GameObject.GetComponent<UiText>()!.Text;
        Assert.StartsWith("TRACK ", text);
        return text["TRACK ".Length..];
    }

    /// <summary>
    /// Looks at direct children only, and throws with both names so that a missing row fails
    /// readably.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        throw new InvalidOperationException($"no {name} under {parent.GameObject.Name}");
    }

    /// <summary>Opens CHALLENGE, types <paramref name="typed"/> and presses PLAY, by keys alone.</summary>
    private static void ChallengeByKeys(PlayFixture f, string typed)
    {
        // Tab stops once the button has the focus; the bound of 30 turns an unreachable button
        // into a failed assertion instead of an endless loop.
        for (int i = 0; i < 30 && Navigator(f).Focused?.Name != MainSceneChallenge.OpenButtonName; i++) Press(f, Key.Tab);
        Assert.Equal(MainSceneChallenge.OpenButtonName, Navigator(f).Focused?.Name);
        Press(f, Key.Enter);
        Assert.True(Entry(f).IsOpen);
        foreach (char c in typed)
        {
            f.Input.Type(c.ToString());
            // P is a letter of a code here: it must not pause the game.
            if (c is 'p' or 'P') f.Input.PressKey(Key.P);
            f.Frame();
            Assert.False(f.Scene.Time.Paused);
        }
        // Submits the field: a playable code leaves a scene request pending, a refused one leaves
        // none.
        Press(f, Key.Enter);
    }

    /// <summary>
    /// RethrowErrors lets an error inside the built scene fail the test.
    /// </summary>
    private static (Scene Scene, GameOptions Options) Requested(PlayFixture f)
    {
        var request = f.Scene.PendingSceneRequest;
        Assert.NotNull(request);
        Assert.Equal(MainScene.Name, request!.Name);
        var options = Assert.IsType<GameOptions>(request.Options);
        var scene = SceneTable.Build(request.Name, f.Services, options);
        scene.RethrowErrors = true;
        return (scene, options);
    }

    [Fact]
    public void A_code_shown_on_a_victory_screen_typed_into_challenge_by_keys_alone_builds_the_same_track()
    {
        var friend = new PlayFixture(seed: 21, level: 3, drawTrackSeeds: true).Rolling();
        // Dumped before the run goes on to its victory, to be compared with the challenge's track
        // after a single frame.
        string track = TrackDump.ToJson(friend.Scene);
        friend.Frames(5);
        friend.Ball.victorie();
        friend.Frames(40);
        string code = CodeOnVictoryScreen(friend);
        Assert.Equal(friend.Controller.TrackSeed, TrackCode.Read(code).Seed);
        friend.Tap(MainSceneTrackCode.CopyButtonName);
        Assert.Equal(code, friend.Services.Clipboard.GetText());

        var store = new MemorySettingsStore();
        // Level 40 and seed 5 differ from the friend's 3 and 21, so an equal track can only have
        // come from the code.
        Progress.Seed(store, level: 40, purse: 500, carried: 7);
        var f = new PlayFixture(seed: 5, store: store);
        // Typed in lower case without the hyphen, as 700a1b2 for 7-00A1B2; the request must still
        // carry the code in its shown form.
        ChallengeByKeys(f, code.ToLowerInvariant().Replace("-", ""));
        var (scene, options) = Requested(f);
        Assert.Equal(code, options.Challenge);
        scene.Frame(PlayFixture.FrameTime);
        Assert.Equal(track, TrackDump.ToJson(scene));
        Assert.Equal(40, store.GetInt(SavedKeys.Level));
    }

    [Fact]
    public void A_challenge_pays_nothing_keeps_the_saved_level_and_its_own_best_by_code()
    {
        var store = new MemorySettingsStore();
        Progress.Seed(store, level: 40, purse: 500, carried: 7);
        store.SetInt(SavedKeys.BestScore, 90);
        TrackCode.TryFormat(2, 1234, out string code);
        var f = new PlayFixture(seed: 5, store: store);
        ChallengeByKeys(f, code);
        var (scene, _) = Requested(f);
        // The new fixture drives the challenge's scene, while f keeps the services that its best
        // is read from below.
        var challenge = PlayFixture.Over(scene, f.Services);

        challenge.Frames(30);
        Assert.False(Named(scene, ObjectNames.Tutorial)!.ActiveSelf);
        challenge.Tap(ObjectNames.RollButton);
        var model = MainModel.Of(scene)!;
        // The 7 carried points in the store must not be brought into a challenge.
        Assert.Equal(0, model.Attempt.PointsFromEarlierTries);
        challenge.Frames(60);
        challenge.Ball.setarea_scorului(12);
        challenge.Ball.victorie();
        challenge.Frames(40);

        // These four are the seeded values, unchanged by a victory with 12 points; the 12 is filed
        // under the code and the day instead.
        Assert.Equal(500, store.GetInt(SavedKeys.Purse));
        Assert.Equal(7, store.GetInt(SavedKeys.CarriedPoints));
        Assert.Equal(90, store.GetInt(SavedKeys.BestScore));
        Assert.Equal(40, store.GetInt(SavedKeys.Level));
        Assert.Equal(12, ChallengeBests.Read(f.Services.Records, code, DateOnly.FromDateTime(Noon)));
        Assert.Contains("BEST 12", scene.Find(MainSceneChallenge.BannerName)!.Transform.GetChild(0).GameObject.GetComponent<UiText>()!.Text);

        // NEXT LEVEL leaves the challenge for the saved level.
        challenge.Tap(ObjectNames.NextLevelButton);
        var back = scene.PendingSceneRequest;
        Assert.NotNull(back);
        Assert.Null(((GameOptions)back!.Options!).Challenge);
    }

    /// <summary>
    /// Each row is refused for a different reason. "pop" also sends the P key twice on its way
    /// through ChallengeByKeys.
    /// </summary>
    [Theory]
    [InlineData("12-000072H", "A CHARACTER IS MISTYPED")]
    [InlineData("12-000071J", "A CODE OF ANOTHER VERSION OF THE GAME")]
    [InlineData("pop", "NOT A TRACK CODE")]
    public void A_code_that_cannot_be_played_says_why_and_plays_nothing(string typed, string said)
    {
        var f = new PlayFixture(seed: 5);
        ChallengeByKeys(f, typed);
        Assert.Null(f.Scene.PendingSceneRequest);
        Assert.Equal(said, f.Scene.Find(MainSceneChallenge.StatusName)!.GetComponent<UiText>()!.Text);
        Press(f, Key.Escape);
        Assert.False(Entry(f).IsOpen);
    }

    [Fact]
    public void Paste_by_ctrl_v_or_the_button_and_the_track_of_the_day_fill_the_field()
    {
        var f = new PlayFixture(seed: 5);
        var entry = Entry(f);
        entry.Open();
        // The spaces and the line break around the code must be dropped by the paste.
        f.Services.Clipboard.SetText("  7-00A1B2" + "\n");
        f.Input.PasteAsked = true;
        f.Frame();
        Assert.Equal("7-00A1B2", entry.Text);
        // Two backspaces in one frame take off the last two characters, "B2".
        f.Input.Type("\b\b");
        f.Frame();
        Assert.Equal("7-00A1", entry.Text);

        // Pasting over "7-00A1" replaces it rather than adding to it, and the small g becomes a
        // capital.
        f.Services.Clipboard.SetText("12-000072g");
        f.Tap(MainSceneChallenge.PasteName);
        Assert.Equal("12-000072G", entry.Text);

        f.Tap(MainSceneChallenge.DailyName);
        Assert.Equal(DailyTrack.CodeFor(DateOnly.FromDateTime(Noon)), entry.Text);
        Assert.StartsWith("TODAY'S TRACK", f.Scene.Find(MainSceneChallenge.StatusName)!.GetComponent<UiText>()!.Text);
    }
}
