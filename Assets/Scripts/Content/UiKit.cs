using Orvane.UI;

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
    public const int TitleSize = 76, HeadingSize = 56, ButtonSize = 48, BodySize = 40, SmallSize = 36;

    /// <summary>Dark text on light panels.</summary>
    public static readonly Color Ink = new(0.17f, 0.2f, 0.26f, 1f);
    /// <summary>Grey text for second lines on light panels.</summary>
    public static readonly Color Muted = new(0.4f, 0.44f, 0.52f, 1f);
    /// <summary>The light card colour of panels.</summary>
    public static readonly Color Card = new(0.99f, 0.97f, 0.94f, 1f);
    /// <summary>The sky behind full-screen panels, the top colour of the game's background.</summary>
    public static readonly Color Backdrop = new(0.80f, 0.88f, 0.95f, 1f);
    /// <summary>The warm bottom colour of the game's background.</summary>
    public static readonly Color BackdropBottom = new(0.97f, 0.93f, 0.86f, 1f);
    /// <summary>The main action (play, continue).</summary>
    public static readonly Color Accent = new(0.22f, 0.6f, 0.36f, 1f);
    /// <summary>The second action (watch a video, settings).</summary>
    public static readonly Color Secondary = new(0.26f, 0.5f, 0.88f, 1f);
    /// <summary>Starting over, a reward badge, a bar of progress.</summary>
    public static readonly Color Warm = new(0.93f, 0.52f, 0.16f, 1f);
    /// <summary>A third colour for a row of like buttons.</summary>
    public static readonly Color Violet = new(0.52f, 0.38f, 0.82f, 1f);
    /// <summary>A fourth colour for a row of like buttons.</summary>
    public static readonly Color Teal = new(0.13f, 0.58f, 0.62f, 1f);
    /// <summary>Giving up, closing, losing.</summary>
    public static readonly Color Danger = new(0.84f, 0.3f, 0.3f, 1f);
    /// <summary>A quiet action (back, no thanks).</summary>
    public static readonly Color Quiet = new(0.45f, 0.5f, 0.58f, 1f);
    /// <summary>The empty part of a bar or a switch.</summary>
    public static readonly Color Track = new(0.17f, 0.2f, 0.26f, 0.16f);
    /// <summary>A switch that is off.</summary>
    public static readonly Color SwitchOff = new(0.78f, 0.8f, 0.85f, 1f);
    /// <summary>Short messages over the game.</summary>
    public static readonly Color Toast = new(0.17f, 0.2f, 0.26f, 0.94f);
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

    static readonly Vector2 Middle = new(0.5f, 0.5f);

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
        var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, Middle);
        rt.anchorMax = Vector2.One;
        return rt;
    }

    /// <summary>The screen-space canvas, scaled from the 1080 x 1920 reference by the window's shorter side.</summary>
    public static Transform Canvas(Transform parent)
    {
        var go = new GameObject("Canvas", typeof(RectTransform)) { layer = UILayer };
        go.transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        // Scaled by the window's shorter side, so a wide, short window keeps its text as large as a tall one of the
        // same width; the panels are anchored to the edges and the middle, so they spread over a wide canvas.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.ShorterSide;
        return go.transform;
    }

    /// <summary>A full-screen image that dims what lies behind and takes the pointer.</summary>
    public static Image Overlay(string name, Transform parent, Color? color = null)
    {
        var img = Stretch(name, parent).gameObject.AddComponent<Image>();
        img.color = color ?? Dim;
        return img;
    }

    /// <summary>A full-screen panel of the panel manager (shown and hidden with its animation) over a backdrop.</summary>
    public static RectTransform Screen(string name, Transform canvas, Color? color = null)
    {
        var panel = Overlay(name, canvas, color).rectTransform;
        panel.gameObject.AddComponent<UIElement>();
        return panel;
    }

    /// <summary>
    /// A full screen on the start-up screen's sky: <see cref="Backdrop"/> at the top fading to
    /// <see cref="BackdropBottom"/> at the bottom, as the camera clears the start-up scene.
    /// </summary>
    public static RectTransform SkyScreen(string name, Transform canvas)
    {
        var panel = Screen(name, canvas, Color.white);
        var sky = panel.gameObject.AddComponent<VerticalGradient>();
        sky.top = Backdrop;
        sky.bottom = BackdropBottom;
        return panel;
    }

    /// <summary>
    /// A rounded panel at <paramref name="position"/> from <paramref name="anchor"/> (its centre there unless a
    /// pivot is given), with a soft shadow unless turned off.
    /// </summary>
    public static Image RoundedPanel(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        float radius = Radius, bool shadow = true, Vector2? pivot = null)
    {
        var img = Rect(name, parent, anchor, position, size, pivot ?? Middle).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        if (shadow) img.gameObject.AddComponent<SoftShadow>();
        return img;
    }

    /// <summary>A large light card with a deep shadow, centred on <paramref name="position"/>, for a modal panel.</summary>
    public static RectTransform Dialog(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var card = RoundedPanel(name, parent, color ?? Card, Middle, position, size, Radius + 12f);
        var shadow = card.GetComponent<SoftShadow>()!;
        shadow.effectColor = new Color(0f, 0f, 0f, 0.35f);
        shadow.effectDistance = new Vector2(0f, -14f);
        shadow.softness = 34f;
        return card.rectTransform;
    }

    /// <summary>A text that does not take the pointer, centred in its box unless aligned otherwise.</summary>
    public static Text Label(string name, Transform parent, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Vector2? pivot = null)
    {
        var t = Rect(name, parent, anchor, position, box, pivot ?? Middle).gameObject.AddComponent<Text>();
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
        Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, int fontSize = ButtonSize, Vector2? pivot = null)
    {
        var button = Plate(name, parent, color ?? Accent, anchor, position, size, MathF.Min(Radius, size.Y / 2f), pivot);
        Label("Label", button.transform, label, fontSize, Color.white, Middle, Vector2.Zero, size - new Vector2(24, 8), bold: true);
        OnClick(button, target, component, method);
        return button;
    }

    /// <summary>A button for <paramref name="target"/>'s own method: the component's type names the listener.</summary>
    public static Button Button(string name, Transform parent, string label, Component target, string method,
        Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, int fontSize = ButtonSize, Vector2? pivot = null) =>
        Button(name, parent, label, target.gameObject, target.GetType().Name, method, anchor, position, size, color, fontSize, pivot);

    /// <summary>A round button showing a symbol or a short text (such as "×", "✓", "II" or "?") that calls a component's method.</summary>
    public static Button IconButton(string name, Transform parent, string icon, GameObject target, string component, string method,
        Vector2 anchor, Vector2 position, float diameter = 120f, Color? color = null, Vector2? pivot = null)
    {
        var button = Plate(name, parent, color ?? Secondary, anchor, position, new Vector2(diameter, diameter), diameter / 2f, pivot);
        Label("Icon", button.transform, icon, (int)(diameter * 0.5f), Color.white, Middle, Vector2.Zero,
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

    /// <summary>A rounded bar from 0 to 1 that the player cannot move, filled in <paramref name="fill"/>, centred on its position.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var slider = Gauge(Rect(name, parent, anchor, position, size, Middle), fill, knob: 0f);
        slider.interactable = false;
        return slider;
    }

    /// <summary>
    /// A rounded slider with a round knob that the player drags; each change calls <paramref name="method"/> of
    /// <paramref name="target"/> with the new value.
    /// </summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill,
        Component target, string method, Vector2? pivot = null)
    {
        var slider = Gauge(Rect(name, parent, anchor, position, size, pivot ?? Middle), fill, knob: size.Y + 28f);
        slider.onValueChanged.AddPersistentCall(new PersistentCall
        {
            target = target.gameObject,
            component = target.GetType().Name,
            method = method,
            mode = PersistentListenerMode.EventDefined,
        });
        return slider;
    }

    /// <summary>
    /// An on/off switch: a rounded track that a press toggles through <paramref name="method"/> of
    /// <paramref name="target"/>, holding a slider from 0 (off) to 1 (on) that the toggle animates.
    /// </summary>
    public static Slider Switch(string name, Transform parent, Vector2 anchor, Vector2 position, Component target, string method,
        Vector2? pivot = null)
    {
        var size = new Vector2(180, 96);
        var track = Plate(name, parent, SwitchOff, anchor, position, size, size.Y / 2f, pivot);
        track.GetComponent<SoftShadow>()!.effectDistance = new Vector2(0f, -3f);
        OnClick(track, target.gameObject, target.GetType().Name, method);
        var slider = Gauge(Stretch("Slider", track.transform), Accent, knob: size.Y - 16f, track: false);
        slider.interactable = false;
        slider.transition = Selectable.Transition.None;
        slider.value = 1;
        return slider;
    }

    /// <summary>A short dark message that rests at scale 0 until it is shown.</summary>
    public static Image PopUp(string name, Transform parent, string text)
    {
        var size = new Vector2(820, 150);
        var card = RoundedPanel(name, parent, Toast, Middle, new Vector2(0, 160), size);
        card.raycastTarget = false;
        card.transform.localScale = Vector3.Zero;
        Label("Text", card.transform, text, BodySize + 6, Color.white, Middle, Vector2.Zero, size - new Vector2(40, 10), bold: true);
        return card;
    }

    /// <summary>
    /// The parts of a slider inside <paramref name="rt"/>: a rounded track (unless the parent already is one), a
    /// rounded fill from the start to the value, and a white round knob of diameter <paramref name="knob"/> (none when
    /// 0) that travels between the track's rounded ends.
    /// </summary>
    static Slider Gauge(RectTransform rt, Color fill, float knob, bool track = true)
    {
        float height = rt.sizeDelta.Y > 0 ? rt.sizeDelta.Y : ((RectTransform)rt.parent!).sizeDelta.Y;
        float inset = height / 2f;
        if (track)
        {
            var background = Stretch("Background", rt).gameObject.AddComponent<Image>();
            background.color = Track;
            background.cornerRadius = inset;
            background.raycastTarget = knob > 0f;
        }
        var fillRect = Stretch("Fill", Stretch("Fill Area", rt));
        var fillImage = fillRect.gameObject.AddComponent<Image>();
        fillImage.color = fill;
        fillImage.cornerRadius = inset;
        fillImage.raycastTarget = false;

        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.minValue = 0;
        slider.maxValue = 1;
        if (knob <= 0f) return slider;
        var handleArea = Stretch("Handle Slide Area", rt);
        handleArea.offsetMin = new Vector2(inset, 0);
        handleArea.offsetMax = new Vector2(-inset, 0);
        var handle = Rect("Handle", handleArea, Vector2.Zero, Vector2.Zero, new Vector2(knob, knob - height), Middle);
        handle.anchorMax = new Vector2(0, 1);
        var knobImage = handle.gameObject.AddComponent<Image>();
        knobImage.color = Color.white;
        knobImage.cornerRadius = knob / 2f;
        knobImage.raycastTarget = track;
        knobImage.gameObject.AddComponent<SoftShadow>().effectDistance = new Vector2(0f, -3f);
        slider.handleRect = handle;
        slider.targetGraphic = knobImage;
        return slider;
    }

    static Button Plate(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius,
        Vector2? pivot = null)
    {
        var img = RoundedPanel(name, parent, color, anchor, position, size, radius, pivot: pivot);
        img.GetComponent<SoftShadow>()!.effectDistance = new Vector2(0f, -6f);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.colors = Tints;
        return button;
    }

    /// <summary>The game's name in large letters over a row of screw heads in the screw colours, centred on <paramref name="position"/>.</summary>
    public static void Title(Transform parent, Vector2 position)
    {
        Label("Title", parent, "Boltfall", 170, Ink, Middle, position + new Vector2(0, 40), new Vector2(1000, 220), bold: true);
        var heads = Rect("Screws", parent, Middle, position + new Vector2(0, -100), new Vector2(600, 56), Middle);
        const int count = 6;
        for (int k = 0; k < count; k++)
        {
            Color.TryParseHtml(ContentPalette.ScrewColours[k].hex, out var colour);
            RoundedPanel("Screw " + k, heads, colour, Middle, new Vector2((k - (count - 1) / 2f) * 84f, 0), new Vector2(56, 56), 28f)
                .raycastTarget = false;
        }
    }

    /// <summary>A small switched-off tag over the top of a level's marker or button; the screens write "HARD" or "BOSS" in it and show it.</summary>
    public static Text ChallengeBadge(Transform parent, Vector2 position, Vector2 size, int fontSize)
    {
        var topCentre = new Vector2(0.5f, 1);
        var badge = RoundedPanel("Challenge", parent, Warm, topCentre, position, size, size.Y / 2, shadow: false, pivot: topCentre);
        badge.raycastTarget = false;
        var text = Label("Text", badge.transform, "HARD", fontSize, Color.white, Middle, Vector2.Zero, size, bold: true);
        badge.gameObject.SetActive(false);
        return text;
    }
}
