/*
 * Checks a full-screen tutorial mask that leaves a hole over one target and blocks touches
 * elsewhere. The constructor builds a canvas with a button, a stretched mask above it and a child
 * rectangle that marks the hole. Play shows the mask and places the hole; tests then read its
 * bounds, its mesh, or the top object a raycast finds. Bounds are in the mask's own space, with
 * the origin at its centre, while touches are in screen pixels.
 */
using Orvane.Core.Runtime.Tutorial;

namespace Orvane.Packages.Tests.Core.Tutorial;

public sealed class GuideMaskTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly RectTransform _canvas;
    readonly Image _button;
    readonly GuideMask _mask;
    readonly RectTransform _area;

    // A 540 x 960 screen shows the 1080 x 1920 canvas at half scale.
    static readonly Vector2 ButtonCentre = new(270f, 630f);
    /// <summary>
    /// In canvas units from the centre this is (200 - 540, 200 - 960) = (-340, -760), well outside
    /// the hole. The button at (0, 300) maps the other way to ((540 + 0) / 2, (960 + 300) / 2) =
    /// (270, 630).
    /// </summary>
    static readonly Vector2 ElsewhereOnScreen = new(100f, 100f);

    public GuideMaskTests()
    {
        (Screen.width, Screen.height) = (540, 960);
        var canvasObject = new GameObject("Canvas", typeof(RectTransform)) { layer = EventSystem.UILayer };
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        // Width and height are both halved, so the match weight does not change the scale.
        scaler.matchWidthOrHeight = 0.5f;
        _canvas = (RectTransform)canvasObject.transform;

        // A 200 x 100 button centred at (0, 300) covers x from -100 to 100 and y from 250 to 350,
        // the numbers expected throughout the tests.
        var buttonRect = NewRect(_canvas, "Button", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), new Vector2(0f, 300f));
        _button = buttonRect.gameObject.AddComponent<Image>();

        // Anchors from zero to one with no extra size stretch the mask over the whole canvas, -540
        // to 540 by -960 to 960. Being added after the button, it is drawn above it.
        var maskRect = NewRect(_canvas, "Mask", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Kept inactive until Play, so the component does not become active before its colour and
        // TargetArea are set.
        maskRect.gameObject.SetActive(false);
        _mask = maskRect.gameObject.AddComponent<GuideMask>();
        _mask.color = new Color(0f, 0f, 0f, 0.7f);
        // Starts at 10 x 10 so that taking over the target's size is a visible change.
        _area = NewRect(maskRect, "Hole", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        _mask.TargetArea = _area;
    }

    public void Dispose() => _engine.Dispose();

    static RectTransform NewRect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)) { layer = EventSystem.UILayer }.transform;
        // Parented first, because anchors and sizes are relative to the parent; false keeps the
        // local values instead of the world position.
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    static GameObject? TopHit(Vector2 screen)
    {
        var hits = new List<RaycastResult>();
        // Raycast results come sorted with the topmost object first, so the first hit is the one
        // that would receive the touch.
        EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = screen }, hits);
        return hits.Count > 0 ? hits[0].gameObject : null;
    }

    static List<UIVertex> Vertices(Graphic graphic)
    {
        var vh = new VertexHelper();
        // Asks the graphic for its mesh directly, without waiting for a canvas rebuild.
        graphic.PopulateMesh(vh);
        var list = new List<UIVertex>();
        for (int i = 0; i < vh.currentVertCount; i++)
        {
            var v = UIVertex.simpleVert;
            vh.PopulateUIVertex(ref v, i);
            list.Add(v);
        }
        return list;
    }

    [Fact]
    public void Init_registers_the_mask()
    {
        _mask.Init();
        Assert.Same(_mask, GuideMask.Self);
    }

    [Fact]
    public void Play_cuts_the_hole_over_the_target_in_the_masks_own_space()
    {
        _mask.Play(_button.rectTransform);

        Assert.True(_mask.gameObject.activeSelf);
        Assert.Equal(new Vector2(-100f, 250f), Round(_mask.TargetMin));
        Assert.Equal(new Vector2(100f, 350f), Round(_mask.TargetMax));
        Assert.Equal(_button.rectTransform.sizeDelta, _area.sizeDelta);
    }

    [Fact]
    public void The_mesh_is_the_frame_around_the_hole()
    {
        _mask.Play(_button.rectTransform);
        var verts = Vertices(_mask);

        Assert.Equal(8, verts.Count);
        // Four outer corners and four hole corners, compared in order. Index 4 is the top right
        // corner of the hole, which the test for a moved hole reads again.
        var expected = new[]
        {
            new Vector2(-540f, -960f), new Vector2(-100f, 250f), new Vector2(100f, 250f), new Vector2(540f, -960f),
            new Vector2(100f, 350f), new Vector2(540f, 960f), new Vector2(-100f, 350f), new Vector2(-540f, 960f),
        };
        Assert.Equal(expected, verts.Select(v => Round(new Vector2(v.position.X, v.position.Y))));
        Assert.All(verts, v => Assert.Equal((_mask.color, Vector2.Zero), (v.color, v.uv0)));
    }

    [Fact]
    public void A_touch_inside_the_hole_reaches_the_element_below_and_elsewhere_the_mask_catches_it()
    {
        _mask.Play(_button.rectTransform);
        // Runs frames so that the canvas is up to date before the raycasts.
        Frames.Run();

        Assert.Same(_button.gameObject, TopHit(ButtonCentre));
        Assert.Same(_mask.gameObject, TopHit(ElsewhereOnScreen));
        Assert.False(_mask.IsRaycastLocationValid(ButtonCentre, null));
        Assert.True(_mask.IsRaycastLocationValid(ElsewhereOnScreen, null));
    }

    [Fact]
    public void Play_without_a_target_covers_everything()
    {
        _mask.Play(null);
        Frames.Run();

        // The hole marker is parked at (1000, 1000), beyond the canvas edges at 540 and 960, and
        // the bounds shrink to an empty rectangle at the origin.
        Assert.Equal(new Vector2(1000f, 1000f), _area.anchoredPosition);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (_mask.TargetMin, _mask.TargetMax));
        Assert.Same(_mask.gameObject, TopHit(ButtonCentre));
        // This is the screen centre, where the empty bounds lie; even there the mask must catch
        // the touch.
        Assert.Same(_mask.gameObject, TopHit(new Vector2(270f, 480f)));
    }

    [Fact]
    public void A_moved_or_resized_hole_is_followed_on_the_next_frame()
    {
        _mask.Play(_button.rectTransform);
        Frames.Run();

        // The centre moves to x = 50 and the width becomes 300, so the hole runs from 50 - 150 =
        // -100 to 50 + 150 = 200. The left edge stays put and only the right edge shows the
        // change.
        _area.anchoredPosition += new Vector2(50f, 0f);
        _area.sizeDelta = new Vector2(300f, 100f);
        Assert.Equal(new Vector2(-100f, 250f), Round(_mask.TargetMin));
        Frames.Run();

        Assert.Equal(new Vector2(-100f, 250f), Round(_mask.TargetMin));
        Assert.Equal(new Vector2(200f, 350f), Round(_mask.TargetMax));
        Assert.Equal(new Vector2(200f, 350f), Round(new Vector2(Vertices(_mask)[4].position.X, Vertices(_mask)[4].position.Y)));
    }

    [Fact]
    public void Close_hides_the_mask()
    {
        _mask.Play(_button.rectTransform);
        _mask.Close();
        Assert.False(_mask.gameObject.activeSelf);
    }

    /// <summary>
    /// Two decimals are enough to hide float error from the scaled canvas.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
