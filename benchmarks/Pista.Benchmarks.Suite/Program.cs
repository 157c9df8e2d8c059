using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

// The game's benchmark suite: every class of benchmarks in this assembly, chosen with BenchmarkDotNet's own
// options (--filter '*TrackBuild*', --list flat, --job short ...). Every table shows the median and the range too.
var config = DefaultConfig.Instance.AddColumn(StatisticColumn.Median, StatisticColumn.Min, StatisticColumn.Max);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
