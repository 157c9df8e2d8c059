using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Scenes;
using Pista.Game.Tests.Player;
using Pista.Game.Tools;
using Pista.Game.Track;

namespace Pista.Game.Tests;

/// <summary>Alone in the test run: it counts the process's garbage collections.</summary>
[CollectionDefinition(nameof(LevelChangeWorkTests), DisableParallelization = true)]
public sealed class CollectionCountingTests
{
}

/// <summary>What a level change and a played frame of the hardest level cost: the objects they make, the garbage
/// they leave, and how much of the track they look at.</summary>
[Collection(nameof(LevelChangeWorkTests))]
public class LevelChangeWorkTests
{
    private const int HardestLevel = 100;

    /// <summary>The same level built again: the old platforms go at the end of a frame; the new track is built in
    /// the next one.</summary>
    private static void ChangeLevel(Scene scene, generarea controller, Action frame)
    {
        var toate = controller.toate;
        for (int i = 1; i < toate.ChildCount; i++) scene.Destroy(toate.GetChild(i).GameObject);
        frame();
        controller.generatie();
        frame();
    }

    [Fact]
    public void A_track_built_from_the_previous_tracks_objects_is_the_one_built_anew()
    {
        var reused = new TrackFixture(seed: 11, options: new GameOptions { Level = HardestLevel }).Started();
        var fresh = new TrackFixture(seed: 11, options: new GameOptions { Level = HardestLevel });
        fresh.Scene.ReuseTemplateCopies = false;
        fresh.Started();
        int firstBuild = reused.Scene.CopiesMadeAnew;

        for (int change = 0; change < 2; change++)
        {
            ChangeLevel(reused.Scene, reused.Controller, () => reused.Frames(1));
            ChangeLevel(fresh.Scene, fresh.Controller, () => fresh.Frames(1));
        }

        Assert.Equal(TrackDump.ToJson(fresh.Scene), TrackDump.ToJson(reused.Scene));
        Assert.Equal(Switches(fresh.Controller.toate), Switches(reused.Controller.toate));
        Assert.Equal(fresh.Scene.Components.Count, reused.Scene.Components.Count);
        // Only the few pieces that a builder cut into (a platform whose pad went) are made again.
        int anew = reused.Scene.CopiesMadeAnew - firstBuild, allAnew = fresh.Scene.CopiesMadeAnew - firstBuild;
        Assert.True(firstBuild > 300 && allAnew > 2 * 300, $"{firstBuild} copies in the first build, {allAnew} in two more");
        Assert.True(anew * 10 < allAnew, $"{anew} of {allAnew} copies made anew");
    }

    /// <summary>The game's own next-level step builds the new track while the old one still stands (it goes at the end
    /// of the frame), so from the second change on it builds from the objects of the track before the last.</summary>
    [Fact]
    public void The_next_level_step_builds_from_used_objects_once_a_track_has_gone()
    {
        int MadeAnewInThirdChange(bool reuse)
        {
            var f = new TrackFixture(seed: 5, options: new GameOptions { Level = 60 });
            f.Scene.ReuseTemplateCopies = reuse;
            f.Started();
            for (int change = 0; change < 2; change++)
            {
                f.Controller.urmatorul_nivel();
                f.Frames(2);
            }
            int before = f.Scene.CopiesMadeAnew;
            f.Controller.urmatorul_nivel();
            f.Frames(2);
            return f.Scene.CopiesMadeAnew - before;
        }

        int reused = MadeAnewInThirdChange(reuse: true), fresh = MadeAnewInThirdChange(reuse: false);
        Assert.True(fresh > 40 && reused * 5 < fresh, $"{reused} copies made anew against {fresh}");
    }

