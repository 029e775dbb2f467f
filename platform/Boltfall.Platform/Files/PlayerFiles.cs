using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Boltfall.Platform.Files;

/// <summary>
/// The files a player owns (the record, the settings): what a path names without following a link, writes that
/// no reader ever sees half done (a temporary file of this process alone, flushed and renamed over the target),
/// and moving a bad file aside.
/// </summary>
public static class PlayerFiles
{
    static int _written;

    /// <summary>What <paramref name="path"/> names; a link is reported as a link, not as what it points to.</summary>
    public static FileKind Kind(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return FileKind.Link;
            if (info.Exists) return FileKind.Regular;
            return Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
        }
        if (LStat(path, out var status) != 0) return File.Exists(path) || Directory.Exists(path) ? FileKind.Special : FileKind.Missing;
        return (status.Mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            _ => FileKind.Special,
        };
    }

    /// <summary>How a line names a kind that is not a plain file.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Link => "a link",
        FileKind.Special => "not a plain file",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    /// <summary>Writes <paramref name="text"/> to a temporary file of this process beside <paramref name="path"/>,
    /// flushes it to disk and renames it over the target (a link there is replaced, not followed). With
    /// <paramref name="mode"/> the file is made with those rights from the start. A failed write leaves the target
    /// as it was and no temporary file behind.</summary>
    public static void Write(string path, string text, UnixFileMode? mode = null)
    {
        string temp = TempName(path);
        try
        {
            WriteTemp(temp, text, mode);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>As <see cref="Write"/>, but only where nothing is yet; returns false (and writes nothing) when
    /// something already is, such as a file another process has just made.</summary>
    public static bool WriteNew(string path, string text, UnixFileMode? mode = null)
    {
        string temp = TempName(path);
        try
        {
            WriteTemp(temp, text, mode);
            if (Kind(path) != FileKind.Missing) return false;
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (Kind(path) != FileKind.Missing)
        {
            return false;
        }
        finally { TryDelete(temp); }
    }

    /// <summary>Makes the temporary file (with <paramref name="mode"/> from the start) and flushes it to disk.</summary>
    static void WriteTemp(string temp, string text, UnixFileMode? mode)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (mode is { } m && !OperatingSystem.IsWindows()) options.UnixCreateMode = m;
        using var f = new FileStream(temp, options);
        var bytes = Encoding.UTF8.GetBytes(text);
        f.Write(bytes, 0, bytes.Length);
        f.Flush(flushToDisk: true);
    }

    /// <summary>Moves a bad file out of the way, beside it with ".corrupt-" and the time; returns where it went.</summary>
    public static string KeepAside(string path)
    {
        string stamp = Time.WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; Kind(aside) != FileKind.Missing; n++) aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, aside);
        return aside;
    }

    /// <summary>Removes the temporary files of <paramref name="path"/> left by processes of the game that were ended
    /// in the middle of a write (their process is gone).</summary>
    public static void RemoveStaleTemps(string path)
    {
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        string prefix = System.IO.Path.GetFileName(path) + ".";
        foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
        {
            string middle = System.IO.Path.GetFileName(temp)[prefix.Length..^".tmp".Length];
            int dash = middle.IndexOf('-');
            if (dash <= 0 || !int.TryParse(middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid != Environment.ProcessId && !Alive(pid)) TryDelete(temp);
        }
    }

    static bool Alive(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>A name no other write, in this process or another, uses at the same time.</summary>
    static string TempName(string path) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref _written)}.tmp");

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // The runtime's own status call: lstat with a layout that does not vary by platform; only the mode is read.
    [StructLayout(LayoutKind.Sequential)]
    struct FileStatus
    {
        public int Flags;
        public int Mode;
        // The rest of the runtime's structure (owner, size, times, device, node), not read here.
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 32)]
        public long[] Rest;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi, SetLastError = true)]
    static extern int LStat(string path, out FileStatus status);
}
