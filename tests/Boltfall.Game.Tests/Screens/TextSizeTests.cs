/// <summary>Every text of the interface stays readable in windows from small to large, wide or tall.</summary>
public class TextSizeTests
{
    [Theory]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void Every_text_is_at_least_12_pixels_high(int width, int height)
    {
        var s = ScreenSession.Open(maxLevelId: 3);
        Screen.width = width;
        Screen.height = height;
        // Let the panels' in and out animations settle.
        s.Host.RunSeconds(1f);
        var small = new List<string>();
        foreach (var text in EngineObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            if (text.canvas is not { } canvas || string.IsNullOrWhiteSpace(text.text)) continue;
            float pixels = text.fontSize * canvas.scaleFactor * ScaleUnder(text.transform, canvas.rootCanvas.transform);
            // A pop-up waits folded to nothing; it is read at its full size.
            if (pixels == 0) continue;
            if (pixels < 12f - 1e-3f) small.Add($"{text.gameObject.name} \"{text.text}\" {pixels:F4} px");
        }
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    /// <summary>
    /// The product of the vertical scales from a transform up to (not including) the canvas root; a hidden panel
    /// keeps the scale it shrank to, so the scale of an object that is not in view counts as its shown size.
    /// </summary>
    static float ScaleUnder(Transform t, Transform root)
    {
        float scale = 1f;
        for (var at = t; at is not null && !ReferenceEquals(at, root); at = at.parent)
            if (at.gameObject.activeInHierarchy || at.localScale.Y == 0) scale *= at.localScale.Y;
        return scale;
    }
}
