/*
 * Turns the game's command line into LaunchOptions or a one-line error, and builds the help text
 * that lists the options. Parse answers a request for help first, then splits "--name=value" into
 * two entries, walks the list through one switch that gathers the options, and last checks which
 * options may go together. The first problem found ends the reading and becomes the Error of the
 * ParseResult. TryValue and TryInt share the walk's index with Parse and move it onto the value
 * they take. A new option needs a case in the switch and a line in the help text, and also an
 * entry in Flags when it takes no value.
 */
using System.Globalization;
using Pista.Desktop.Quality;
using Pista.Game.Autopilot;
using Pista.Game.Scenes;
using Pista.Game.Track;

namespace Pista.Desktop.Cli;

/// <summary>The outcome of reading the command line: options, or one line saying what is wrong.</summary>
public readonly record struct ParseResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills one of the two fields and leaves the other null, so Options can be used without
    /// a null check once this is true. A default ParseResult is not Ok either, but has no Error to
    /// show.
    /// </summary>
    public bool Ok => Options is not null;
}

/// <summary>Reads the command line of the game.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept apart from the parsing: Parse returns the error in its result and leaves exiting to the
    /// caller.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Built anew at each read, with the default key bindings; HelpFor takes the player's own.
    /// </summary>
    public static string HelpText => HelpFor(Pista.Engine.KeyBindings.Default);

    /// <summary>Every option, the player's then the developer's, the keys with the player's own
    /// (<paramref name="keys"/>), and the systems the game runs on.</summary>
    public static string HelpFor(Pista.Engine.KeyBindings keys) =>
        PlayerOptionsText + DeveloperOptionsText + HelpKeys.Text(keys) + "\n" + SystemsText;

    /// <summary>The usage line and the player's options.</summary>
    private static string PlayerOptionsText =>
        "Usage: " + ProgramName + " [options]\n" +
        "\n" +
        "Options take their value after a space or an equals sign: --seed 3 or --seed=3.\n" +
        "\n" +
        "Playing:\n" +
        "  --scene NAME        scene to play: " + string.Join(", ", SceneTable.Names) + " (default " + SceneTable.Default + ")\n" +
        "  --seed N            reproducible random draws\n" +
        "  --level N           play level N (the saved level is left as it is)\n" +
        "  --track CODE        play the track of a track code (like --level N --seed S; any case, dash or not)\n" +
        "  --track-code        print the code of the track that --level N --seed S (or --daily) names, then exit\n" +
        "  --daily             today's track (the same for everyone on a UTC day): play it, or with --track-code name it\n" +
        "  --export-run CODE FILE  write your best run on the track of CODE into FILE for a friend, then exit\n" +
        "  --name NAME         with --export-run: your name in the run (up to 16 letters, digits and spaces)\n" +
        "  --import-run FILE   take a friend's run in: the next game on that track races its ghost\n" +
        "  --reset             start again from the first level with an empty purse and no best score (progress\n" +
        "                      only: the options, window size included, are kept in options.json; the first-time\n" +
        "                      hints show again)\n" +
        "  --data-dir DIR      folder of the progress (settings.json), the options (options.json), the game log\n" +
        "                      (pista.log) and screenshots; without it the data folder is the system's (Linux\n" +
        "                      ~/.local/share/pista) and on Linux options.json is in ~/.config/pista\n" +
        "  --window-size WxH   the window's size at start, e.g. 1280x720 (default: as last time, else as tall as the screen allows)\n" +
        "  --no-shake          no screen shake when the game vibrates (also PISTA_NO_SHAKE=1)\n" +
        "  --quality Q         high (4x multisampling) or light (for software renderers); default: saved, else by renderer\n" +
        "  --log               also print the game log (kept in pista.log in the data folder) on the console\n" +
        "  --version           show the game's version\n" +
        "  --help              show this list\n" +
        "\n";

    /// <summary>
    /// Serves twice: as the first line of the developer's options and as the mark PlayerPart
    /// searches for. Sharing the constant keeps the two in step when the wording changes.
    /// </summary>
    private const string DeveloperHeading = "For developers (measuring, testing, recording):\n";

    /// <summary>The help a Windows player without a console is shown in a box (the whole list is taller than a
    /// screen): <paramref name="help"/> without the developer's options, which a console lists.</summary>
    public static string PlayerPart(string help)
    {
        // Gives -1 when the heading is not in the text; that is tested only after the next search,
        // which therefore has to cope with it.
        int developers = help.IndexOf(DeveloperHeading, StringComparison.Ordinal);
        // Searched from the heading onwards, so keys can't lie before developers and the two
        // slices below can't overlap. Math.Max turns a -1 into 0, because IndexOf throws on a
        // negative start.
        int keys = help.IndexOf("\nKeys:", Math.Max(0, developers), StringComparison.Ordinal);
        // Without both marks there is no telling where the developer's part begins and ends, so
        // the whole help is returned rather than a wrong cut.
        if (developers < 0 || keys < 0) return help;
        // The second slice starts at the newline in front of "Keys:", which leaves a blank line
        // between the inserted sentence and the keys.
        return help[..developers] + "The developer's options (autopilot, measuring, replays) are listed by " + ProgramName +
            " --help started from a console.\n" + help[keys..];
    }

    /// <summary>
    /// Ends with an empty line, so whatever follows in HelpFor starts on a line of its own;
    /// PlayerPart looks for "Keys:" right after a newline.
    /// </summary>
    private static string DeveloperOptionsText =>
        DeveloperHeading +
        "  --rings             a ring arch on every platform of every track\n" +
        "  --frames N          run N frames, then exit\n" +
        "  --screenshot FILE   write a PNG (FILE ends in .png) after the last frame, or when the window closes\n" +
        "  --headless          no window: run the frames at 1/60 s each (default 1 frame)\n" +
        "  --dump-track FILE   with --headless: build the scene, run one frame, write its track as JSON\n" +
        "  --stats FILE        with --frames: write frame-time percentiles and bytes allocated per frame to FILE\n" +
        "  --empty-frame       run the window loop drawing nothing (clear and present only), to measure its floor\n" +
        "  --alternate-empty   with --stats: blocks of 30 game frames and 30 empty frames take turns; FILE has both\n" +
        "  --warmup N          with --stats: frames 2 to N+1 run but are left out of FILE's figures (at most --frames minus 2)\n" +
        "  --fixed-step        in the window: every frame moves the game on by 1/60 s, however long it took, so that\n" +
        "                      each run shows the same moments of play frame by frame\n" +
        "  --autopilot         the autopilot plays the main mode (in the window, or as fast as possible with --headless)\n" +
        "  --levels A..B       with --autopilot: play levels A to B in a row\n" +
        "  --seeds K           with --autopilot: play every level on K seeds, from --seed (default 1) upwards\n" +
        "  --pilot P           with --autopilot: expert (default), keys or novice. All see only what the screen shows:\n" +
        "                      the track up to the far distance, blocks once risen or marked. The expert acts at once\n" +
        "                      and moves the ball up to 10 units/s sideways. Keys sees as the expert does and steers\n" +
        "                      with the steer keys as they move the ball (a tap at the key speed, a held key speeding\n" +
        "                      up, nothing once let go). The novice makes things out only where the\n" +
        "                      fog leaves them legible (or drawn through it), acts 0.25 s after a thing comes into\n" +
        "                      view, moves at most 3 units/s, aims up to 0.15 units off (drawn from --seed), and\n" +
        "                      knows where a jump comes down only from the landing mark\n" +
        "  --report FILE       with --autopilot --headless: one JSON line per attempt and a summary line\n" +
        "  --record FILE       in the window: record the seed, level, frame times and input of the run\n" +
        "  --replay FILE       play a recorded run back (window or --headless)\n" +
        "  --write-sounds DIR  write every sound the game makes (effects and music) into DIR as WAV files, then exit\n" +
        "\n";

    /// <summary>
    /// Taken from SystemRequirements at each call, so the help has no second list of systems to
    /// keep up to date.
    /// </summary>
    private static string SystemsText =>
        "Systems this game runs on:\n" +
        string.Concat(Hosting.SystemRequirements.Lines.Select(line => "  " + line + "\n"));

    /// <summary>The options that take no value: "--reset=1" is refused rather than read as --reset.</summary>
    private static readonly HashSet<string> Flags =
    [
        "--version", "--reset", "--rings", "--headless", "--no-shake", "--log", "--empty-frame", "--alternate-empty", "--fixed-step", "--autopilot",
        "--track-code", "--daily",
    ];

    /// <summary>The program's name as shipped: pista on Linux, Pista.exe on Windows, Pista in Pista.app on macOS.</summary>
    public static string ProgramName =>
        OperatingSystem.IsWindows() ? "Pista.exe" : OperatingSystem.IsMacOS() ? "Pista.app/Contents/MacOS/Pista" : "pista";

    /// <summary>
    /// Problems within a single option are reported in the order of the line, before any problem
    /// between options. An option given twice keeps its last value: "--seed 3 --seed 5" plays seed
    /// 5. Options without a value can be switched on but not off again. An empty list gives the
    /// default options, provided these pass the checks at the end.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> given)
    {
        // Asking for help always gets the help, whatever else is on the line. The keys it names come from the data
        // folder the rest of the line chooses, when the rest reads; else from the usual folder.
        foreach (string arg in given)
        {
            // Compares whole arguments wherever they stand, even where a value is expected:
            // "--name --help" shows the help.
            if (arg is not ("--help" or "-h")) continue;
            // A copy without any help request, so the nested Parse can't come back into this
            // branch and the recursion ends after one level.
            var rest = new List<string>(given.Count);
            foreach (string other in given)
                if (other is not ("--help" or "-h")) rest.Add(other);
            // An error in the rest is dropped on purpose: "--data-dir --help" leaves "--data-dir"
            // without its value, which fails, and the help is still shown with a null
            // DataDirectory.
            var others = Parse(rest);
            // Starts from fresh options, so of the rest of the line just the data folder survives;
            // "--reset --help" does not carry Reset along.
            return new ParseResult(new LaunchOptions { ShowHelp = true, DataDirectory = others.Ok ? others.Options!.DataDirectory : null }, null);
        }

        // "--seed=3" is read as "--seed" "3"; a value given so may start with "--" (it cannot be the next option).
        var args = new List<string>(given.Count);
        // Holds indexes into args, not into given: the two lists drift apart by one entry with
        // each split.
        var attached = new HashSet<int>();
        foreach (string arg in given)
        {
            // The first equals sign is the one that splits, so a value may contain more of them:
            // "--stats=a=b" gives "--stats" and "a=b".
            int equals = arg.IndexOf('=');
            // Arguments without the two dashes stay whole, so a value given after a space may hold
            // an equals sign, as in "--data-dir a=b".
            if (!arg.StartsWith("--", StringComparison.Ordinal) || equals < 0)
            {
                args.Add(arg);
                continue;
            }
            string name = arg[..equals];
            // Has to be caught here: after a split, "--reset=1" would switch Reset on and then
            // complain about an unknown option "1". That is also what happens to a valueless
            // option that is missing from Flags.
            if (Flags.Contains(name)) return Fail($"{name}: takes no value");
            args.Add(name);
            // The name has just been added, so Count is the index the value is about to get. For
            // "--level 2 --seed=3" the list becomes --level, 2, --seed, 3 and the index noted is
            // 3.
            attached.Add(args.Count);
            // Empty for "--seed="; TryValue later refuses that as a missing value.
            args.Add(arg[(equals + 1)..]);
        }

        var o = new LaunchOptions();
        // The index moves in two places: TryValue steps onto the value, then i++ steps past it.
        // For "--seed 3" i goes from 0 to 1 in the case and to 2 here.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--version":
                    o = o with { ShowVersion = true };
                    break;
                case "--reset":
                    o = o with { Reset = true };
                    break;
                case "--rings":
                    o = o with { Rings = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--no-shake":
                    o = o with { NoShake = true };
                    break;
                case "--log":
                    o = o with { LogToConsole = true };
                    break;
                // The cases that read a value have braces because the sections of a switch share
                // one scope: without them, the error and name variables of different cases would
                // clash.
                case "--scene":
                {
                    if (!TryValue(args, attached, ref i, out string name, out var error)) return Fail(error);
                    // Checked at once, so the later checks that compare SceneName with the default
                    // scene work on a name the table knows.
                    if (!SceneTable.Exists(name))
                        return Fail($"--scene: unknown scene '{name}' (known: {string.Join(", ", SceneTable.Names)})");
                    o = o with { SceneName = name };
                    break;
                }
                case "--seed":
                {
                    // int.MinValue means no lower limit. A negative seed can be given after a
                    // space, since "-7" starts with a single dash and is not taken for an option.
                    if (!TryInt(args, attached, ref i, int.MinValue, out int seed, out var error)) return Fail(error);
                    o = o with { Seed = seed };
                    break;
                }
                case "--level":
                {
                    if (!TryInt(args, attached, ref i, 0, out int level, out var error)) return Fail(error);
                    o = o with { Level = level };
                    break;
                }
                case "--track":
                {
                    if (!TryValue(args, attached, ref i, out string text, out var error)) return Fail(error);
                    var read = TrackCode.Read(text);
                    if (!read.Ok) return Fail($"--track: {read.Problem}");
                    // Kept apart from Level and Seed until all checks are done, so that
                    // TrackProblem can tell a track code from a --level or --seed given beside it.
                    o = o with { Track = (read.Level, read.Seed) };
                    break;
                }
                case "--track-code":
                    o = o with { PrintTrackCode = true };
                    break;
                case "--daily":
                    o = o with { Daily = true };
                    break;
                case "--export-run":
                {
                    if (!TryValue(args, attached, ref i, out string code, out var error)) return Fail(error);
                    // The first read left i on the code, so the error TryValue makes here would
                    // name the code as the option. It is replaced by a message that names
                    // --export-run.
                    if (!TryValue(args, attached, ref i, out string file, out error)) return Fail("--export-run: needs a code and a file");
                    o = o with { ExportRun = (code, file) };
                    break;
                }
                case "--import-run":
                {
                    if (!TryValue(args, attached, ref i, out string file, out var error)) return Fail(error);
                    o = o with { ImportRun = file };
                    break;
                }
                case "--name":
                {
                    if (!TryValue(args, attached, ref i, out string name, out var error)) return Fail(error);
                    if (!Pista.Game.Replays.SharedRun.IsName(name))
                        return Fail($"--name: '{name}' is not a name (up to {Pista.Game.Replays.SharedRun.MaxName} letters, digits, spaces and - _ .)");
                    o = o with { PlayerName = name };
                    break;
                }
                case "--frames":
                {
                    // Frames stays null when the option is absent, which is how --stats later
                    // finds that no number was given.
                    if (!TryInt(args, attached, ref i, 1, out int frames, out var error)) return Fail(error);
                    o = o with { Frames = frames };
                    break;
                }
                case "--data-dir":
                {
                    if (!TryValue(args, attached, ref i, out string dir, out var error)) return Fail(error);
                    o = o with { DataDirectory = dir };
                    break;
                }
                case "--screenshot":
                {
                    if (!TryValue(args, attached, ref i, out string file, out var error)) return Fail(error);
                    // Letter case doesn't matter: "shot.PNG" passes. Refusing the name here
                    // reports the mistake before any frame is run.
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail($"--screenshot: '{file}' must end in .png (screenshots are PNG images)");
                    o = o with { ScreenshotPath = file };
                    break;
                }
                case "--window-size":
                {
                    if (!TryValue(args, attached, ref i, out string text, out var error)) return Fail(error);
                    if (!TryParseSize(text, out var size)) return Fail($"--window-size: '{text}' is not a size like 1280x720 (each side 64 to 16384)");
                    o = o with { WindowSize = size };
                    break;
                }
                case "--quality":
                {
                    if (!TryValue(args, attached, ref i, out string text, out var error)) return Fail(error);
                    if (!GraphicsQualityNames.TryParse(text, out var quality))
                        return Fail($"--quality: '{text}' is not a quality (high or light)");
                    o = o with { Quality = quality };
                    break;
                }
                case "--stats":
                {
                    if (!TryValue(args, attached, ref i, out string file, out var error)) return Fail(error);
                    o = o with { StatsPath = file };
                    break;
                }
                case "--empty-frame":
                    o = o with { EmptyFrame = true };
                    break;
                case "--alternate-empty":
                    o = o with { AlternateEmptyFrame = true };
                    break;
                case "--warmup":
                {
                    if (!TryInt(args, attached, ref i, 0, out int warmup, out var error)) return Fail(error);
                    o = o with { WarmupFrames = warmup };
                    break;
                }
                case "--fixed-step":
                    o = o with { FixedStep = true };
                    break;
                case "--write-sounds":
                {
                    if (!TryValue(args, attached, ref i, out string dir, out var error)) return Fail(error);
                    o = o with { WriteSoundsDirectory = dir };
                    break;
                }
                case "--dump-track":
                {
                    if (!TryValue(args, attached, ref i, out string file, out var error)) return Fail(error);
                    o = o with { DumpTrackPath = file };
                    break;
                }
                case "--autopilot":
                    o = o with { Autopilot = true };
                    break;
                case "--levels":
                {
                    if (!TryValue(args, attached, ref i, out string text, out var error)) return Fail(error);
                    if (!TryParseRange(text, out var range)) return Fail($"--levels: '{text}' is not a range like 0..100 (first at most last, both at least 0)");
                    o = o with { Levels = range };
                    break;
                }
                case "--seeds":
                {
                    if (!TryInt(args, attached, ref i, 1, out int seeds, out var error)) return Fail(error);
                    o = o with { Seeds = seeds };
                    break;
                }
                case "--pilot":
                {
                    if (!TryValue(args, attached, ref i, out string name, out var error)) return Fail(error);
                    // Named gives null for a name it doesn't know, and the pattern turns that into
                    // the error.
                    if (PilotSkill.Named(name) is not PilotSkill skill) return Fail($"--pilot: '{name}' is not expert, keys or novice");
                    o = o with { Pilot = skill };
                    break;
                }
                case "--report":
                {
                    if (!TryValue(args, attached, ref i, out string file, out var error)) return Fail(error);
                    o = o with { ReportPath = file };
                    break;
                }
                case "--record":
                {
                    if (!TryValue(args, attached, ref i, out string file, out var error)) return Fail(error);
                    o = o with { RecordPath = file };
                    break;
                }
                case "--replay":
                {
                    if (!TryValue(args, attached, ref i, out string file, out var error)) return Fail(error);
                    o = o with { ReplayPath = file };
                    break;
                }
                // Catches more than misspelt options: a stray value such as the "4" in "--level 3
                // 4" lands here, and so does an option in other letter case, since the switch
                // compares exactly.
                default:
                    return Fail($"{arg}: unknown option (see --help)");
            }
        }
        // Returns ahead of the checks between options, so "--version --stats f" is accepted
        // without --frames. An unknown option or a bad value has already failed in the loop, even
        // beside --version.
        if (o.ShowVersion) return new ParseResult(o, null);
        if (o.DumpTrackPath is not null && !o.Headless) return Fail("--dump-track: needs --headless");
        if (o.ScreenshotPath is not null && o.Headless) return Fail("--screenshot: needs a window, not --headless");
        if (o.StatsPath is not null && o.Frames is null) return Fail("--stats: needs --frames N");
        if (o.StatsPath is not null && o.Headless) return Fail("--stats: needs a window, not --headless");
        if (o.EmptyFrame && o.Headless) return Fail("--empty-frame: needs a window, not --headless");
        // Needs no check of its own against --headless: it requires --stats, and --stats with
        // --headless has been refused above.
        if (o.AlternateEmptyFrame && o.StatsPath is null) return Fail("--alternate-empty: needs --stats FILE");
        if (o.AlternateEmptyFrame && o.EmptyFrame) return Fail("--alternate-empty: not with --empty-frame");
        // Comes after the --stats checks, which guarantee that Frames is set by the time the next
        // check subtracts from it. With --frames 10 the largest warm-up is 8: frame 1 and frames 2
        // to 9 are left out and frame 10 is measured.
        if (o.WarmupFrames > 0 && o.StatsPath is null) return Fail("--warmup: needs --stats FILE");
        // The first frame and the warm-up are left out: at least one frame after them must be measured.
        if (o.WarmupFrames > 0 && o.WarmupFrames > o.Frames - 2) return Fail("--warmup: must leave a measured frame (at most --frames minus 2)");
        if (o.FixedStep && o.Headless) return Fail("--fixed-step: needs a window (--headless always steps by 1/60 s)");
        if (AutopilotProblem(o) is string problem) return Fail(problem);
        if (TrackProblem(o) is string trackProblem) return Fail(trackProblem);
        // Must follow TrackProblem, which refuses --track when Level or Seed is set: copied any
        // earlier, the code's own level and seed would look like a clash. --daily isn't resolved
        // here; it goes on as a flag with Level and Seed null.
        if (o.Track is (int trackLevel, int trackSeed)) o = o with { Level = trackLevel, Seed = trackSeed };
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Leaves Options null, which is what makes Ok false.
    /// </summary>
    private static ParseResult Fail(string message) => new(null, message);

    /// <summary>The autopilot, report and replay options that do not go together, or null.</summary>
    private static string? AutopilotProblem(LaunchOptions o)
    {
        if (o.Levels is not null && !o.Autopilot) return "--levels: needs --autopilot";
        // The value 1 counts as not given, so "--seeds 1" passes without --autopilot, while
        // "--seeds 2" is refused.
        if (o.Seeds != 1 && !o.Autopilot) return "--seeds: needs --autopilot";
        if (o.Pilot != PilotSkill.Expert && !o.Autopilot) return "--pilot: needs --autopilot";
        if (o.ReportPath is not null && !(o.Autopilot && o.Headless)) return "--report: needs --autopilot --headless";
        if (o.Levels is not null && o.Level is not null) return "--levels: give either --level or --levels";
        if (o.RecordPath is not null && o.Headless) return "--record: needs a window, not --headless";
        if (o.ReplayPath is not null && (o.Autopilot || o.RecordPath is not null)) return "--replay: cannot go with --autopilot or --record";
        // Compares the scene's name, not whether --scene was given: naming the default scene
        // explicitly is accepted.
        if ((o.Autopilot || o.ReplayPath is not null) && o.SceneName != SceneTable.Default) return "--autopilot/--replay: play the main scene only";
        return null;
    }

    /// <summary>The track code options that do not go together, or null.</summary>
    private static string? TrackProblem(LaunchOptions o)
    {
        if (o.Track is not null && o.Daily) return "--track: give either --track or --daily";
        // Reads "--daily" even when neither option was given; that does no harm, because each
        // message using it first tests that one of the two is there. Both at once has been refused
        // above, so the name is the right one.
        string named = o.Track is not null ? "--track" : "--daily";
        // A track code or the day stands for one level and one seed, so ranges and seed counts are
        // refused along with single values. As in AutopilotProblem, a Seeds of 1 counts as not
        // given.
        if ((o.Track is not null || o.Daily) && (o.Level is not null || o.Seed is not null || o.Levels is not null || o.Seeds != 1))
            return $"{named}: names its own level and seed (not with --level, --seed, --levels or --seeds)";
        if ((o.Track is not null || o.Daily) && o.SceneName != SceneTable.Default) return $"{named}: plays the main scene only";
        if ((o.Track is not null || o.Daily) && o.ReplayPath is not null) return $"{named}: a recording plays its own track (not with --replay)";
        if (o.ExportRun is not null && o.ImportRun is not null) return "--export-run: give either --export-run or --import-run";
        if (o.PlayerName is not null && o.ExportRun is null) return "--name: needs --export-run";
        // A code can be printed from a track code, from the day, or from a level and a seed
        // together: "--track-code --level 3" alone is refused.
        if (o.PrintTrackCode && o.Track is null && !o.Daily && (o.Level is null || o.Seed is null))
            return "--track-code: needs --level N --seed S, or --daily";
        return null;
    }

    /// <summary>
    /// Reads "A..B" with both ends included, so "5..5" is one level. On failure range is (0, 0) and
    /// must not be used.
    /// </summary>
    private static bool TryParseRange(string text, out (int, int) range)
    {
        range = default;
        int dots = text.IndexOf("..", StringComparison.Ordinal);
        if (dots < 0) return false;
        // NumberStyles.None allows digits alone. That refuses signs and blanks, and so keeps both
        // ends at 0 or above without a separate test; an empty side, as in "..5", and a number too
        // large for an int fail too.
        if (!int.TryParse(text.AsSpan(0, dots), NumberStyles.None, CultureInfo.InvariantCulture, out int first)) return false;
        // Skips the two dots: in "0..100" they are at index 1, so the last level is read from
        // index 3. A third dot would be left in this part and fail.
        if (!int.TryParse(text.AsSpan(dots + 2), NumberStyles.None, CultureInfo.InvariantCulture, out int last)) return false;
        if (first > last) return false;
        range = (first, last);
        return true;
    }

    /// <summary>
    /// Reads a width and a height in pixels joined by x or X; on failure size is (0, 0).
    /// </summary>
    private static bool TryParseSize(string text, out (int, int) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        // Refuses both a lone number and a third part, as in "1x2x3". An empty side, as in
        // "1280x", passes here and fails to parse below.
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        // Both limits are allowed values; 64x64 and 16384x16384 pass. The message for
        // --window-size repeats these numbers and has to change with them.
        if (w < 64 || h < 64 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }

    /// <param name="attached">Where a value was given after an equals sign.</param>
    private static bool TryValue(IReadOnlyList<string> args, HashSet<int> attached, ref int i, out string value, out string error)
    {
        // Read before i moves, so the error names the option and not its value.
        string name = args[i];
        // An entry starting with two dashes counts as the next option unless it came after an
        // equals sign: "--frames --headless" reports a missing value instead of swallowing
        // --headless, while "--name=--x" hands "--x" on. The length test comes first, as it guards
        // the reads of the next entry. Empty values are refused either way.
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && !attached.Contains(i + 1)) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{name}: missing value";
            return false;
        }
        // Moves the caller's index as well, onto the value. On failure i stays on the option.
        value = args[++i];
        error = "";
        return true;
    }

    /// <summary>
    /// Takes the next entry through TryValue and reads it as a whole number no smaller than min.
    /// When it returns false, error is set and value must not be used: it can hold the number that
    /// was too small.
    /// </summary>
    private static bool TryInt(IReadOnlyList<string> args, HashSet<int> attached, ref int i, int min, out int value, out string error)
    {
        string name = args[i];
        value = 0;
        if (!TryValue(args, attached, ref i, out string text, out error)) return false;
        // The invariant culture makes the result independent of the system's language settings. A
        // number outside the range of an int, such as 3000000000, also ends here as not a whole
        // number.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = $"{name}: '{text}' is not a whole number";
            return false;
        }
        if (value < min)
        {
            error = $"{name}: {value} is too small (at least {min})";
            return false;
        }
        return true;
    }
}
