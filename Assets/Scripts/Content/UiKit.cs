/// <summary>
/// Builders of the game's interface pieces in one look: rounded panels with a soft shadow, buttons that tint under
/// the pointer and call a component's method, round icon buttons, labels. Sizes and positions are in canvas units of
/// the 1080 x 1920 reference (half that in pixels in the default 540 x 960 window): text of 36 or more stays legible.
/// </summary>
public static class UiKit
{
    public const int UILayer = 5;

    /// <summary>Corner radius of panels and buttons.</summary>
    public const float Radius = 36f;

    /// <summary>Text sizes that read well at 540 x 960 and scale with the window.</summary>
    public const int TitleSize = 76, HeadingSize = 56, ButtonSize = 48, BodySize = 40, SmallSize = 34;

    /// <summary>Dark text on light panels.</summary>
    public static readonly Color Ink = new(0.17f, 0.2f, 0.26f, 1f);
    /// <summary>The light card colour of panels.</summary>
    public static readonly Color Card = new(0.99f, 0.97f, 0.94f, 1f);
    /// <summary>The main action (play, continue).</summary>
    public static readonly Color Accent = new(0.25f, 0.66f, 0.4f, 1f);
    /// <summary>The second action (watch a video, settings).</summary>
    public static readonly Color Secondary = new(0.26f, 0.5f, 0.88f, 1f);
    /// <summary>Giving up, closing, losing.</summary>
    public static readonly Color Danger = new(0.88f, 0.33f, 0.33f, 1f);
    /// <summary>A quiet action (back, no thanks).</summary>
    public static readonly Color Quiet = new(0.6f, 0.64f, 0.71f, 1f);
    /// <summary>The dimming behind a modal panel.</summary>
    public static readonly Color Dim = new(0.08f, 0.1f, 0.14f, 0.6f);

    /// <summary>Tints of buttons: a little darker under the pointer, darker when pressed, faded when not interactable.</summary>
    public static ColorBlock Tints => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.9f, 0.9f, 0.9f, 1f),
        pressedColor = new Color(0.75f, 0.75f, 0.75f, 1f),
        selectedColor = Color.white,
        disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.55f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    /// <summary>A rectangle on the interface layer anchored at one point (with its pivot there too unless given).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = UILayer };
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        rt.anchorMax = Vector2.One;
        return rt;
    }

    /// <summary>A full-screen image that dims what lies behind and takes the pointer.</summary>
    public static Image Overlay(string name, Transform parent, Color? color = null)
    {
        var img = Stretch(name, parent).gameObject.AddComponent<Image>();
        img.color = color ?? Dim;
        return img;
    }

    /// <summary>A rounded panel centred on <paramref name="position"/> from <paramref name="anchor"/>, with a soft shadow unless turned off.</summary>
    public static Image RoundedPanel(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        float radius = Radius, bool shadow = true)
    {
        var img = Rect(name, parent, anchor, position, size, new Vector2(0.5f, 0.5f)).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        if (shadow) img.gameObject.AddComponent<SoftShadow>();
        return img;
    }

    /// <summary>A text that does not take the pointer, centred in its box unless aligned otherwise.</summary>
    public static Text Label(string name, Transform parent, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Rect(name, parent, anchor, position, box, new Vector2(0.5f, 0.5f)).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// A rounded button with a bold white label whose click calls <paramref name="method"/> (no arguments) of the
    /// component <paramref name="component"/> on <paramref name="target"/>, stored with the scene.
    /// </summary>
    public static Button Button(string name, Transform parent, string label, GameObject target, string component, string method,
        Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, int fontSize = ButtonSize)
    {
        var button = Plate(name, parent, color ?? Accent, anchor, position, size, MathF.Min(Radius, size.Y / 2f));
        Label("Label", button.transform, label, fontSize, Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(24, 8), bold: true);
        OnClick(button, target, component, method);
        return button;
    }

    /// <summary>A round button showing a symbol or a short text (such as "×", "✓", "II" or "?") that calls a component's method.</summary>
    public static Button IconButton(string name, Transform parent, string icon, GameObject target, string component, string method,
        Vector2 anchor, Vector2 position, float diameter = 120f, Color? color = null)
    {
        var button = Plate(name, parent, color ?? Secondary, anchor, position, new Vector2(diameter, diameter), diameter / 2f);
        Label("Icon", button.transform, icon, (int)(diameter * 0.5f), Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(diameter, diameter), bold: true);
        OnClick(button, target, component, method);
        return button;
    }

    /// <summary>Adds a stored click listener: <paramref name="method"/> of <paramref name="component"/> on <paramref name="target"/>.</summary>
    public static void OnClick(Button button, GameObject target, string component, string method) =>
        button.onClick.AddPersistentCall(new PersistentCall
        {
            target = target,
            component = component,
            method = method,
            mode = PersistentListenerMode.Void,
        });

    static Button Plate(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius)
    {
        var img = RoundedPanel(name, parent, color, anchor, position, size, radius);
        img.GetComponent<SoftShadow>()!.effectDistance = new Vector2(0f, -6f);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.colors = Tints;
        return button;
    }
}
