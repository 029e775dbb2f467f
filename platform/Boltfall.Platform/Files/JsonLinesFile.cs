using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Boltfall.Platform.Files;

/// <summary>Appends one JSON object per line to a file, each opened with a "time" stamp. A file whose last
/// line was torn (a crash during a write) gets a line break first, so the new line stays readable.</summary>
public sealed class JsonLinesFile
{
    static readonly object Gate = new();

    public string Path { get; }
    public Func<DateTime> Clock { get; set; } = () => Time.WallClock.UtcNow;

    /// <summary>Size at which the file is moved aside and a new one started (<see cref="FileRotation"/>); 0 for no limit.</summary>
    public long MaxBytes { get; set; }

    public JsonLinesFile(string path) => Path = path;

    /// <summary>Writes {"time": ..., then what <paramref name="body"/> writes}. IO failures are
    /// returned as text (never thrown), so a full disk cannot stop the game.</summary>
    public string? Append(Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", Clock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            lock (Gate)
            {
                string? dir = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                FileRotation.RotateIfFull(Path, MaxBytes, buffer.Length);
                using var f = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
                if (f.Length > 0)
                {
                    f.Seek(-1, SeekOrigin.End);
                    if (f.ReadByte() != '\n') f.WriteByte((byte)'\n');
                }
                f.Seek(0, SeekOrigin.End);
                buffer.Position = 0;
                buffer.CopyTo(f);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Reads the lines back (for tools and tests); a missing file reads as none.</summary>
    public IReadOnlyList<string> ReadLines()
    {
        lock (Gate)
            return File.Exists(Path) ? File.ReadAllLines(Path, Encoding.UTF8) : Array.Empty<string>();
    }
}
