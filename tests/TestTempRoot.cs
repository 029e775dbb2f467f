using System.Runtime.CompilerServices;

/// <summary>
/// Every temporary file and folder of a test run, and of the processes it starts, goes under one folder of its own
/// inside the temp folder, removed when the test process ends: a test that forgets its folder leaves nothing behind.
/// </summary>
static class TestTempRoot
{
    [ModuleInitializer]
    internal static void Take()
    {
        if (OperatingSystem.IsWindows()) return;
        string root = Directory.CreateTempSubdirectory("boltfall-test-run-").FullName;
        // The temp folder is read from TMPDIR on every call, here and in the processes the tests start.
        Environment.SetEnvironmentVariable("TMPDIR", root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
