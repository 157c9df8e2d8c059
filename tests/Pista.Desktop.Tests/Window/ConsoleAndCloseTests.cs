/*
 * Starts the game as a separate process and judges it by its exit code, its output streams and the
 * files it leaves. The first test lets it end by itself after two frames; the second starts it
 * without a frame count, waits for a sign that it is running and then asks it to close. Both give
 * it the test's temporary folder as data folder, so its log, settings and screenshot land there
 * and are deleted afterwards.
 */
using System.Diagnostics;
using Pista.Desktop.Audio;

namespace Pista.Desktop.Tests.Window;

/// <summary>The real executable in a window: what reaches the console, and a screenshot taken as the window closes.</summary>
public sealed class ConsoleAndCloseTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-console").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [DisplayFact]
    public void The_libraries_messages_go_to_the_log_file_and_the_console_holds_only_the_games_lines()
    {
        string shot = Path.Combine(_dir, "shot.png");
        var run = GameProcess.Run("--scene", "demo", "--frames", "2", "--data-dir", _dir, "--screenshot", shot);

        Assert.Equal(0, run.ExitCode);
        // An exact match, so a single stray library message on standard output fails the test.
        Assert.Equal($"screenshot written to {shot}\n", run.Output);
        // At most the one line that says the game plays silently.
        var errorLines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(errorLines.Length == 0 || (errorLines.Length == 1 && errorLines[0] == "pista: " + RaylibAudio.SilentNotice), run.Error);
        string log = File.ReadAllText(Path.Combine(_dir, "pista.log"));
        // The notice depends on the machine's sound, so it is optional, but when it is printed the
        // log must hold it as well.
        if (errorLines.Length == 1) Assert.Contains("audio: " + RaylibAudio.SilentNotice, log);
    }

    [DisplayFact]
    public void A_screenshot_without_a_frame_count_is_written_when_the_window_is_asked_to_close()
    {
        string shot = Path.Combine(_dir, "closing.png");
        string dll = Path.Combine(AppContext.BaseDirectory, "Pista.Desktop.dll");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--data-dir", _dir, "--screenshot", shot, "--seed", "4" }) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        // Both streams are drained while the game runs; a full pipe would block it, and it would
        // then not close.
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        try
        {
            // The main scene saves its level in its first frame: from then on the window is running.
            var waited = Stopwatch.StartNew();
            // Waiting ends when the settings file appears, after 60 seconds, or as soon as the
            // game exits.
            while (!File.Exists(Path.Combine(_dir, "settings.json")) && waited.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
                Thread.Sleep(50);
            Assert.False(game.HasExited, "the game ended before its first frame");
            // TERM is a request the process can handle, so it can still write the screenshot; a
            // forced kill would end it at once.
            Run("kill", "-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not close");
        }
        finally
        {
            // Reached with the game still running only when a step above failed; without it the
            // window would outlive the test.
            if (!game.HasExited) game.Kill();
        }

        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"screenshot written to {shot}", output.Result);
        var image = Screenshot.Load(shot);
        Assert.True(image.Width > 0);
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })!;
        // Returns once the program has ended, so the signal is sent before the caller starts
        // waiting for the game.
        process.WaitForExit();
    }
}
