using System.Text;
using Pista.Engine;

namespace Pista.Game.Replays;

/// <summary>Takes shared runs in from files (the command line's --import-run, files dropped on the window) and keeps each
/// beside the player's own best as the friend's run of its track; every file goes through the safe reader and every
/// value is checked, and a file that is refused changes nothing.</summary>
public static class SharedRunFiles
{
    /// <summary>What taking one file in gave: the run kept, or one line saying why the file is refused.</summary>
    public readonly record struct Taken(string Path, SharedRun? Run, string? Problem)
    {
        public bool Ok => Run is not null;

        /// <summary>One line for the player.</summary>
        public string Line => Run is { } run
            ? $"{run.ShownName}'s run on track {run.Code} (score {run.Run.Score}) is in: play that code to race it"
            : $"'{System.IO.Path.GetFileName(Path)}' is not taken in: {Problem}";
    }

    /// <summary>Reads <paramref name="path"/> and keeps its run in <paramref name="records"/>.</summary>
    public static Taken Import(string path, IRecordStore records)
    {
        var read = SafeFileReader.Read(path, SharedRun.MaxBytes);
        if (read.Outcome == FileReadOutcome.Missing) return new Taken(path, null, "there is no such file");
        if (!read.Ok) return new Taken(path, null, $"it cannot be read ({read.Reason})");
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(read.Bytes);
        }
        catch (DecoderFallbackException)
        {
            return new Taken(path, null, "it is not a shared run of Pista");
        }
        var run = SharedRun.Parse(text, out string problem);
        if (run is null) return new Taken(path, null, problem);
        records.Write(SharedRun.RecordName(run.Code), run.ToText());
        return new Taken(path, run, null);
    }

    /// <summary>Files dropped on the window: each is taken in or refused on its own.</summary>
    public static List<Taken> ImportAll(IReadOnlyList<string> paths, IRecordStore records)
    {
        var taken = new List<Taken>(paths.Count);
        foreach (string path in paths) taken.Add(Import(path, records));
        return taken;
    }

    /// <summary>The friend's run kept for the track of <paramref name="code"/>, or null (a kept run that no longer reads,
    /// one of an earlier build, is left out with a line in <paramref name="log"/>).</summary>
    public static SharedRun? Friend(IRecordStore records, string code, IGameLog? log = null)
    {
        string? text = records.Read(SharedRun.RecordName(code));
        if (text is null) return null;
        var run = SharedRun.Parse(text, out string problem);
        if (run is null) log?.Write($"friend's run on track {code} is left out: {problem}");
        return run;
    }
}
