namespace Boltfall.Engine;

/// <summary>
/// A text in its rectangle. Sizes are in canvas units. With <see cref="supportRichText"/>, colour, bold, italic
/// and size tags apply (see <see cref="RichText"/>). The outline of the font material ("_OutlineColor",
/// "_OutlineWidth" as a share of the font size × 0.1) and any <see cref="Shadow"/> or <see cref="Outline"/> on the
/// object are drawn behind the glyphs.
/// </summary>
public class Text : Graphic
{
    public const string OutlineColorProperty = "_OutlineColor";
    public const string OutlineWidthProperty = "_OutlineWidth";
    public const string FontShaderName = "UI/Font";

    public string text = "";
    public Font? font;
    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public float lineSpacing = 1f;
    public bool supportRichText = true;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    [SerializeField] Material? m_FontMaterial;

    /// <summary>The material of the glyphs; created on first use, one per text unless shared by assignment.</summary>
    public Material fontMaterial
    {
        get => m_FontMaterial ??= CreateFontMaterial();
        set => m_FontMaterial = value;
    }

    /// <summary>The same material as <see cref="fontMaterial"/>.</summary>
    public Material fontSharedMaterial
    {
        get => fontMaterial;
        set => fontMaterial = value;
    }

    public Color outlineColor
    {
        get => m_FontMaterial?.HasProperty(OutlineColorProperty) == true ? m_FontMaterial.GetColor(OutlineColorProperty) : Color.black;
        set => fontMaterial.SetColor(OutlineColorProperty, value);
    }

    public float outlineWidth
    {
        get => m_FontMaterial?.HasProperty(OutlineWidthProperty) == true ? m_FontMaterial.GetFloat(OutlineWidthProperty) : 0f;
        set => fontMaterial.SetFloat(OutlineWidthProperty, value);
    }

    static Material CreateFontMaterial()
    {
        var m = new Material(Shader.Find(FontShaderName)!) { name = "Font Material" };
        m.SetColor(OutlineColorProperty, Color.black);
        m.SetFloat(OutlineWidthProperty, 0f);
        return m;
    }

    /// <summary>Text draws glyph runs, not a mesh.</summary>
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();

    /// <summary>Width of the text on one line per explicit break, at its own size.</summary>
    public float preferredWidth => TextLayout.Layout(text, font ?? Font.defaultFont, fontSize, fontStyle, color, supportRichText,
        alignment, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, lineSpacing, new Rect(0, 0, float.MaxValue / 4, float.MaxValue / 4), measureFit: true).size.X;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight => TextLayout.Layout(text, font ?? Font.defaultFont, fontSize, fontStyle, color, supportRichText,
        alignment, horizontalOverflow, VerticalWrapMode.Overflow, lineSpacing, new Rect(0, 0, rectTransform.rect.width, float.MaxValue / 4), measureFit: true).size.Y;

    /// <summary>The placed runs in local units.</summary>
    public TextLayout.Result Layout() => TextLayout.Layout(this);

    readonly record struct LayoutKey(string text, Font? font, int fontSize, FontStyle fontStyle, Color color, bool richText,
        TextAnchor alignment, HorizontalWrapMode horizontal, VerticalWrapMode vertical, float lineSpacing, bool bestFit,
        int minSize, int maxSize, Rect rect, ITextMeasurer measurer);

    LayoutKey _drawnKey;
    TextLayout.Result? _drawn;

    /// <summary>The layout the canvas draws: laid out again only when the text, its style or its rectangle change.</summary>
    internal TextLayout.Result DrawnLayout()
    {
        var key = new LayoutKey(text, font, fontSize, fontStyle, color, supportRichText, alignment, horizontalOverflow, verticalOverflow,
            lineSpacing, resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, rectTransform.rect, TextLayout.measurer);
        if (_drawn is null || !key.Equals(_drawnKey))
        {
            _drawn = TextLayout.Layout(this, key.rect);
            _drawnKey = key;
        }
        return _drawn;
    }

    public override void SetNativeSize()
    {
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(preferredWidth, preferredHeight);
    }
}
