using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "frames") Boltfall.Bench.FrameTimes.Run(args);
else BenchmarkSwitcher.FromAssembly(typeof(Boltfall.Bench.HeadlessFrameLoop).Assembly).Run(args);
