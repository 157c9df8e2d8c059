using System.Diagnostics;

namespace Pista.Desktop.Tests.Window;

/// <summary>A test that types into the real game window with xdotool: skipped, with a message, without a display
/// or without xdotool (bash .ci/run installs it).</summary>
public sealed class KeyboardFactAttribute : FactAttribute
{
    public KeyboardFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is empty): window tests are skipped. Run them under xvfb-run -a, or bash .ci/run.";
        else if (!File.Exists("/usr/bin/xdotool"))
            Skip = "xdotool is not installed: the real-keyboard window test is skipped (bash .ci/run installs it).";
    }
}

/// <summary>The real executable in its window, driven by real key presses: Down puts the focus ring on the next
/// control, Enter on PLAY starts the game. The game's own F12 screenshots show each step. The window's events come in
/// the order they were sent, so a screenshot asked for after a key shows what that key did; where a step takes the
/// game a while on a busy machine, the test takes screenshots until it shows, or a minute has passed.</summary>
public class RealKeysTests
{
    /// <summary>The X screen of the test running on this thread, for the game and for xdotool.</summary>
    [ThreadStatic] private static string? _display;

    [KeyboardFact]
    public void Down_draws_the_ring_on_the_next_control_and_Enter_on_PLAY_starts_the_game() => WithGame((window, dir, start) =>
    {
        // The ring's light blue: none at first, then round CROWD MODE (the lower left of the middle) and nowhere else.
        Assert.Equal(0, RingPixels(start, 0, 0, start.Width, start.Height));
        Assert.True(Gold(start, 170, 530, 200, 60) > 1000, "PLAY is not where the test looks");
        Xdotool("key", "--window", window, "Down");
        var ring = ShotShowing(window, dir, s => RingPixels(s, 40, 700, 240, 160) > 150, "no ring round CROWD MODE");
        Assert.Equal(0, RingPixels(ring, 300, 0, 240, 700));
        // PLAY, gold, is gone once the game starts.
        Xdotool("key", "--window", window, "Up", "Return");
        ShotShowing(window, dir, s => Gold(s, 170, 530, 200, 60) < 100, "the start screen is still up after Enter");
    });

    /// <summary>The window loses the keyboard focus (another window takes it): the pause menu comes up, and it is
    /// still up when the focus comes back.</summary>
    [KeyboardFact]
    public void Losing_the_window_focus_pauses_until_the_player_resumes() => WithGame((window, dir, before) =>
    {
        // RESUME, gold, at the top of the pause panel.
        Assert.True(Gold(before, 140, 105, 260, 30) < 100, "the pause menu was up before");
        string root = Xdotool("search", "--maxdepth", "0", "--name", "").Split('\n')[0].Trim();
        Xdotool("windowfocus", "--sync", root);
        // The game must read its events while the focus is away: a loss and a return read in one poll cancel out. A
        // window without the focus takes no F12, so nothing shows when it has; this waits, long beside a frame.
        Thread.Sleep(2000);
        Xdotool("windowfocus", "--sync", window);
        var after = NextShot(window, dir);
        Assert.True(Gold(after, 140, 105, 260, 30) > 1500, "no pause menu after the focus went away");
    });

    /// <summary>The player chose K to pause (saved in the options): K pauses, and P, which it replaces, does nothing.</summary>
    [KeyboardFact]
    public void A_key_the_player_chose_replaces_its_letter() => WithGame((window, dir, _) =>
    {
        Xdotool("key", "--window", window, "p");
        var afterP = NextShot(window, dir);
        Assert.True(Gold(afterP, 140, 105, 260, 30) < 100, "P still pauses");
        Xdotool("key", "--window", window, "k");
        ShotShowing(window, dir, s => Gold(s, 140, 105, 260, 30) > 1500, "no pause menu after K");
    }, dir => File.WriteAllText(Path.Combine(dir, "options.json"), "{\n  \"key_pause\": 75\n}\n"));

    /// <summary>The game on an X screen of its own: a window that another test opens at the same time would take the
    /// keyboard focus (and pause this game). <paramref name="prepare"/> sets up the data folder first. The test gets the
    /// window, the data folder and the game's first screenshot, taken once its loop runs.</summary>
    private static void WithGame(Action<string, string, Screenshot> test, Action<string>? prepare = null)
    {
        using var screen = VirtualScreen.Start(1280, 1024);
        _display = screen.Display;
        string dir = Directory.CreateTempSubdirectory("pista-keys").FullName;
        prepare?.Invoke(dir);
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = _display;
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Pista.Desktop.dll"), "--data-dir", dir, "--window-size", "540x960", "--quality", "light" })
            info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            string window = Xdotool("search", "--sync", "--pid", game.Id.ToString()).Split('\n')[0].Trim();
            Xdotool("windowfocus", "--sync", window);
            test(window, dir, NextShot(window, dir));
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit(10000);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>F12 in the game, then the next screenshot it saves. F12 is pressed again every few seconds while none
    /// comes: a press before the game's loop runs (a slow start) is not seen.</summary>
    private static Screenshot NextShot(string window, string dir) => ShotShowing(window, dir, _ => true, "no screenshot");

    /// <summary>Screenshots from F12 until one shows what <paramref name="shows"/> looks for (a minute at most), and
    /// that one. Only screenshots the game saves after the call count; the game's log line for each comes once its
    /// file is written whole.</summary>
    private static Screenshot ShotShowing(string window, string dir, Func<Screenshot, bool> shows, string failure)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        int seen = SavedShots(dir).Count;
        var pressAgain = DateTime.MinValue;
        while (DateTime.UtcNow < until)
        {
            var saved = SavedShots(dir);
            if (saved.Count > seen)
            {
                seen = saved.Count;
                var shot = Screenshot.Load(saved[^1]);
                if (shows(shot)) return shot;
                pressAgain = DateTime.MinValue;
            }
            if (DateTime.UtcNow >= pressAgain)
            {
                Xdotool("key", "--window", window, "F12");
                pressAgain = DateTime.UtcNow.AddSeconds(4);
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"{failure} (screenshots for a minute, {seen} in all)");
        return null!;
    }

    /// <summary>The screenshots the game's log says it saved, oldest first; a line still being written is left out.</summary>
    private static List<string> SavedShots(string dir)
    {
        const string Saved = " screenshot saved to ";
        var files = new List<string>();
        string log = Path.Combine(dir, Pista.Engine.FileGameLog.FileName);
        if (!File.Exists(log)) return files;
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        string text = new StreamReader(stream).ReadToEnd();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length - 1; i++)
        {
            int at = lines[i].IndexOf(Saved, StringComparison.Ordinal);
            if (at >= 0) files.Add(lines[i][(at + Saved.Length)..]);
        }
        return files;
    }

    private static int RingPixels(Screenshot s, int x, int y, int w, int h) =>
        Count(s, x, y, w, h, c => c.R is > 60 and < 120 && c.G > 190 && c.B > 230);

    private static int Gold(Screenshot s, int x, int y, int w, int h) => Count(s, x, y, w, h, c => c.R > 220 && c.G is > 170 and < 230 && c.B < 90);

    private static int Count(Screenshot s, int x, int y, int w, int h, Func<Raylib_cs.Color, bool> match)
    {
        int n = 0;
        for (int j = y; j < Math.Min(s.Height, y + h); j++)
            for (int i = x; i < Math.Min(s.Width, x + w); i++)
                if (match(s[i, j])) n++;
        return n;
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = _display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30000), "xdotool did not finish");
        return output;
    }
}
