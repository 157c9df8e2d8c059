using Pista.Engine;
using Pista.Game.Replays;
using Raylib_cs;

namespace Pista.Desktop.Hosting;

/// <summary>Files dropped on the window: each is taken in as a friend's shared run (or refused, in one line on screen),
/// and the running scene races a run taken in for its track from the next attempt on.</summary>
public static class DroppedRuns
{
    /// <summary>Takes in what the window library says was dropped since the last frame.</summary>
    public static void TakeFromWindow(IRecordStore records, IPlayerNotices notices, Scene scene)
    {
        if (!Raylib.IsFileDropped()) return;
        string[] paths = Raylib.GetDroppedFiles();
        Handle(paths, records, notices, scene);
    }

    /// <summary>Takes in every file of <paramref name="paths"/> and tells the player what became of each.</summary>
    public static List<SharedRunFiles.Taken> Handle(IReadOnlyList<string> paths, IRecordStore records, IPlayerNotices notices, Scene? scene)
    {
        var taken = SharedRunFiles.ImportAll(paths, records);
        foreach (var t in taken) notices.Tell(t.Line);
        if (scene is not null && Camera.Main(scene)?.GameObject.GetComponent<FriendGhost>() is { } friend) friend.Reload();
        return taken;
    }
}
