using System.Runtime.CompilerServices;
using Xunit.Abstractions;
using Xunit.Sdk;

/// <summary>
/// Every temporary file and folder of a test run, and of the processes it starts, goes under one folder of its own
/// inside the temp folder, removed when the run ends: a test that forgets its folder leaves nothing behind.
/// </summary>
static class TestTempRoot
{
    static string? _root;
    static readonly object Gate = new();

    [ModuleInitializer]
    internal static void Take()
    {
        if (OperatingSystem.IsWindows()) return;
        _root = Directory.CreateTempSubdirectory("boltfall-test-run-").FullName;
        // The temp folder is read from TMPDIR on every call, here and in the processes the tests start.
        Environment.SetEnvironmentVariable("TMPDIR", _root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove();
    }

    /// <summary>Removes the folder; the end of the run and the end of the process may both ask, even at once.</summary>
    internal static void Remove()
    {
        lock (Gate)
        {
            if (_root is null || !Directory.Exists(_root)) return;
            try { Directory.Delete(_root, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

/// <summary>The test framework, which removes the run's temporary folder when the run is over (the test process may be
/// ended without its exit handlers).</summary>
sealed class TestTempFramework : XunitTestFramework
{
    public TestTempFramework(IMessageSink sink) : base(sink) => DisposalTracker.Add(new Removal());

    sealed class Removal : IDisposable
    {
        public void Dispose() => TestTempRoot.Remove();
    }
}
