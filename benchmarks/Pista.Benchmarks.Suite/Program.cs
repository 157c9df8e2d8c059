using BenchmarkDotNet.Running;

// The game's benchmark suite: every class of benchmarks in this assembly, chosen with BenchmarkDotNet's own
// options (--filter '*TrackBuild*', --list flat, --job short ...).
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