    [Fact]
    public void The_ball_plays_a_track_of_used_objects_as_it_plays_one_built_anew()
    {
        var runs = new List<List<System.Numerics.Vector3>>();
        foreach (bool reuse in new[] { true, false })
        {
            var play = new PlayFixture(seed: 5, level: HardestLevel);
            play.Scene.ReuseTemplateCopies = reuse;
            for (int i = 0; i < 2; i++) ChangeLevel(play.Scene, play.Controller, play.Frame);
            play.Rolling();
            var path = new List<System.Numerics.Vector3>();
            for (int i = 0; i < 600; i++)
            {
                play.Frame();
                path.Add(play.BallPosition);
            }
            runs.Add(path);
            Assert.True(path[^1].Z - path[0].Z > 100f, $"the ball rolled from z = {path[0].Z} to {path[^1].Z}");
        }

        Assert.Equal(runs[1], runs[0]);
    }

    [Fact]
    public void A_level_change_and_a_thousand_frames_of_play_make_no_collection()
    {
        var play = new PlayFixture(seed: 5, level: HardestLevel, log: new SilentLog());
        for (int i = 0; i < 3; i++) ChangeLevel(play.Scene, play.Controller, play.Frame); // warm: the pools fill
        play.Rolling();
        play.Frames(60);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int collections = GC.CollectionCount(0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ChangeLevel(play.Scene, play.Controller, play.Frame);
        long levelChange = GC.GetAllocatedBytesForCurrentThread() - before;
        play.Frames(1000);

        Assert.Equal(collections, GC.CollectionCount(0));
        Assert.True(levelChange < 256 * 1024, $"a level change allocated {levelChange} bytes");
    }

    [Fact]
    public void A_frame_of_play_looks_only_at_what_moves_and_what_is_near_the_ball()
    {
        var play = new PlayFixture(seed: 5, level: HardestLevel, log: new SilentLog()).Rolling();
        var scene = play.Scene;
        int colliders = scene.Components.Count(c => c is BoxCollider);
        int moving = 0;
        foreach (var c in scene.Components)
            if (c is misca_plat) moving += CollidersUnder(c.Transform);
        var near = new List<MeshRenderer>();
        int mostSyncs = 0, mostVisits = 0, mostGathered = 0;

        for (int i = 0; i < 300; i++)
        {
            play.Frame();
            mostSyncs = Math.Max(mostSyncs, scene.Work.ColliderSyncs);
            mostVisits = Math.Max(mostVisits, scene.Work.ComponentVisits);
            float z = play.BallPosition.Z;
            scene.Renderables.Gather(z - 10f, z + 130f, near);
            mostGathered = Math.Max(mostGathered, scene.Renderables.LastGatherVisits);
        }

        Assert.True(colliders > 150 && scene.Renderables.Count > 1000, $"{colliders} colliders, {scene.Renderables.Count} renderers");
        // Two physics steps at most per frame, each syncing the ball's collider and those carried by sliding platforms.
        Assert.InRange(mostSyncs, 1, 2 * (4 + moving));
        Assert.True(mostVisits < scene.Components.Count / 20, $"{mostVisits} component visits of {scene.Components.Count} components");
        Assert.True(mostGathered < scene.Renderables.Count / 4, $"{mostGathered} of {scene.Renderables.Count} renderers looked at");
    }

    /// <summary>Every component under <paramref name="t"/> in scene order with whether it is switched on and running,
    /// and every collider's size and kind: what the dump of the track leaves out.</summary>
    private static List<string> Switches(Transform t)
    {
        var lines = new List<string>();
        void Walk(Transform node, string path)
        {
            foreach (var c in node.GameObject.Components)
            {
                string extra = c is BoxCollider box ? $" {box.Size} {box.Center} {box.IsTrigger}" : c is MeshRenderer r ? $" {r.Mesh} {r.MeshSize} {r.Material?.Name}" : "";
                lines.Add($"{path} {c.GetType().Name} {c.Enabled} {c.IsActiveAndEnabled}{extra}");
            }
            for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), path + "/" + node.GetChild(i).GameObject.Name);
        }
        Walk(t, t.GameObject.Name);
        return lines;
    }

    private static int CollidersUnder(Transform t)
    {
        int n = t.GameObject.GetComponent<BoxCollider>() is null ? 0 : 1;
        for (int i = 0; i < t.ChildCount; i++) n += CollidersUnder(t.GetChild(i));
        return n;
    }
}
