/*
 * Saves recorded input segments as text and loads them back, one JSON object per line. Both
 * directions share one table of event names indexed by the enum's numeric value, so the writer and
 * the reader have to change together. Writing streams segments in the order given and checks
 * nothing. Reading is a small state machine: a begin line opens a segment, event lines append to
 * it and an end line closes it, with frame numbers checked along the way. Failures while parsing a
 * line surface as one exception type carrying the path and line number.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Boltfall.Engine;

/// <summary>
/// The replay file: JSON lines. A segment opens with {"begin":{header}}, lists its input as
/// {"f":frame,"e":kind,...} and closes with {"end":frames,"result":"..."}.
/// </summary>
public static class ReplayFile
{
    public static void Write(string path, IEnumerable<ReplaySegment> segments)
    {
        // GetFullPath gives a bare file name a directory too; at a root the result is null and
        // there is nothing to create.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var text = new StreamWriter(stream, new UTF8Encoding(false));
        foreach (var s in segments) Write(text, s);
    }

    static void Write(TextWriter text, ReplaySegment s)
    {
        // A JsonNode can have only one parent, so the header is cloned; attaching it directly
        // would tie it to this temporary object and make a second write of the same segment throw.
        text.WriteLine(new JsonObject { ["begin"] = s.Header.DeepClone() }.ToJsonString());
        var buffer = new MemoryStream();
        foreach (var e in s.Events)
        {
            // One buffer serves every event: cutting the length to 0 also pulls the position back
            // to the start.
            buffer.SetLength(0);
            // The writer must be disposed before the buffer is read, since disposing flushes it.
            // GetBuffer returns the whole capacity, hence the explicit length below.
            using (var w = new Utf8JsonWriter(buffer)) WriteEvent(w, e);
            text.WriteLine(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        }
        var end = new JsonObject { ["end"] = s.Frames };
        if (s.Result is not null) end["result"] = s.Result;
        text.WriteLine(end.ToJsonString());
    }

    static void WriteEvent(Utf8JsonWriter w, in InputEvent e)
    {
        w.WriteStartObject();
        w.WriteNumber("f", e.Frame);
        w.WriteString("e", Name(e.Kind));
        switch (e.Kind)
        {
            case InputEventKind.Pointer or InputEventKind.Scroll:
                w.WriteNumber("x", e.X);
                w.WriteNumber("y", e.Y);
                break;
            case InputEventKind.Button:
                w.WriteNumber("b", e.Code);
                w.WriteBoolean("down", e.On);
                break;
            case InputEventKind.Key:
                // Keys are stored by name, which ReadEvent parses back with Enum.Parse, so
                // renaming a KeyCode member makes files that use it unreadable.
                w.WriteString("key", ((KeyCode)e.Code).ToString());
                w.WriteBoolean("down", e.On);
                break;
            case InputEventKind.Focus or InputEventKind.Pause:
                w.WriteBoolean("on", e.On);
                break;
            case InputEventKind.Delta:
                w.WriteNumber("s", e.X);
                break;
            case InputEventKind.Screen:
                w.WriteNumber("w", (int)e.X);
                w.WriteNumber("h", (int)e.Y);
                break;
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Order must match InputEventKind: Scroll is 2, so it is written as "wheel", and index 2 turns
    /// "wheel" back into Scroll.
    /// </summary>
    static readonly string[] s_names = ["pointer", "button", "wheel", "key", "focus", "pause", "dt", "screen"];

    static string Name(InputEventKind k) => s_names[(int)k];

    /// <summary>The most frames a segment may run past its last input: far more than any recorded game idles, far
    /// fewer than an end that would replay without end.</summary>
    public const int MaxIdleFrames = 1_000_000;

    /// <summary>Reads a replay file; a broken one throws <see cref="FormatException"/> naming the line, one whose last
    /// segment never ended <see cref="IncompleteReplayException"/>.</summary>
    public static List<ReplaySegment> Read(string path)
    {
        var segments = new List<ReplaySegment>();
        ReplaySegment? current = null;
        // Frame of the latest input in the open segment, 0 between segments. Since it starts at 0,
        // a negative frame is rejected as well.
        int lastFrame = 0;
        int n = 0;
        foreach (var line in File.ReadLines(path))
        {
            // Blank lines are counted before being skipped, so the number in an error matches the
            // file.
            n++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var o = doc.RootElement;
                if (o.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
                if (o.TryGetProperty("begin", out var begin))
                {
                    if (current is not null) throw new FormatException("a segment begins before the last one ended");
                    // Parsed again from the raw text because the header outlives the JsonDocument,
                    // which is disposed at the end of this line's turn.
                    var header = JsonNode.Parse(begin.GetRawText()) as JsonObject ?? throw new FormatException("the header is not an object");
                    current = new ReplaySegment { Header = header };
                    // Read only so that a header whose version or seed can't be read fails here,
                    // with its line number, instead of later in a caller.
                    _ = current.Version;
                    _ = current.Seed;
                    segments.Add(current);
                }
                else if (o.TryGetProperty("end", out var end))
                {
                    if (current is null) throw new FormatException("an end without a beginning");
                    int frames = end.GetInt32();
                    if (frames < lastFrame) throw new FormatException($"the end (frame {frames}) comes before the last input (frame {lastFrame})");
                    // With the last input at frame 500, an end at 1,000,500 passes and 1,000,501
                    // is refused.
                    if (frames - (long)lastFrame > MaxIdleFrames)
                        throw new FormatException($"the end (frame {frames}) lies more than {MaxIdleFrames} frames past the last input (frame {lastFrame})");
                    current.Frames = frames;
                    lastFrame = 0;
                    current.Result = o.TryGetProperty("result", out var r) ? r.GetString() : null;
                    current = null;
                }
                else
                {
                    if (current is null) throw new FormatException("an event outside a segment");
                    var e = ReadEvent(o);
                    if (e.Frame < lastFrame) throw new FormatException($"input of frame {e.Frame} after input of frame {lastFrame}");
                    lastFrame = e.Frame;
                    current.Events.Add(e);
                }
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
            {
                throw new FormatException($"{path}, line {n}: {e.Message}");
            }
        }
        // Thrown outside the try, so it keeps its own type. It derives from FormatException, so a
        // caller that tells them apart must catch it first; completed segments before it are not
        // returned.
        if (current is not null)
            throw new IncompleteReplayException($"{path}: the last game has no end line (the recording was cut short, as when the game is stopped)");
        if (segments.Count == 0) throw new FormatException($"{path}: no recorded game in it");
        return segments;
    }

    /// <summary>
    /// Missing or wrongly typed properties throw, and Read adds the line. Button codes are clamped
    /// to 0..2, so 7 becomes 2. The final arm takes whatever kind is left, now only Screen: a new
    /// name in the table needs its own arm, or it would be read as a screen size.
    /// </summary>
    static InputEvent ReadEvent(JsonElement o)
    {
        int f = o.GetProperty("f").GetInt32();
        string name = o.GetProperty("e").GetString() ?? "";
        int kind = Array.IndexOf(s_names, name);
        if (kind < 0) throw new FormatException($"unknown event '{name}'");
        float F(string p) => o.GetProperty(p).GetSingle();
        bool B(string p) => o.GetProperty(p).GetBoolean();
        return (InputEventKind)kind switch
        {
            InputEventKind.Pointer => new(f, InputEventKind.Pointer, F("x"), F("y")),
            InputEventKind.Scroll => new(f, InputEventKind.Scroll, F("x"), F("y")),
            InputEventKind.Button => new(f, InputEventKind.Button, Code: Math.Clamp(o.GetProperty("b").GetInt32(), 0, 2), On: B("down")),
            InputEventKind.Key => new(f, InputEventKind.Key, Code: (int)Enum.Parse<KeyCode>(o.GetProperty("key").GetString() ?? ""), On: B("down")),
            InputEventKind.Focus => new(f, InputEventKind.Focus, On: B("on")),
            InputEventKind.Pause => new(f, InputEventKind.Pause, On: B("on")),
            InputEventKind.Delta => new(f, InputEventKind.Delta, F("s")),
            _ => new(f, InputEventKind.Screen, o.GetProperty("w").GetInt32(), o.GetProperty("h").GetInt32()),
        };
    }
}
