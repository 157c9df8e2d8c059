using Pista.Desktop.Cli;
using Pista.Engine;
using Pista.Game.Replays;

namespace Pista.Desktop.Hosting;

/// <summary>--headless --replay: plays a recording back as fast as possible and says whether it ended where the
/// recording did. Nothing is saved: the replay plays on a store of its own.</summary>
public static class ReplayRunner
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var replay = ReplayFile.Load(Path.GetFullPath(options.ReplayPath!), out string? problem);
        if (replay is null)
        {
            error.WriteLine($"--replay: {problem}");
            return 1;
        }
        var end = new ReplayPlayer(replay, new SilentLog()).PlayToEnd();
        bool same = end.SameAs(replay.End);
        output.WriteLine(same ? $"replay ended as recorded: {end}" : $"replay ended elsewhere: {end}; recorded {replay.End}");
        return same ? 0 : 1;
    }

    private sealed class SilentLog : IGameLog
    {
        public void Write(string line) { }
    }
}
