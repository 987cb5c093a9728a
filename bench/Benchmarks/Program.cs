using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Benchmarks.Engine.MainLoopBenchmark).Assembly).Run(args);
