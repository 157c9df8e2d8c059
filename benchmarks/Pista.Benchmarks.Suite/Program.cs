using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Pista.Benchmarks.Suite;

// The game's benchmark suite: every class of benchmarks in this assembly, chosen with BenchmarkDotNet's own
// options (--filter '*TrackBuild*', --list flat, --job short ...). Every table shows the median and the range too.
// BenchmarkDotNet builds each benchmark from the suite's project file, which it looks for in the working folder: the
// suite finds its own project from where it was built, so that it runs from any folder, and its results still go to
// BenchmarkDotNet.Artifacts in the folder it was started from.
string started = Directory.GetCurrentDirectory();
if (SuiteProject.Find(AppContext.BaseDirectory) is not string projectFolder)
{
    Console.Error.WriteLine($"benchmarks: cannot find {SuiteProject.FileName} in the folders above {AppContext.BaseDirectory}; " +
        "run the suite from its build output inside the source tree (see benchmarks/Pista.Benchmarks.Suite/README.md)");
    return 2;
}
Directory.SetCurrentDirectory(projectFolder);
var config = DefaultConfig.Instance
    .AddColumn(StatisticColumn.Median, StatisticColumn.Min, StatisticColumn.Max)
    .WithArtifactsPath(Path.Combine(started, "BenchmarkDotNet.Artifacts"));
var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config).ToList();
if (SuiteProject.OnlyLists(args)) return 0;
// A run that measured nothing (a filter that matched no benchmark, a benchmark that did not build or failed) is a failure.
int measured = summaries.Sum(s => s.Reports.Count(r => r.Success));
int failed = summaries.Sum(s => s.Reports.Count(r => !r.Success)) + summaries.Count(s => s.HasCriticalValidationErrors);
if (measured == 0 || failed > 0)
{
    Console.Error.WriteLine($"benchmarks: {measured} benchmark(s) measured, {failed} failed");
    return 1;
}
return 0;
