using System.Diagnostics;
using System.Globalization;

namespace Pista.Desktop.Tests.Window;

/// <summary>A test that drives the real game window with xdotool: skipped, with a message, without a display or
/// without xdotool (bash .ci/run installs it).</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is empty): window tests are skipped. Run them under xvfb-run -a, or bash .ci/run.";
        else if (!File.Exists("/usr/bin/xdotool"))
            Skip = "xdotool is not installed: the real-pointer window test is skipped (bash .ci/run installs it).";
    }
}

/// <summary>The real executable (the Pista.Desktop.dll built beside the tests) in a window on an X screen of its own,
/// with a fresh data folder: no window of another test takes its pointer or its focus. Started, it shows its start
/// screen.</summary>
internal sealed class WindowedGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly VirtualScreen _screen;
    private readonly Process _game;
    private readonly System.Text.StringBuilder _output = new();
    private int _shots;

    private WindowedGame(VirtualScreen screen, string dataDir, Process game)
    {
        _screen = screen;
        DataDir = dataDir;
        _game = game;
    }

    public string DataDir { get; }

    /// <summary>The game's X window.</summary>
    public string Window { get; private set; } = "";

    /// <summary>What the game wrote to its standard output and error so far.</summary>
    public string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    public int ExitCode => _game.ExitCode;

    /// <param name="args">The command line after the data folder; relative paths are in the data folder.</param>
    public static WindowedGame Start(int screenWidth, int screenHeight, params string[] args)
    {
        var screen = VirtualScreen.Start(screenWidth, screenHeight);
        string dir = Directory.CreateTempSubdirectory("pista-pointer").FullName;
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dir,
        };
        info.Environment["DISPLAY"] = screen.Display;
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Pista.Desktop.dll"), "--data-dir", dir, "--quality", "light" })
            info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        var game = new WindowedGame(screen, dir, Process.Start(info)!);
        try
        {
            game.AwaitStart();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public string PathOf(string name) => Path.Combine(DataDir, name);

    /// <summary>The window's size as the X server has it.</summary>
    public (int Width, int Height) WindowSize()
    {
        int width = 0, height = 0;
        foreach (string line in Xdotool("getwindowgeometry", "--shell", Window).Split('\n'))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) width = int.Parse(line[6..], CultureInfo.InvariantCulture);
            if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) height = int.Parse(line[7..], CultureInfo.InvariantCulture);
        }
        return (width, height);
    }

    /// <summary>A click held a tenth of a second at (x, y) in the window.</summary>
    public void HeldClick(int x, int y) =>
        Xdotool("mousemove", "--window", Window, Text(x), Text(y), "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    /// <summary>Waits until a picture of the window satisfies <paramref name="shown"/>; fails with <paramref name="failure"/>.</summary>
    public Screenshot AwaitScreen(Func<Screenshot, bool> shown, string failure)
    {
        var waited = Stopwatch.StartNew();
        Screenshot shot;
        do
        {
            shot = Picture();
            if (shown(shot)) return shot;
            Thread.Sleep(100);
        }
        while (waited.Elapsed < Patience && !_game.HasExited);
        Assert.Fail($"{failure} (waited {waited.Elapsed.TotalSeconds:0} s; the game {(_game.HasExited ? "has ended" : "still runs")})");
        return shot;
    }

    /// <summary>The window's pixels as the X server has them now.</summary>
    public Screenshot Picture()
    {
        string path = PathOf($"picture-{_shots++}.png");
        Run("import", "-window", Window, path);
        return Screenshot.Load(path);
    }

    /// <summary>Ends the game as Ctrl+C does, and waits for it to end.</summary>
    public void Close()
    {
        Run("kill", "-TERM", Text(_game.Id));
        Assert.True(_game.WaitForExit(Patience), "the game did not end after a termination signal");
        _game.WaitForExit();
    }

    /// <summary>Waits for the game to end by itself; false when it still runs.</summary>
    public bool AwaitExit(TimeSpan within)
    {
        if (!_game.WaitForExit(within)) return false;
        _game.WaitForExit();
        return true;
    }

    public string Xdotool(params string[] args) => Run("xdotool", args);

    /// <summary>One close request to the window, as its title bar's close button sends.</summary>
    public void RequestClose() => X11CloseRequest.Send(_screen.Display, Window);

    public static bool IsGold(Raylib_cs.Color c) => c.R > 220 && c.G is > 170 and < 230 && c.B < 90;

    public void Dispose()
    {
        if (!_game.HasExited) _game.Kill();
        _game.WaitForExit(10000);
        _game.Dispose();
        _screen.Dispose();
        Directory.Delete(DataDir, true);
    }

    private void AwaitStart()
    {
        _game.OutputDataReceived += (_, e) => Keep(e.Data);
        _game.ErrorDataReceived += (_, e) => Keep(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        // The start screen drawn (its gold PLAY) says the game's loop runs; the window is looked up again meanwhile,
        // as a first start may open it twice (to change the multisampling).
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Patience && !_game.HasExited)
        {
            var (found, ids) = TryRun("xdotool", "search", "--pid", Text(_game.Id));
            string path = PathOf($"picture-{_shots++}.png");
            if (found && ids.Split('\n')[0].Trim() is { Length: > 0 } id && TryRun("import", "-window", id, path).Ok
                && Screenshot.Load(path).Count(0, 0, 16384, 16384, IsGold) > 500)
            {
                Window = id;
                return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"the game showed no start screen within {Patience.TotalSeconds:0} s: {Output}");
    }

    private void Keep(string? line)
    {
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
    }

    private string Run(string program, params string[] args)
    {
        var (ok, output) = TryRun(program, args);
        Assert.True(ok, $"{program} {string.Join(' ', args)} failed: {output}");
        return output;
    }

    /// <summary>Runs a program on the game's X screen: whether it succeeded, and its output (its errors when it failed).</summary>
    private (bool Ok, string Output) TryRun(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = _screen.Display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30000), $"{program} did not finish");
        return p.ExitCode == 0 ? (true, output) : (false, error.Result);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
