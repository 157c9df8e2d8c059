using System.Diagnostics;

namespace Pista.Desktop.Tests.Window;

/// <summary>Runs the real game executable (the Pista.Desktop.dll built beside the tests) and waits for it.</summary>
internal static class GameProcess
{
    public readonly record struct Result(int ExitCode, string Output, string Error);

    public static Result Run(params string[] args) => Run(null, args);

    /// <summary>Runs the game with the environment changed by <paramref name="environment"/> (a null value removes a variable).</summary>
    public static Result Run(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        RunIn(AppContext.BaseDirectory, environment, args);

    /// <summary>Runs the game built into <paramref name="folder"/> (a copy of the build, changed by the test).</summary>
    public static Result RunIn(string folder, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        string dll = Path.Combine(folder, "Pista.Desktop.dll");
        Assert.True(File.Exists(dll), $"the game is not built beside the tests: {dll}");
        var info = new ProcessStartInfo(DotnetHost())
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
