// Every test runs on an engine context of its own, so test classes run side by side.
// The run's temporary folder goes when the run is over.
[assembly: Xunit.TestFramework("TestTempFramework", "Orvane.Packages.Tests")]
