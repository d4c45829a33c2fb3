/*
 * Runs the benchmarks that the command line selects from this assembly.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Velmaro.Bench.HostStepBenchmark).Assembly).Run(args);
