using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "drawn") return Boltfall.Bench.DrawnFrames.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Boltfall.Bench.HeadlessFrameLoop).Assembly).Run(args);
return 0;
