using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Boltfall.Bench.HeadlessFrameLoop).Assembly).Run(args);
