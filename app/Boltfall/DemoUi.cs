/*
 * Builds the demo's controls in code and connects them to the scene with two closures. Build
 * creates each element through Rect, which places it under its parent by anchors, and then adds
 * the components that draw it or react to input. The slider's listener writes to the
 * DemoScene.Turner components, and the button's asks AdManager for a video and reports the outcome
 * in the status text.
 */
using Orvane.Ads;

namespace Boltfall.App;

/// <summary>
/// The demo scene's canvas: a title, a line of rich text, a slider that sets the model's turning speed and a
/// button that plays a rewarded video through the ad network.
/// </summary>
internal static class DemoUi
{
    internal static void Build()
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)) { layer = 5 };
        var root = (RectTransform)canvasGo.transform;

        // Anchors from 0 to 1 in x with a width of 0 in sizeDelta make the title as wide as the
        // canvas; the negative y moves it down from the top edge.
        var title = Rect("Title", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -140), new Vector2(0, 160));
        var titleText = title.gameObject.AddComponent<Text>();
        titleText.text = "Boltfall";
        titleText.fontSize = 120;
        titleText.alignment = TextAnchor.MiddleCenter;
        titleText.color = new Color(0.16f, 0.20f, 0.28f);
        var outline = title.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(1, 1, 1, 0.8f);

        var line = Rect("Subtitle", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -260), new Vector2(0, 80));
        var lineText = line.gameObject.AddComponent<Text>();
        lineText.text = "Turn the model, free the <color=#D94848>red</color>, <color=#3C7BD9>blue</color> and <color=#4CAF50>green</color> screws";
        lineText.fontSize = 42;
        lineText.alignment = TextAnchor.MiddleCenter;
        lineText.color = new Color(0.25f, 0.28f, 0.34f);

        // The slider spans 70 percent of the canvas width, from 0.15 to 0.85, and sits 220 units
        // above the bottom edge.
        var sliderRt = Rect("Speed", root, new Vector2(0.15f, 0), new Vector2(0.85f, 0), new Vector2(0, 220), new Vector2(0, 40));
        sliderRt.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.24f, 0.32f, 0.35f);
        var fillArea = Rect("Fill Area", sliderRt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Fill and handle start at the left end of their areas; the slider receives both below, to
        // show its value with them.
        var fill = Rect("Fill", fillArea, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        fill.gameObject.AddComponent<Image>().color = new Color(0.95f, 0.62f, 0.22f);
        var handleArea = Rect("Handle Slide Area", sliderRt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handle = Rect("Handle", handleArea, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(70, 40));
        handle.gameObject.AddComponent<Image>().color = Color.white;
        var slider = sliderRt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        // Set before the listener is added, so this assignment does not call it. The model already
        // turns at the matching speed, 0.4 times 50 = 20 degrees a second.
        slider.value = 0.4f;
        slider.onValueChanged.AddListener(v =>
        {
            // The turners are looked up at each change, so no reference to the model is kept. A
            // value of 0.5 gives 25 degrees a second, and 0 stops the model.
            foreach (var turner in EngineObject.FindObjectsOfType<DemoScene.Turner>()) turner.degreesPerSecond = v * 50f;
        });

        var status = Rect("Status", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 470), new Vector2(0, 70)).gameObject.AddComponent<Text>();
        status.fontSize = 40;
        status.alignment = TextAnchor.MiddleCenter;
        status.color = new Color(0.25f, 0.28f, 0.34f);
        status.text = "Rewards earned: 0";
        // The closure below keeps this count alive; it is not saved, so it starts at 0 each time
        // the scene is built.
        int rewards = 0;
        var watch = Rect("Watch Video", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(520, 120));
        watch.gameObject.AddComponent<Image>().color = new Color(0.27f, 0.62f, 0.36f);
        var label = Rect("Label", watch, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        label.text = "Watch a video";
        label.fontSize = 52;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        // The label covers the whole button; not being a raycast target, it lets the tap through
        // to the button.
        label.raycastTarget = false;
        watch.gameObject.AddComponent<Button>().onClick.AddListener(() =>
        {
            var ads = AdManager.Instance;
            // The manager is tested first, so a missing one leads to the same message as a video
            // that is not ready. The callback raises the count before it is printed, so the first
            // reward shows 1.
            bool shown = ads && ads.ShowRewardedVideo(() => status.text = $"Rewards earned: {++rewards}", "demo_reward");
            if (!shown) status.text = "No video is ready yet";
        });

        // Passes pointer input on to the slider and the button.
        new GameObject("EventSystem", typeof(EventSystem));
    }

    /// <summary>
    /// Anchors are fractions of the parent, from 0,0 at the lower left to 1,1 at the upper right.
    /// The position is an offset from them, and sizeDelta is added to the span between them: equal
    /// anchors make it the size itself.
    /// </summary>
    static RectTransform Rect(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = 5 };
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        return rt;
    }
}
