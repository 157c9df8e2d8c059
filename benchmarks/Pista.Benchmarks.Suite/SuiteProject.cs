namespace Pista.Benchmarks.Suite;

/// <summary>Where the suite's project file lies, found from the suite's build output (bin/CONFIGURATION/FRAMEWORK under
/// the project's folder), and which command lines only list or describe the benchmarks.</summary>
public static class SuiteProject
{
    public const string FileName = "Pista.Benchmarks.Suite.csproj";

    /// <summary>The nearest folder at or above <paramref name="start"/> holding the project file, or null.</summary>
    public static string? Find(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, FileName))) return folder.FullName;
        return null;
    }

    /// <summary>True for BenchmarkDotNet's options that run nothing: a list, the help, the version or the environment.</summary>
    public static bool OnlyLists(string[] args) =>
        args.Any(a => a is "--list" or "--help" or "-h" or "--version" or "--info" || a.StartsWith("--list=", StringComparison.Ordinal));
}
