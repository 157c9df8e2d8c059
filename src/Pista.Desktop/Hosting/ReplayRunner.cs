using Pista.Desktop.Cli;
using Pista.Engine;
using Pista.Game.Drivers;
using Pista.Game.Replays;

namespace Pista.Desktop.Hosting;

/// <summary>--replay: loads the recording and judges where it ended; with --headless it plays a recording back as fast as possible and says whether it ended where the
/// recording did. Nothing is saved: the replay plays on a store of its own.</summary>
public static class ReplayRunner
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var replay = Load(options, error);
        if (replay is null) return CommandLine.UsageExitCode;
        var end = new ReplayPlayer(replay, new SilentLog()).PlayToEnd();
        return Verdict(end, replay.End, output);
    }

    /// <summary>Loads the replay that --replay names, or writes the one-line reason to <paramref name="error"/> (the run
    /// then ends with the command line's exit code for a bad value).</summary>
    public static ReplayFile? Load(LaunchOptions options, TextWriter error)
    {
        var replay = ReplayFile.Load(Path.GetFullPath(options.ReplayPath!), out string? problem);
        if (replay is null) error.WriteLine($"pista: --replay: {problem}");
        return replay;
    }

    /// <summary>Says whether the played-back run ended where the recording did: 0 when it did, 1 when not.</summary>
    public static int Verdict(ReplayEnd end, ReplayEnd recorded, TextWriter output)
    {
        bool same = end.SameAs(recorded);
        output.WriteLine(same ? $"replay ended as recorded: {end}" : $"replay ended elsewhere: {end}; recorded {recorded}");
        return same ? 0 : 1;
    }
}
