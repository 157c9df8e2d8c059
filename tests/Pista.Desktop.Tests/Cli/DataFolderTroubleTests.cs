using Pista.Desktop.Hosting;
using Pista.Desktop.Input;
using Pista.Desktop.Tests.Window;
using Pista.Engine;
using Pista.Game.Drivers;
using Pista.Game.Replays;

namespace Pista.Desktop.Tests.Cli;

/// <summary>The executable on a data folder it cannot hold, with options that live in the config folder, and given
/// recordings crafted to crash it: each told in one line, and nothing saved that could overwrite another game's coins.</summary>
public sealed class DataFolderTroubleTests : IDisposable
{
    private const string OldSettings = "{\"nivelul\": 2, \"coinuri\": 352, \"sound\": 0, \"steering\": 8}";

    private readonly string _dir = Directory.CreateTempSubdirectory("pista-folder").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static (int Code, string Output, string[] Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var running = Task.Run(() => GameProgram.Run(args, output, error));
        Assert.True(running.Wait(TimeSpan.FromSeconds(60)), "the game did not end");
        return (running.Result, output.ToString(), error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private string Settings => Path.Combine(_dir, "settings.json");

    private string Options => Path.Combine(_dir, DataFolder.OptionsFileName);

    /// <summary>A real recording of a few seconds of play with one frame's steer set to <paramref name="steer"/>, its
    /// checksum made anew.</summary>
    private string CraftedReplay(float steer)
    {
        var input = new ScriptedInput();
        var replay = new ReplayFile { Seed = 3, Level = 0 };
        for (int i = 0; i < 90; i++) replay.Frames.Add(ReplayFrame.Capture(1f / 60f, input));
        replay.End = new ReplayPlayer(replay, new SilentLog()).PlayToEnd();
        replay.Frames[45] = replay.Frames[45] with { SteerAxis = steer };
        string file = Path.Combine(_dir, "crafted.replay");
        replay.Save(file);
        return file;
    }

    [Theory]
    [InlineData(float.NaN, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(1e30f, true)]
    [InlineData(float.NaN, false)]
    [InlineData(float.NegativeInfinity, false)]
    [InlineData(-1e30f, false)]
    public void A_re_signed_replay_with_a_steer_no_device_gives_is_refused_in_one_line(float steer, bool headless)
    {
        string file = CraftedReplay(steer);
        var args = new List<string> { "--replay", file, "--data-dir", _dir };
        if (headless) args.Add("--headless");

        var (code, output, errors) = Run(args.ToArray());

        Assert.Equal(2, code);
        Assert.Equal($"pista: --replay: replay '{file}' is damaged (frame 46 holds a steer out of range)", Assert.Single(errors));
        Assert.Equal("", output);
    }

    [Fact]
    public void What_live_input_gives_at_its_extremes_lies_within_what_a_recording_may_hold()
    {
        float mouse = Steering.FromMouse(RecordedRanges.LargestWindowPixels, SteeringScale.MaxSensitivity);
        float keys = Steering.FromKeys(new KeySteerRamp(), left: true, right: false, 0f, RecordedRanges.MaxFrameSeconds, SteeringScale.MaxSensitivity);
        float stick = Steering.FromKeys(new KeySteerRamp(), false, false, 1f, RecordedRanges.MaxFrameSeconds, SteeringScale.MaxSensitivity);

        Assert.InRange(MathF.Max(mouse, MathF.Max(-keys, stick)), 100f, RecordedRanges.MaxSteerUnits);
    }

    [Fact]
    public void A_lock_file_that_is_a_folder_means_no_saving_in_this_game_told_with_its_reason()
    {
        File.WriteAllText(Settings, OldSettings);
        string lockPath = Path.Combine(_dir, DataFolderLock.FileName);
        Directory.CreateDirectory(lockPath);

        var (code, _, errors) = Run("--headless", "--frames", "2", "--data-dir", _dir);

        Assert.Equal(0, code);
        Assert.Equal("pista: The data folder's lock file pista.lock cannot be taken (it is a folder; move that folder away): progress is not saved in this game.",
            Assert.Single(errors));
        Assert.False(File.Exists(Options), "the options were taken over without the lock");
        Assert.Equal(OldSettings, File.ReadAllText(Settings));
    }

    /// <summary>A lock file of another user, mode 600: as root, the game runs as "nobody" (root opens any file); as
    /// anyone else, the lock file is one of their own that nobody may open.</summary>
    [Fact]
    public void A_lock_file_of_another_user_means_no_saving_in_this_game_told_with_its_reason()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(Settings, OldSettings);
        string lockPath = Path.Combine(_dir, DataFolderLock.FileName);
        File.WriteAllText(lockPath, "");
        bool root = Environment.IsPrivilegedProcess;
        File.SetUnixFileMode(lockPath, root ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.None);
        string[] launcher = [];
        if (root)
        {
            // The folder and the progress are open to everyone; only the lock file is root's own.
            File.SetUnixFileMode(_dir, (UnixFileMode)0b111_111_111);
            File.SetUnixFileMode(Settings, (UnixFileMode)0b110_110_110);
            launcher = ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"];
        }

        var run = GameProcess.RunUnder(launcher, new Dictionary<string, string?> { ["HOME"] = _dir },
            "--headless", "--frames", "2", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal("pista: The data folder's lock file pista.lock cannot be taken (this user may not use it; check the folder's owner and permissions, " +
            "or start with --data-dir): progress is not saved in this game.", run.Error.Trim());
        Assert.False(File.Exists(Options), "the options were taken over without the lock");
        Assert.Equal(OldSettings, File.ReadAllText(Settings));
    }

    public enum OlderPlace
    {
        ProgressKeys,
        OptionsBesideTheProgress,
    }

    /// <summary>With $XDG_CONFIG_HOME set and no --data-dir, options.json is written in the config folder: taken over
    /// from the progress file's old keys, or moved from beside the progress, once; --data-dir keeps both together.</summary>
    [Theory]
    [InlineData(OlderPlace.ProgressKeys)]
    [InlineData(OlderPlace.OptionsBesideTheProgress)]
    public void Options_are_kept_in_the_config_folder_and_move_there_once(OlderPlace older)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(_dir, "data", "pista"), config = Path.Combine(_dir, "config", "pista");
        Directory.CreateDirectory(data);
        string olderOptions = Path.Combine(data, DataFolder.OptionsFileName);
        if (older == OlderPlace.ProgressKeys) File.WriteAllText(Path.Combine(data, "settings.json"), OldSettings);
        else File.WriteAllText(olderOptions, "{\"sound\": 0, \"steering\": 8, \"window_width\": 700}");
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(_dir, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(_dir, "config"),
        };

        var first = GameProcess.Run(environment, "--headless", "--frames", "2");

        Assert.True(first.ExitCode == 0, first.Error);
        string moved = File.ReadAllText(Path.Combine(config, DataFolder.OptionsFileName));
        Assert.Contains("\"sound\": 0", moved);
        Assert.Contains("\"steering\": 8", moved);
        Assert.DoesNotContain("coinuri", moved);
        Assert.False(File.Exists(olderOptions), "the older options file stayed");

        // An older version run on the data folder again writes its options there: they are not moved a second time.
        File.WriteAllText(olderOptions, "{\"sound\": 1, \"steering\": 2}");
        var second = GameProcess.Run(environment, "--headless", "--frames", "2");
        Assert.True(second.ExitCode == 0, second.Error);
        Assert.Equal(moved, File.ReadAllText(Path.Combine(config, DataFolder.OptionsFileName)));

        // With --data-dir, the options stay beside the progress.
        string given = Path.Combine(_dir, "given");
        Directory.CreateDirectory(given);
        File.WriteAllText(Path.Combine(given, "settings.json"), OldSettings);
        var together = GameProcess.Run(environment, "--headless", "--frames", "2", "--data-dir", given);
        Assert.True(together.ExitCode == 0, together.Error);
        Assert.Contains("\"steering\": 8", File.ReadAllText(Path.Combine(given, DataFolder.OptionsFileName)));
        Assert.Equal(moved, File.ReadAllText(Path.Combine(config, DataFolder.OptionsFileName)));
    }

    [Fact]
    public void The_options_folder_is_the_config_folder_on_linux_and_beside_the_progress_elsewhere()
    {
        string? Env(string name) => name == "XDG_CONFIG_HOME" ? "/cfg" : null;
        Assert.Equal(Path.Combine("/cfg", "pista"), DataDirectory.ResolveOptions(Env, usesXdg: true, "/home/p", () => "/data"));
        Assert.Equal(Path.Combine("/home/p", ".config", "pista"), DataDirectory.ResolveOptions(_ => "relative", usesXdg: true, "/home/p", () => "/data"));
        Assert.Equal("/data", DataDirectory.ResolveOptions(Env, usesXdg: false, "/home/p", () => "/data"));
    }
}
