// The engine keeps one world per process: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// The run's temporary folder goes when the run is over.
[assembly: Xunit.TestFramework("TestTempFramework", "Boltfall.Game.Tests")]
