using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "drawn") return Boltfall.Bench.DrawnFrames.Run(args[1..]);
if (args.Length > 0 && args[0] == "first-frame") return Boltfall.Bench.DrawnFrames.FirstFrame();
if (args.Length > 0 && args[0] == "frames")
{
    Boltfall.Bench.FrameTimes.Run(args);
    return 0;
}
RunBenchmarks(args);
return 0;

// Apart, so a window-only run does not load the benchmark library.
static void RunBenchmarks(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Boltfall.Bench.HeadlessFrameLoop).Assembly).Run(args);
