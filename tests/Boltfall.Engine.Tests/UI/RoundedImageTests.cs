/*
 * Checks the vertices that images produce, with rounded corners, a soft shadow or a vertical
 * gradient. The tests set up the image and its effect components, call PopulateMesh on a
 * VertexHelper, and read the vertex stream back in drawing order. Positions are in the image's
 * local space, so they can be compared directly with rectTransform.rect.
 */
namespace Boltfall.Engine.Tests.UI;

public class RoundedImageTests : EngineTest
{
    /// <summary>
    /// Fills a fresh helper directly from the graphic, so no frame or canvas update has to run
    /// before the positions can be read.
    /// </summary>
    static List<Vector3> Mesh(Graphic g)
    {
        var vh = new VertexHelper();
        g.PopulateMesh(vh);
        var list = new List<UIVertex>();
        vh.GetUIVertexStream(list);
        return list.Select(v => v.position).ToList();
    }

    /// <summary>
    /// The second number is the radius in effect, not a distance. Radius 40 leaves the corner 40 *
    /// 0.414 = 16.6 units away; radius 500 on a 100-unit high box is cut to 50 and leaves 20.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]        // square corners reach the corner point
    [InlineData(40f, 40f)]
    [InlineData(500f, 50f)]     // a radius larger than the box is cut to half its short side: a capsule
    public void Rounded_corners_keep_the_mesh_inside_the_rectangle_and_off_its_corners(float radius, float expected)
    {
        var canvas = UIFixture.NewCanvas();
        var img = UIFixture.Image(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        img.cornerRadius = radius;
        var r = img.rectTransform.rect;
        var points = Mesh(img);
        // The small slack absorbs float rounding in points that lie exactly on an edge.
        Assert.All(points, p => Assert.True(p.X >= r.xMin - 1e-3f && p.X <= r.xMax + 1e-3f && p.Y >= r.yMin - 1e-3f && p.Y <= r.yMax + 1e-3f));
        // The point nearest the bottom-left corner lies a radius (1 - 1/sqrt 2) away along each axis.
        float nearest = points.Min(p => Vector2.Distance(new Vector2(p.X, p.Y), r.min));
        Assert.Equal(expected * (MathF.Sqrt(2f) - 1f), nearest, 2f);
    }

    [Fact]
    public void A_soft_shadow_draws_behind_the_image_and_fades_out_past_its_edge()
    {
        var canvas = UIFixture.NewCanvas();
        var img = UIFixture.Image(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        img.cornerRadius = 20f;
        var shadow = img.gameObject.AddComponent<SoftShadow>();
        shadow.effectDistance = new Vector2(0, -10);
        shadow.softness = 16f;
        var vh = new VertexHelper();
        img.PopulateMesh(vh);
        var verts = new List<UIVertex>();
        vh.GetUIVertexStream(verts);
        var r = img.rectTransform.rect;
        // The box ends at y = -50, and the offset of 10 alone would bring the shadow to -60. A
        // vertex below -70 can only come from the softness.
        Assert.Contains(verts, v => v.position.Y < r.yMin - 20f && v.color.a == 0f);   // the faded rim below
        Assert.Equal(img.color, verts[^1].color);                                       // the image itself comes last
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]   // rounded corners: the shade still runs from the lowest vertex to the highest
    public void A_vertical_gradient_shades_the_image_from_its_top_colour_to_its_bottom_one_by_height(float radius)
    {
        var canvas = UIFixture.NewCanvas();
        var img = UIFixture.Image(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(300, 200));
        img.cornerRadius = radius;
        img.color = new Color(1f, 1f, 1f, 0.5f);
        var sky = img.gameObject.AddComponent<VerticalGradient>();
        sky.top = new Color(0.2f, 0.4f, 1f, 1f);
        sky.bottom = new Color(1f, 0.8f, 0.6f, 1f);
        var vh = new VertexHelper();
        img.PopulateMesh(vh);
        var verts = new List<UIVertex>();
        vh.GetUIVertexStream(verts);
        // Heights are taken from the vertices themselves, so the shade spans the mesh as drawn.
        float low = verts.Min(v => v.position.Y), high = verts.Max(v => v.position.Y);
        foreach (var v in verts)
        {
            float t = (v.position.Y - low) / (high - low);
            // The gradient multiplies the image's own colour. Halfway up, red is (1 + 0.2) / 2 =
            // 0.6, and the alpha is 1 * 0.5 = 0.5.
            var want = Color.Lerp(sky.bottom, sky.top, t) * img.color;
            Assert.Equal(want.r, v.color.r, 3f);
            Assert.Equal(want.b, v.color.b, 3f);
            Assert.Equal(0.5f, v.color.a, 3f);
        }
        // Exact equality works here because high and low were copied from these same vertices.
        Assert.Contains(verts, v => v.position.Y == high && Math.Abs(v.color.r - 0.2f) < 1e-3f);
        Assert.Contains(verts, v => v.position.Y == low && Math.Abs(v.color.r - 1f) < 1e-3f);
    }
}
