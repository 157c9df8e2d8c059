/*
 * Checks both ends of trading runs between friends: a run stored for a track rolls beside the
 * player as a named ghost, and a won run can be written out under a typed name. The tests play the
 * real main scene through PlayFixture, and the track code ties a run to its track, naming both the
 * record read and the file shared. A run must be in the records before FriendGhost.Reload is
 * called for its label to appear.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Replays;
using Pista.Game.Scenes.Main;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Replays;

public class FriendGhostTests
{
    [Fact]
    public void A_friends_run_on_the_track_rolls_as_a_ghost_with_their_name_and_score()
    {
        var f = new PlayFixture(seed: 4, level: 2);
        var model = MainModel.Of(f.Scene)!;
        string code = model.TrackCode!;
        var path = new Vector3[400];
        for (int i = 0; i < path.Length; i++) path[i] = new Vector3(1f, generarea.BallRestingY, i * 0.6f);
        var shared = new SharedRun(code, "Ana", new GhostRun(2, won: true, score: 77, path));
        f.Services.Records.Write(SharedRun.RecordName(code), shared.ToText());

        var friend = Camera.Main(f.Scene)!.GameObject.GetComponent<FriendGhost>()!;
        // The fixture has already built the scene and played a frame, so the record written since
        // then is picked up only by this call.
        friend.Reload();
        var label = f.Scene.Find(MainSceneGhost.FriendLabelName)!.GetComponent<UiText>()!;
        Assert.Equal("Ana 77", label.Text);
        Assert.True(label.GameObject.ActiveInHierarchy);

        f.Rolling();
        f.Frames(60);
        Assert.True(friend.Showing);
        var ghost = f.Scene.Find(MainSceneGhost.FriendGhostName)!.Transform.Position;
        Assert.Equal(1f, ghost.X, 3);
        // Sixty frames are one second, by which the ghost should be near sample 20, at z = 20 *
        // 0.6 = 12, give or take one sample; a sample thus spans three frames.
        Assert.InRange(ghost.Z, 0.6f * 19f, 0.6f * 21f);
    }

    [Fact]
    public void Without_a_friends_run_there_is_no_friend_ghost_and_no_name()
    {
        // Same seed and level as the test above, but with no record written.
        var f = new PlayFixture(seed: 4, level: 2).Rolling();
        f.Frames(60);
        var friend = Camera.Main(f.Scene)!.GameObject.GetComponent<FriendGhost>()!;
        Assert.False(friend.Showing);
        Assert.Null(friend.Run);
        Assert.Null(f.Scene.Find(MainSceneGhost.FriendLabelName + "_pill"));
    }

    [Fact]
    public void Share_run_on_the_victory_screen_writes_the_best_run_of_the_track_a_friend_can_take_in()
    {
        var f = new PlayFixture(seed: 6, level: 1).Rolling();
        f.Frames(90);
        // Ends the attempt as a win directly, without rolling to the gate.
        f.Ball.victorie();
        f.Frames(40);
        string code = MainModel.Of(f.Scene)!.TrackCode!;

        f.Tap(MainSceneTrackCode.ShareButtonName);
        var panel = f.Scene.Find(MainSceneTrackCode.ShareScreenName)!.GetComponent<SharePanel>()!;
        Assert.True(panel.IsOpen);
        f.Input.Type("Pip");
        // P is also the default pause key, so pressing it while the name is being typed must not
        // stop time.
        f.Input.PressKey(Key.P);
        f.Frame();
        Assert.False(f.Scene.Time.Paused);
        // Two backspaces cut "Pip" to "P", the "!" is refused, and "a 7" is appended, giving "Pa
        // 7".
        f.Input.Type("\b\b!a 7");
        f.Frame();
        Assert.Equal("Pa 7", panel.Name);
        f.Tap(MainSceneTrackCode.ShareConfirmName);
        Assert.False(panel.IsOpen);

        string? text = f.Services.SharedRuns.Read(Pista.Game.Common.TrackCodeRow.FileName(code));
        Assert.NotNull(text);
        var run = SharedRun.Parse(text!, out string problem);
        Assert.True(run is not null, problem);
        Assert.Equal(code, run!.Code);
        Assert.Equal("Pa 7", run.Name);
        Assert.True(run.Run.Won);
        // At three frames a sample, 90 rolling frames give about 30 samples, well inside these
        // loose bounds.
        Assert.InRange(run.Run.Path.Length, 10, 200);
        Assert.Contains(RecordingLinkOpener.SharedFolder, ((RecordingLinkOpener)f.Services.LinkOpener).Opened);

        // The name is offered again next time.
        f.Tap(MainSceneTrackCode.ShareButtonName);
        Assert.Equal("Pa 7", panel.Name);
        f.Input.PressKey(Key.Escape);
        f.Frame();
        Assert.False(panel.IsOpen);
    }
}
