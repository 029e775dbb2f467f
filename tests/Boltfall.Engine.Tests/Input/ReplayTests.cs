/*
 * Checks that recorded input survives a trip through a replay file and drives a second engine to
 * the same visible input, frame by frame. Script feeds a fixed mix of input while an InputRecorder
 * listens, and Run notes what each frame shows as text. The segment read back then feeds an
 * InputPlayer in a fresh context, and the two lists of notes must be equal. A second test gives
 * the reader broken texts and expects a FormatException that tells where the fault is.
 */
using System.Text.Json.Nodes;

namespace Boltfall.Engine.Tests.InputModel;

public class ReplayTests : EngineTest
{
    /// <summary>What the input shows in each of <paramref name="frames"/> frames: pointer, buttons, wheel, Esc, focus.</summary>
    static List<string> Run(HeadlessHost host, int frames, Func<float>? feed = null)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            // The feed runs before the frame, because in a replay it alone supplies the frame's
            // input as well as its length.
            float dt = feed?.Invoke() ?? GameHost.FrameTime;
            host.Frame(dt);
            seen.Add($"{Input.mousePosition.X},{Input.mousePosition.Y} {Input.GetMouseButton(0)}{Input.GetMouseButton(1)} " +
                     $"{Input.mouseScrollDelta.Y} {Input.GetKey(KeyCode.Escape)} {Application.isFocused} {Screen.width} {Time.unscaledDeltaTime}");
        }
        return seen;
    }

    /// <summary>A script that feeds every kind of input between frames, quick clicks and odd frame lengths included.</summary>
    static List<string> Script(HeadlessHost host)
    {
        var seen = new List<string>();
        // 20.1 has no exact binary form, so the file must keep enough digits to give the same
        // float back.
        Input.SetMousePosition(new Vector2(10.25f, 20.1f));
        Input.SetMouseButton(0, true);
        Input.SetMouseButton(0, false);
        // Two frames, since the press and the release above take one each.
        seen.AddRange(Run(host, 2));
        Input.SetMouseButton(1, true);
        Input.AddScroll(new Vector2(0, -1.5f));
        Input.SetKey(KeyCode.Escape, true);
        seen.AddRange(Run(host, 1));
        EngineLoop.SetFocus(false);
        Screen.width = 700;
        Input.SetKey(KeyCode.Escape, false);
        Input.SetMouseButton(1, false);
        // A length other than the usual frame time shows that the recording keeps each frame's own
        // length; it appears in the notes as unscaledDeltaTime.
        seen.AddRange(Run(host, 1, () => 0.0371f));
        EngineLoop.SetFocus(true);
        Input.SetMousePosition(new Vector2(1e-3f, 959.99f));
        seen.AddRange(Run(host, 3));
        return seen;
    }

    [Fact]
    public void A_recorded_script_read_back_from_its_file_feeds_the_same_input_frame_by_frame()
    {
        using var engine = EngineContext.Fresh();
        var host = new HeadlessHost();
        using var recorder = new InputRecorder();
        recorder.Begin(new JsonObject { ["level"] = 4 });
        var played = Script(host);
        recorder.End("the end");
        var path = Path.Combine(Directory.CreateTempSubdirectory("bf-replay").FullName, "r.jsonl");
        ReplayFile.Write(path, recorder.Segments);

        var segment = Assert.Single(ReplayFile.Read(path));
        // Script runs 2 + 1 + 1 + 3 = 7 frames, and the level is the one given to Begin.
        Assert.Equal(("the end", 7, 4), (segment.Result, segment.Frames, segment.Header["level"]!.GetValue<int>()));
        Assert.Equal(recorder.Segments[0].Events, segment.Events);

        // The replay gets a new context and host, so nothing the recording left behind, such as
        // the width of 700, can make the notes agree.
        using var engine2 = EngineContext.Fresh();
        host = new HeadlessHost();
        var player = new InputPlayer(segment);
        var replayed = new List<string>();
        while (!player.Done) replayed.AddRange(Run(host, 1, player.Feed));
        Assert.Equal(played, replayed);
    }

    [Theory]
    [InlineData("", "no recorded game")]
    [InlineData("{\"f\":1,\"e\":\"pointer\",\"x\":1,\"y\":2}", "line 1: an event outside a segment")]
    [InlineData("{\"begin\":{\"version\":\"1\"}}\n{\"f\":1,\"e\":\"teleport\"}", "line 2: unknown event 'teleport'")]
    [InlineData("{\"begin\":{\"version\":\"1\"}}\n{\"f\":1,\"e\":\"key\",\"key\":\"Nope\",\"down\":true}", "line 2:")]
    [InlineData("{\"begin\":{\"version\":\"1\"}}\n{\"f\":\"x\",\"e\":\"wheel\"}", "line 2:")]
    [InlineData("{\"begin\":{\"version\":\"1\"}}\n{\"f\":1,\"e\":", "line 2:")]
    [InlineData("{\"begin\":{\"version\":7}}", "line 1:")]
    [InlineData("{\"end\":3}", "line 1: an end without a beginning")]
    [InlineData("[1,2]", "line 1: not an object")]
    public void A_broken_file_is_refused_with_its_line(string text, string message)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("bf-replay").FullName, "bad.jsonl");
        File.WriteAllText(path, text);
        var e = Assert.Throws<FormatException>(() => ReplayFile.Read(path));
        Assert.Contains(message, e.Message);
    }
}
