/*
 * Runs the whole game program in-process against files that block, never end or refuse writes, and
 * compares exit code, standard output and standard error. Make plants a hazard in the temporary
 * folder, Run starts the game under a time limit, and the tests check the exact texts. xunit
 * builds a new instance for each case, so no case sees another's folder, and Dispose deletes it
 * afterwards. The attribute at the end skips the tables that need Linux's special files.
 */
using System.Diagnostics;
using Pista.Desktop.Cli;
using Pista.Desktop.Hosting;
using Pista.Desktop.Quality;
using Pista.Desktop.Ui;
using Pista.Desktop.Ui.Fonts;
using Pista.Engine;

namespace Pista.Desktop.Tests.Cli;

/// <summary>The executable with hostile files around it: what it is given to read never hangs it, what it is to
/// write is known writable before the run, and a data folder that another game holds is never saved to.</summary>
public sealed class OutsideFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-outside").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The game runs on another thread so that a blocked read becomes a failed assertion after 60
    /// seconds instead of a hung test run. The writers are read only once the task has ended. An
    /// exception thrown by the game comes out of Wait as an AggregateException and fails the test
    /// too.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var running = Task.Run(() => GameProgram.Run(args, output, error));
        Assert.True(running.Wait(TimeSpan.FromSeconds(60)), "the game did not end");
        return (running.Result, output.ToString(), error.ToString());
    }

    public enum Hazard
    {
        /// <summary>
        /// Opening a FIFO for reading normally blocks until some process opens it for writing, and
        /// here none does.
        /// </summary>
        Fifo,
        /// <summary>
        /// The link's target yields zero bytes without end, so a read to the end of the file would
        /// not finish.
        /// </summary>
        LinkToZero,
    }

    private void Make(Hazard hazard, string path)
    {
        if (hazard == Hazard.LinkToZero)
        {
            File.CreateSymbolicLink(path, "/dev/zero");
            return;
        }
        // The path goes in as a list item, so it needs no quoting. Waiting for the exit puts the
        // FIFO in place before the game looks for it.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
    }

    [LinuxTheory]
    [InlineData(Hazard.Fifo)]
    [InlineData(Hazard.LinkToZero)]
    public void A_replay_that_is_no_file_ends_the_run_at_once_with_one_line_and_exit_2(Hazard hazard)
    {
        string replay = Path.Combine(_dir, "run.replay");
        Make(hazard, replay);

        // The refusal must be the same with and without --headless, so both ways of starting meet
        // the same hazard.
        foreach (var mode in new[] { "--headless", "--frames" })
        {
            string[] args = mode == "--headless"
                ? ["--replay", replay, "--headless", "--data-dir", _dir]
                : ["--replay", replay, "--frames", "1", "--data-dir", _dir];
            var (code, output, error) = Run(args);

            Assert.Equal(CommandLine.UsageExitCode, code);
            Assert.Equal($"pista: --replay: replay '{replay}' is no replay file (it is not a regular file)", error.Trim());
            Assert.Equal("", output);
        }
    }

    [LinuxTheory]
    [InlineData(Hazard.Fifo)]
    [InlineData(Hazard.LinkToZero)]
    public void A_cached_font_atlas_or_renderer_note_that_is_no_file_is_passed_over(Hazard hazard)
    {
        var log = new RecordingLog();
        var cache = new FontAtlasCache(_dir, log);
        string font = Path.Combine(UiRenderer.DefaultFontFolder, FontSet.RegularFile);
        // PathFor gives the name the cache itself uses for this font at size 24, so the hazard
        // sits exactly where Load will look.
        Make(hazard, cache.PathFor(font, 24)!);
        Make(hazard, Path.Combine(_dir, LastRenderer.FileName));

        var loading = Task.Run(() => (cache.Load(font, 24, [65, 66, 67]), LastRenderer.Read(_dir)));

        Assert.True(loading.Wait(TimeSpan.FromSeconds(20)), "reading the cache did not finish");
        Assert.NotNull(loading.Result.Item1);
        Assert.Equal(FontAtlasOrigin.Rasterised, cache.LastOrigin);
        // The single line is about the atlas: LastRenderer.Read is given no log, and its null
        // result is the only sign that the note was passed over.
        Assert.Contains("not a regular file", Assert.Single(log.Lines));
        Assert.Null(loading.Result.Item2);
    }

    /// <summary>
    /// The option that takes the file must come last in each row, because the test appends the file
    /// after it and reads the option's name from the last word. Under /proc new files cannot be
    /// created; /proc/version does exist but is read-only, which covers the case of a file that is
    /// already there.
    /// </summary>
    public static TheoryData<string, string> Unwritable => new()
    {
        { "--headless --autopilot --level 0 --report", "/proc/pista-report.jsonl" },
        { "--autopilot --record", "/proc/pista-run.replay" },
        { "--frames 5 --stats", "/proc/pista-stats.json" },
        { "--headless --autopilot --level 0 --report", "/proc/version" },
    };

    [LinuxTheory]
    [MemberData(nameof(Unwritable))]
    public void A_file_that_cannot_be_written_is_refused_before_the_run(string options, string file)
    {
        var (code, output, error) = Run([.. options.Split(' '), file, "--data-dir", _dir]);

        Assert.Equal(CommandLine.UsageExitCode, code);
        string option = options.Split(' ')[^1];
        Assert.Equal($"pista: {option}: the folder of '{file}' cannot be written", error.Trim());
        Assert.Equal("", output);
        // The missing settings.json is the evidence that the refusal came before the game touched
        // its data folder.
        Assert.False(File.Exists(Path.Combine(_dir, "settings.json")), "the run started");
    }

    /// <summary>
    /// /dev/full can be opened for writing but fails writes with "no space left", so it passes the
    /// check made before the run and fails during it. That is why the exit code is 1 and not the
    /// usage code, and why the summary still counts both levels, 0 and 1, as won.
    /// </summary>
    [LinuxTheory]
    [InlineData("/dev/full")]
    public void A_report_that_fills_the_disk_part_way_is_said_once_and_the_run_fails(string full)
    {
        var (code, output, error) = Run("--headless", "--autopilot", "--levels", "0..1", "--seed", "3", "--report", full, "--data-dir", _dir);

        Assert.Equal(1, code);
        Assert.StartsWith($"pista: --report: cannot write '{full}': No space left on device", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Contains("\"won\":2", output);
    }

    [Fact]
    public void A_folder_given_as_the_file_to_write_is_refused_before_the_run()
    {
        var (code, _, error) = Run("--headless", "--autopilot", "--level", "0", "--report", _dir, "--data-dir", _dir);

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Equal($"pista: --report: '{_dir}' is a folder", error.Trim());
    }

    [Fact]
    public void A_second_game_on_a_data_folder_is_told_plays_and_saves_nothing()
    {
        const string Saved = "{\"nivelul\": 0, \"coinuri\": 130}";
        File.WriteAllText(Path.Combine(_dir, "settings.json"), Saved);
        // The lock is held until the test method ends, so the game started below finds the folder
        // taken.
        using var firstGame = DataFolderLock.TryTake(_dir, out _);
        Assert.NotNull(firstGame);

        var (code, output, error) = Run("--headless", "--autopilot", "--level", "0", "--seed", "3", "--data-dir", _dir);

        Assert.Equal(0, code);
        Assert.Equal("pista: Another game is using this data folder: progress is not saved in this game.",
            Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Contains("\"won\":1", output);
        // The purse after the win is not the 130 in the file, so the unchanged file below cannot
        // be put down to a run that had nothing new to save.
        Assert.DoesNotContain("\"purseAfter\":130,", output);
        Assert.Equal(Saved, File.ReadAllText(Path.Combine(_dir, "settings.json")));
    }
}

/// <summary>A table of cases that need Linux files (FIFOs, /dev/zero, /proc): skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        // Setting Skip makes xunit report these cases as skipped; an early return in the test
        // would count them as passed.
        if (!OperatingSystem.IsLinux()) Skip = "Needs Linux: FIFOs, /dev/zero and /proc.";
    }
}
