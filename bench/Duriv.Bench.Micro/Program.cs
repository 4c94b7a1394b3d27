using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

// Without arguments every benchmark runs; `--filter '*Physics*'` (and BenchmarkDotNet's other
// options) picks some. Fifteen iterations after five warm-ups keep a whole run to a few minutes;
// the default job runs on to a hundred when other work shares the machine.
var config = DefaultConfig.Instance
    .AddJob(Job.Default.WithWarmupCount(5).WithIterationCount(15))
    .AddDiagnoser(MemoryDiagnoser.Default);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length > 0 ? args : ["--filter", "*"], config);
