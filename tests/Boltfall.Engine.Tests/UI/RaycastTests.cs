/*
 * Checks which graphics lie under a screen point, in which order they are reported, and what keeps
 * a graphic from being hit. Most tests stack images over the centre of a 540 by 960 canvas, drawn
 * at half size, and read the list from UIFixture.HitsAt, whose first entry is the top-most. The
 * last two look at the event system instead: its pointer state and its lifetime.
 */
namespace Boltfall.Engine.Tests.UI;

public class RaycastTests : EngineTest
{
    static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void Hit_list_is_top_most_first_by_sorting_order_then_hierarchy()
    {
        var back = UIFixture.NewCanvas(540, 960, sortingOrder: 0);
        var front = UIFixture.NewCanvas(540, 960, sortingOrder: 5);
        var a = UIFixture.Image(back.transform, "A", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        // B is a child of A and so lies above it, while C is a later sibling and lies above both.
        // Top wins through the sorting order of its canvas.
        var b = UIFixture.Image(a.transform, "B", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var c = UIFixture.Image(back.transform, "C", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        var top = UIFixture.Image(front.transform, "Top", new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        var names = UIFixture.HitsAt(Centre).Select(h => h.gameObject!.name).ToArray();
        Assert.Equal(["Top", "C", "B", "A"], names);
        var hits = UIFixture.HitsAt(Centre);
        Assert.Equal(5, hits[0].sortingOrder);
        // Depth is compared within one canvas, where C is drawn after B.
        Assert.True(hits[1].depth > hits[2].depth);
        Assert.Equal(Centre, hits[0].screenPosition);
    }

    [Fact]
    public void Nested_canvas_that_overrides_sorting_draws_on_top()
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var popup = UIFixture.Image(canvas.transform, "Popup", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Without its own sorting the popup would lie below "Later", which comes after it in the
        // hierarchy.
        var nested = popup.gameObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 10;
        UIFixture.Image(canvas.transform, "Later", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        Assert.Equal("Popup", UIFixture.HitsAt(Centre)[0].gameObject!.name);
    }

    /// <summary>
    /// Apart from None, each value names one thing that alone must keep the image from being hit.
    /// </summary>
    public enum Blocker { None, RaycastTargetOff, Inactive, Disabled, GroupNotBlocking, Filter, MaskOutside }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.RaycastTargetOff, false)]
    [InlineData(Blocker.Inactive, false)]
    [InlineData(Blocker.Disabled, false)]
    [InlineData(Blocker.GroupNotBlocking, false)]
    [InlineData(Blocker.Filter, false)]
    [InlineData(Blocker.MaskOutside, false)]
    public void Graphic_is_hit_only_when_nothing_excludes_it(Blocker blocker, bool hit)
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var parent = UIFixture.Rect(canvas.transform, "Parent", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var img = UIFixture.Image(parent, "Img", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        switch (blocker)
        {
            case Blocker.RaycastTargetOff: img.raycastTarget = false; break;
            case Blocker.Inactive: parent.gameObject.SetActive(false); break;
            case Blocker.Disabled: img.enabled = false; break;
            case Blocker.GroupNotBlocking: parent.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            // Sits on the parent, so a filter has to be asked for the graphics below it as well.
            case Blocker.Filter: parent.gameObject.AddComponent<RejectAll>(); break;
            case Blocker.MaskOutside:
                // The parent shrinks and moves away, and the image moves back by the same
                // distance. It still covers the centre, so nothing but the mask can rule it out:
                // in pixels the mask is 20 wide around (420, 630), the image 100 wide around (270,
                // 480).
                parent.gameObject.AddComponent<RectMask2D>();
                parent.sizeDelta = new Vector2(40, 40);
                parent.anchoredPosition = new Vector2(300, 300);
                img.rectTransform.anchoredPosition = new Vector2(-300, -300);
                break;
        }
        Assert.Equal(hit, UIFixture.HitsAt(Centre).Any(h => h.graphic == img));
    }

    /// <summary>
    /// Refuses every point, whatever the position or camera.
    /// </summary>
    sealed class RejectAll : MonoBehaviour, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) => false;
    }

    [Fact]
    public void Results_carry_each_object_layer_so_callers_can_tell_interface_from_other_layers()
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        UIFixture.Image(canvas.transform, "OnUI", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        UIFixture.Image(canvas.transform, "OnDefault", new Vector2(0.5f, 0.5f), new Vector2(100, 100), layer: 0);
        var hits = UIFixture.HitsAt(Centre);
        // The later image is on top, so its layer 0 comes first. Both are hit: the layer is
        // reported to the caller and does not filter the list.
        Assert.Equal([0, EventSystem.UILayer], hits.Select(h => h.gameObject!.layer).ToArray());
        Assert.Empty(UIFixture.HitsAt(new Vector2(10, 10)));
    }

    [Fact]
    public void Pointer_over_an_interface_object_follows_the_last_position()
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        UIFixture.Image(canvas.transform, "Img", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        UIFixture.PointerTo(Centre);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        // Moves without any press; the answer must change with the position alone and not keep the
        // earlier hit.
        UIFixture.PointerTo(new Vector2(5, 5));
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void A_canvas_brings_one_event_system_that_survives_scene_loads()
    {
        UIFixture.NewCanvas(540, 960);
        UIFixture.NewCanvas(540, 960);
        // The second canvas has to use the event system that the first one brought.
        Assert.Single(EngineObject.FindObjectsOfType<EventSystem>());
        // Persistence is read from the name of the scene that holds the object; the test loads no
        // scene itself.
        Assert.Equal("DontDestroyOnLoad", EventSystem.current.gameObject.scene.name);
    }
}
