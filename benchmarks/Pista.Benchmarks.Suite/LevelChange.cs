namespace Pista.Benchmarks.Suite;

/// <summary>The one place that says how the main mode goes from one track to the next, so that the benchmarks follow
/// the game when it changes: today the old track goes (every child of the track root but the start platform, as
/// removals take effect at the end of a frame) and the controller builds the new one.</summary>
internal static class LevelChange
{
    /// <summary>Removes the current track and builds the track of the current level; the old objects are gone after the next frame.</summary>
    public static void Rebuild(MainScenePlay play)
    {
        RemoveTrack(play);
        play.Controller.generatie();
    }

    /// <summary>Removes every child of the track root but the start platform (gone at the end of the next frame).</summary>
    public static void RemoveTrack(MainScenePlay play)
    {
        var controller = play.Controller;
        var root = controller.toate;
        for (int i = root.ChildCount - 1; i >= 1; i--) play.Scene.Destroy(root.GetChild(i).GameObject);
    }
}
