/*
 * Makes temporary folders and records their paths under a lock, so that Dispose can remove them
 * together; a test with a single folder can call the static Remove directly.
 */
namespace Boltfall.App.Tests;

/// <summary>Temporary folders a test class makes, removed when the class's test is over.</summary>
public sealed class TempDirs : IDisposable
{
    readonly List<string> made = new();

    public string Make(string prefix)
    {
        string dir = Directory.CreateTempSubdirectory(prefix).FullName;
        lock (made) made.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        lock (made)
        {
            foreach (var dir in made) Remove(dir);
            made.Clear();
        }
    }

    public static void Remove(string dir)
    {
        // A folder that is gone, in use or denied is passed over, so that cleaning up does not
        // fail a test.
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
