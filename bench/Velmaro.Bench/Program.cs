using BenchmarkDotNet.Running;
using Velmaro.Bench;

// "new-players [N]" prints the lives figures for many new players; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == NewPlayerFigures.Command) return NewPlayerFigures.Run(args[1..], Console.Out);
BenchmarkSwitcher.FromAssembly(typeof(HostStepBenchmark).Assembly).Run(args);
return 0;
