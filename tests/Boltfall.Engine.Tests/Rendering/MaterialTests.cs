/*
 * Checks how a material stores and copies its properties, falls back to its shader and decides
 * whether it is transparent. Tests build materials on the standard shader, change them through the
 * typed setters and read them back. The transparency cases matter beyond this class, since the
 * draw order depends on the same split.
 */
namespace Boltfall.Engine.Tests.Rendering;

public class MaterialTests : EngineTest
{
    [Fact]
    public void A_copy_is_independent_of_its_source()
    {
        var src = new Material(Shader.standard) { name = "Red", color = Color.red, renderQueue = 2100 };
        src.SetFloat("_Glossiness", 0.8f);
        src.EnableKeyword("_EMISSION");
        var copy = new Material(src);
        // WithAlpha returns a changed colour, so the result has to be assigned back. The edits
        // here and below touch colour, float and keyword, three kinds of state that the copy must
        // not share with its source.
        copy.color = copy.color.WithAlpha(0.2f);
        copy.SetFloat("_Glossiness", 0.1f);
        copy.DisableKeyword("_EMISSION");

        Assert.Equal("Red", copy.name);
        Assert.Equal(2100, copy.renderQueue);
        Assert.Equal(1f, src.color.a);
        Assert.Equal(0.8f, src.GetFloat("_Glossiness"));
        Assert.True(src.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void Ints_and_floats_share_one_store()
    {
        var m = new Material(Shader.standard);
        m.SetInt("_ZWrite", 0);
        m.SetFloat("_Mode", 3f);
        Assert.Equal(0f, m.GetFloat("_ZWrite"));
        // A value written as a float reads back as an int and the reverse, so one name cannot hold
        // two separate numbers.
        Assert.Equal(3, m.GetInt("_Mode"));
    }

    [Fact]
    public void Standard_declares_its_properties_with_defaults()
    {
        var m = new Material(Shader.standard);
        Assert.True(m.HasProperty("_Mode"));
        Assert.True(m.HasProperty("_Color"));
        Assert.Equal(1, m.GetInt("_ZWrite"));
        Assert.False(m.HasProperty("_OutlineColor"));
        m.SetColor("_OutlineColor", Color.green);
        // HasProperty is true for what the shader declares and also for a name set on the material
        // itself.
        Assert.True(m.HasProperty("_OutlineColor"));
        Assert.Equal(Color.green, m.GetColor("_OutlineColor"));
    }

    [Fact]
    public void Render_queue_falls_back_to_the_shader()
    {
        var m = new Material(Shader.standard) { renderQueue = 3000 };
        Assert.Equal(3000, m.renderQueue);
        // Setting -1 removes the material's own queue, so reading gives the shader's.
        m.renderQueue = -1;
        Assert.Equal(RenderQueue.Geometry, m.renderQueue);
        Assert.Same(Shader.Find("Standard"), m.shader);
    }

    [Theory]
    [InlineData(2000, 1f, 0, false)]
    [InlineData(2000, 0.2f, 0, false)]
    [InlineData(2000, 0.2f, 2, true)]
    [InlineData(2000, 0.2f, 3, true)]
    [InlineData(2000, 1f, 3, false)]
    [InlineData(3000, 1f, 0, true)]
    public void Transparency_follows_queue_or_mode_and_alpha(int queue, float alpha, int mode, bool transparent)
    {
        var m = new Material(Shader.standard) { renderQueue = queue, color = new Color(1, 1, 1, alpha) };
        m.SetFloat("_Mode", mode);
        // Queue 3000 is enough by itself. At queue 2000 a low alpha counts with mode 2 or 3 but
        // not with mode 0, and mode 3 at alpha 1 stays opaque.
        Assert.Equal(transparent, m.isTransparent);
    }
}
