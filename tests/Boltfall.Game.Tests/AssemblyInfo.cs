// Every test case runs on an engine context of its own, so test classes run side by side; tests that need the
// process to themselves are in the "process-wide" collection (ProcessWide.cs), one at a time.
// The run's temporary folder goes when the run is over.
[assembly: Xunit.TestFramework("EngineCaseFramework", "Boltfall.Game.Tests")]
