// Every test case runs on an engine context of its own, so test classes run side by side; tests that change what
// the process shares are in the "process" collection, one at a time.
// The run's temporary folder goes when the run is over.
[assembly: Xunit.TestFramework("EngineCaseFramework", "Boltfall.Game.Tests")]
