// The engine keeps its world in static state, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// The run's temporary folder goes when the run is over.
[assembly: Xunit.TestFramework("TestTempFramework", "Boltfall.App.Tests")]
