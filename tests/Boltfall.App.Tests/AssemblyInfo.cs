// Tests run one at a time: the window tests each start their own `xvfb-run -a`, which picks a free display number
// and can hand the same one to two starts at once; the catalogue-wide commands already spread over every processor
// in child processes; and the in-process tests reach Raylib, whose audio device and window are one per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// The run's temporary folder goes when the run is over.
[assembly: Xunit.TestFramework("TestTempFramework", "Boltfall.App.Tests")]
