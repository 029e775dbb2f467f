/*
 * Checks the list of draw items that CanvasDrawList.Build makes from the canvases in the scene:
 * their order, screen positions, colours, clip rectangles, meshes and text runs. Each test sets up
 * a small hierarchy through UIFixture, calls Build directly without running a frame, and compares
 * vertices or runs with numbers worked out by hand. A 540 by 960 canvas is drawn at scale 0.5 and
 * a 1080 by 1920 one at scale 1, so in the latter canvas units equal pixels.
 */
namespace Boltfall.Engine.Tests.UI;

public class CanvasDrawListTests : EngineTest
{
    /// <summary>
    /// Bounding box of the vertices in pixels. An item without vertices makes Min throw, so an
    /// empty fill must not be passed in.
    /// </summary>
    static (float xMin, float yMin, float xMax, float yMax) Extent(UIDrawItem item) =>
        (item.vertices.Min(v => v.position.X), item.vertices.Min(v => v.position.Y),
         item.vertices.Max(v => v.position.X), item.vertices.Max(v => v.position.Y));

    [Fact]
    public void Items_come_in_drawing_order_in_screen_pixels()
    {
        // Created first but given the higher sorting order, so it has to be drawn last; creation
        // order would give the opposite list.
        var back = UIFixture.NewCanvas(540, 960, sortingOrder: 3);
        var front = UIFixture.NewCanvas(540, 960, sortingOrder: 1);
        UIFixture.Image(back.transform, "Late", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        UIFixture.Image(front.transform, "Early", new Vector2(0, 0), new Vector2(200, 100), new Vector2(100, 50));
        var items = CanvasDrawList.Build();
        Assert.Equal(["Early", "Late"], items.Select(i => i.graphic.name).ToArray());
        // The image is 200 by 100 around (100, 50), so it spans 0 to 200 and 0 to 100 in canvas
        // units, and half of that on screen.
        Assert.Equal((0f, 0f, 100f, 50f), Extent(items[0]));
        // Centred on (270, 480) at 100 by 50 pixels: 270 - 50 = 220 and 480 - 25 = 455.
        Assert.Equal(new Rect(220, 455, 100, 50), items[1].screenRect);
        Assert.Equal(6, items[1].indices.Count);
    }

    [Fact]
    public void Colours_include_tint_and_canvas_group_alpha_but_hidden_objects_are_absent()
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var panel = UIFixture.Rect(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UIFixture.Rect(panel, "Inner", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = UIFixture.Image(inner, "Img", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        img.color = new Color(1, 0, 0, 0.8f);
        var hidden = UIFixture.Image(canvas.transform, "Hidden", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        hidden.gameObject.SetActive(false);
        // Panel and Inner carry no graphic and Hidden is inactive, which leaves one item.
        var item = Assert.Single(CanvasDrawList.Build());
        // Nested groups multiply: 0.8 * 0.5 * 0.5 = 0.2. Halving is exact in floating point, so no
        // tolerance is needed.
        Assert.All(item.vertices, v => Assert.Equal(new Color(1, 0, 0, 0.2f), v.color));
    }

    [Fact]
    public void A_panel_scaled_to_nothing_hides_its_text_too()
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var popup = UIFixture.Image(canvas.transform, "Popup", new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        var label = UIFixture.Rect(popup.transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(400, 100)).gameObject.AddComponent<Text>();
        label.text = "Only one hole left!";
        // The scale is set on the parent while the label keeps its own scale of one, so the text
        // has to be judged by its scale in the whole hierarchy.
        popup.transform.localScale = Vector3.Zero;
        Assert.DoesNotContain(CanvasDrawList.Build(), i => i.isText);
        // Scaling back must bring the text back, so the hidden state may not stick between builds.
        popup.transform.localScale = Vector3.One;
        Assert.Single(CanvasDrawList.Build(), i => i.isText);
    }

    /// <summary>
    /// The last four values are the expected box. Origin 0 fills from the left or the bottom and
    /// origin 1 from the right, so a quarter of 100 covers 0 to 25 or 75 to 100.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 100f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 100f, 100f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f, 0f, 0f, 100f, 50f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.5f, 0f, 0f, 50f, 100f)]   // clockwise from the bottom: the left half
    [InlineData(Image.FillMethod.Radial360, 0, 1f, 0f, 0f, 100f, 100f)]
    public void Filled_image_covers_its_share(Image.FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        // Anchored to the lower left corner with its centre at (50, 50), so the full image covers
        // exactly 0 to 100 on both axes.
        var img = UIFixture.Image(canvas.transform, "Bar", Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var e = Extent(Assert.Single(CanvasDrawList.Build()));
        Assert.Equal(x0, e.xMin, 2);
        Assert.Equal(y0, e.yMin, 2);
        Assert.Equal(x1, e.xMax, 2);
        Assert.Equal(y1, e.yMax, 2);
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_full_radial_covers_the_area()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var img = UIFixture.Image(canvas.transform, "Pie", Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
        img.type = Image.Type.Filled;
        img.fillAmount = 0f;
        // An empty fill still yields an item, but one with no vertices.
        Assert.Equal(0, Assert.Single(CanvasDrawList.Build()).vertices.Count);
        img.fillAmount = 1f;
        var item = Assert.Single(CanvasDrawList.Build());
        // A bounding box would not show holes, so the triangle areas are summed: a gap lowers the
        // sum below 100 * 100 and an overlap raises it.
        float area = 0;
        for (int i = 0; i < item.indices.Count; i += 3)
        {
            var a = item.vertices[item.indices[i]].position; var b = item.vertices[item.indices[i + 1]].position; var c = item.vertices[item.indices[i + 2]].position;
            // Half the absolute cross product of two edges, so the winding of a triangle does not
            // matter.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        Assert.Equal(10000f, area, 1);
    }

    [Fact]
    public void Sliced_image_keeps_its_border_and_stretches_the_middle()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var img = UIFixture.Image(canvas.transform, "Panel", Vector2.Zero, new Vector2(300, 200), new Vector2(150, 100));
        // A 30 by 30 sprite with four bytes per pixel and a border of 10 on each side, which
        // leaves a middle of 10 by 10.
        img.sprite = Sprite.Create("frame", 30, 30, new byte[30 * 30 * 4], border: new Vector4(10, 10, 10, 10));
        img.type = Image.Type.Sliced;
        var item = Assert.Single(CanvasDrawList.Build());
        Assert.Same(img.sprite, item.sprite);
        // Nine patches with four vertices each; neighbours do not share corners, hence the
        // Distinct below.
        Assert.Equal(9 * 4, item.vertices.Count);
        var xs = item.vertices.Select(v => v.position.X).Distinct().OrderBy(x => x).ToArray();
        // The borders keep their 10 pixels, and the middle stretches from 10 to 280 across the 300
        // wide panel.
        Assert.Equal([0f, 10f, 290f, 300f], xs);
        var us = item.vertices.Select(v => v.uv0.X).Distinct().OrderBy(x => x).ToArray();
        // The second texture column is the inner edge of the border: 10 of 30 texels.
        Assert.Equal(1f / 3f, us[1], 4);
    }

    [Fact]
    public void Text_outline_and_shadow_copies_come_before_the_glyphs_in_screen_pixels()
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var rt = UIFixture.Rect(canvas.transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        var text = rt.gameObject.AddComponent<Text>();
        text.text = "<color=yellow>Hi</color>";
        text.fontSize = 40;
        text.alignment = TextAnchor.MiddleCenter;
        // The outline is set on a new material made from the font material, which the text then
        // takes as its own.
        var shared = new Material(text.fontMaterial);
        shared.SetColor(Text.OutlineColorProperty, Color.black);
        shared.SetFloat(Text.OutlineWidthProperty, 0.3f);
        text.fontMaterial = shared;
        var shadow = rt.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(4, -4);
        var item = Assert.Single(CanvasDrawList.Build());
        Assert.True(item.isText);
        // One shadow run, eight outline runs and the glyphs, in drawing order, so the glyphs end
        // up on top.
        Assert.Equal(1 + 8 + 1, item.textRuns.Count);
        var glyphs = item.textRuns[^1];
        Assert.Equal(new Color(1, 1, 0, 1), glyphs.color);
        Assert.Equal(20f, glyphs.fontSize, 3);   // canvas size 40 at scale 0.5
        // The shadow distance scales with the canvas: (4, -4) * 0.5 = (2, -2).
        Assert.Equal(new Vector2(2, -2), item.textRuns[0].position - glyphs.position);
        // The range leaves out index 9, so it covers the eight outline runs between shadow and
        // glyphs.
        Assert.All(item.textRuns[1..9], r => Assert.Equal(Color.black, r.color));
        // The box covers 170 to 370 by 455 to 505 pixels. The exact place depends on the font, so
        // the test asks just for a start left of the centre at 270 and in the upper half.
        Assert.InRange(glyphs.position.X, 220, 270);
        Assert.InRange(glyphs.position.Y, 480, 505);
    }

    [Fact]
    public void Mask_gives_the_clip_rectangle_to_what_lies_below_it()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var view = UIFixture.Rect(canvas.transform, "Viewport", Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100));
        view.gameObject.AddComponent<RectMask2D>();
        UIFixture.Image(view, "Content", new Vector2(0.5f, 0.5f), new Vector2(100, 800));
        var item = Assert.Single(CanvasDrawList.Build());
        // The clip is the whole viewport and not its overlap with the content, which is 100 wide
        // and would give 50 to 150.
        Assert.Equal(new Rect(0, 0, 200, 200), item.clipRect);
    }

    /// <summary>
    /// Supplies its own vertices, in units measured from the pivot of its rect transform.
    /// </summary>
    sealed class Triangle : Graphic
    {
        protected override void OnPopulateMesh(VertexHelper vh)
        {
            vh.Clear();
            vh.AddVert(new Vector3(0, 0, 0), color, Vector2.Zero);
            vh.AddVert(new Vector3(10, 0, 0), color, Vector2.UnitX);
            vh.AddVert(new Vector3(0, 10, 0), color, Vector2.UnitY);
            vh.AddTriangle(0, 1, 2);
        }
    }

    [Fact]
    public void A_graphic_can_build_its_own_mesh()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var rt = UIFixture.Rect(canvas.transform, "Tri", Vector2.Zero, new Vector2(10, 10), new Vector2(100, 100));
        rt.gameObject.AddComponent<Triangle>();
        var item = Assert.Single(CanvasDrawList.Build());
        Assert.Equal([0, 1, 2], item.indices);
        // The pivot lies at (100, 100), so the local vertex (10, 0) lands at (110, 100).
        Assert.Equal(new Vector3(110, 100, 0), item.vertices[1].position);
    }

    [Fact]
    public void Graphic_without_a_rect_transform_is_skipped_with_one_warning()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var plain = new GameObject("Plain");
        // Parented as a plain object; it sits below the canvas but has no rect to draw into.
        plain.transform.SetParent(canvas.transform, false);
        plain.AddComponent<Image>();
        plain.AddComponent<Mask>();
        UIFixture.Image(canvas.transform, "Fine", new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var warnings = new List<string>();
        Debug.Sink = (type, msg) => { if (type == LogType.Warning) warnings.Add(msg); };
        Assert.Equal(["Fine"], CanvasDrawList.Build().Select(i => i.graphic.name).ToArray());
        // Builds a second time, so a warning repeated for each build would show up in the count.
        CanvasDrawList.Build();
        Assert.Single(warnings);
        Assert.Contains("RectTransform", warnings[0]);
    }
}
