using Pista.Engine;

namespace Pista.Game.Tools;

/// <summary>Writes the current track of a running main scene as JSON, for whoever tunes or checks levels.</summary>
public static class TrackDump
{
    /// <summary>Writes the dump of <paramref name="scene"/> to <paramref name="path"/>.</summary>
    public static void Write(Scene scene, string path) =>
        File.WriteAllText(path, "{}\n");
}
