using System.Diagnostics;

namespace Pista.Desktop.Tests.Window;

/// <summary>Runs the real game executable (the Pista.Desktop.dll built beside the tests) and waits for it.</summary>
internal static class GameProcess
{
    public readonly record struct Result(int ExitCode, string Output, string Error);

    public static Result Run(params string[] args) => Run(null, args);

    /// <summary>Runs the game with the environment changed by <paramref name="environment"/> (a null value removes a variable).</summary>
    public static Result Run(IReadOnlyDictionary<string, string?>? environment, params string[] args) => RunUnder([], environment, args);

    /// <summary>Runs the game through <paramref name="launcher"/> (a program and its arguments that start the game as
    /// another user, for one), or directly when it is empty.</summary>
    public static Result RunUnder(IReadOnlyList<string> launcher, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Pista.Desktop.dll");
        Assert.True(File.Exists(dll), $"the game is not built beside the tests: {dll}");
        var info = new ProcessStartInfo(launcher.Count > 0 ? launcher[0] : DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (environment is not null)
            foreach (var (name, value) in environment)
            {
                if (value is null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        for (int i = 1; i < launcher.Count; i++) info.ArgumentList.Add(launcher[i]);
        if (launcher.Count > 0) info.ArgumentList.Add(DotnetHost());
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within 90 s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
