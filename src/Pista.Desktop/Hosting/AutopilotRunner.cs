using System.Diagnostics;
using System.Globalization;
using Pista.Desktop.Cli;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Common;
using Pista.Game.Drivers;

namespace Pista.Desktop.Hosting;

/// <summary>--headless --autopilot: the pilot plays the chosen levels on each seed as fast as the machine allows,
/// one JSON line per attempt into the report and a summary line at the end. Nothing is printed per frame.</summary>
public static class AutopilotRunner
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        string dataDir = DataFolder.For(options);
        using var log = DataFolder.OpenLog(dataDir, options, output, error);
        var notices = new PlayerNotices(error);
        var settings = DataFolder.OpenSettings(dataDir, log, notices);
        if (options.Reset) settings.DeleteAll();
        var playerOptions = DataFolder.OpenOptions(dataDir, DataFolder.OptionsFolderFor(options), log, settings, notices);
        int saved = settings.HasKey(SavedKeys.Level) ? settings.GetInt(SavedKeys.Level) : 0;
        var (first, last) = options.Levels ?? (options.Level ?? saved, options.Level ?? saved);

        StreamWriter? report = null;
        if (options.ReportPath is string path)
        {
            try
            {
                report = new StreamWriter(Path.GetFullPath(path), append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"pista: --report: cannot write '{path}': {e.Message}");
                return 1;
            }
        }

        // A report that fails part-way (a full disk) is said once; the run goes on and ends as failed.
        string? reportProblem = null;
        void Report(string line)
        {
            if (report is null || reportProblem is not null) return;
            try
            {
                report.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reportProblem = e.Message;
                error.WriteLine($"pista: --report: cannot write '{options.ReportPath}': {e.Message}");
            }
        }

        try
        {
            var tally = new AttemptTally();
            var clock = Stopwatch.StartNew();
            int baseSeed = options.Seed ?? 1;
            for (int s = 0; s < options.Seeds; s++)
            {
                int seed = baseSeed + s;
                var services = new EngineServices
                {
                    Random = new RandomSource(seed),
                    Log = new SilentLog(),
                    Settings = settings,
                    Options = playerOptions,
                    Input = new ScriptedInput(),
                };
                new AutopilotSession(services, seed, options.Pilot).Play(first, last, reset: false, attempt =>
                {
                    tally.Add(attempt);
                    Report(attempt.ToJson());
                });
            }
            string summary = tally.SummaryJson(first, last, options.Seeds, clock.Elapsed.TotalSeconds,
                settings.GetInt(SavedKeys.Level), settings.GetInt(SavedKeys.Purse), options.Pilot.Name);
            Report(summary);
            output.WriteLine(summary);
            return tally.AllWon && reportProblem is null ? 0 : 1;
        }
        finally
        {
            try
            {
                report?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Already said when the line failed.
            }
        }
    }
}

/// <summary>Counts attempts by outcome, keeps the narrowest margins over all of them and adds up their game time, so that
/// the summary says how many times faster than real time the run played (game seconds per wall second of play; the
/// process's start is not in it).</summary>
public sealed class AttemptTally
{
    private readonly int[] _byOutcome = new int[4];
    private float _landingRoom = float.PositiveInfinity;
    private float _closestBlock = float.PositiveInfinity;
    private double _gameSeconds;

    public int Attempts { get; private set; }

    public bool AllWon => Attempts > 0 && _byOutcome[(int)AttemptOutcome.Won] == Attempts;

    public void Add(AttemptReport attempt)
    {
        Attempts++;
        _byOutcome[(int)attempt.Outcome]++;
        _landingRoom = MathF.Min(_landingRoom, attempt.LandingRoom);
        _closestBlock = MathF.Min(_closestBlock, attempt.ClosestBlock);
        _gameSeconds += attempt.GameSeconds;
    }

    public string SummaryJson(int first, int last, int seeds, double wallSeconds, int levelAfter, int purseAfter, string pilot)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"{{\"summary\":true,\"levels\":\"{first}..{last}\",\"seeds\":{seeds},\"attempts\":{Attempts}," +
            $"\"won\":{_byOutcome[0]},\"lostHit\":{_byOutcome[1]},\"lostFall\":{_byOutcome[2]},\"timeout\":{_byOutcome[3]}," +
            $"\"narrowestLandingRoom\":{Margin(_landingRoom)},\"closestBlock\":{Margin(_closestBlock)}," +
            $"\"levelAfter\":{levelAfter},\"purseAfter\":{purseAfter},\"wallSeconds\":{wallSeconds:0.0}," +
            $"\"gameSeconds\":{_gameSeconds:0.0},\"timesRealTime\":{(wallSeconds > 0 ? _gameSeconds / wallSeconds : 0):0},\"pilot\":\"{pilot}\"}}");
    }

    private static string Margin(float v) => float.IsFinite(v) ? v.ToString("0.###", CultureInfo.InvariantCulture) : "null";
}
