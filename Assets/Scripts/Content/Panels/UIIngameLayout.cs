/*
 * Creates the HUD's widgets and stores them in the fields of a UIIngame component. That component
 * is added before the widgets, because the buttons and the slider bind to its methods and the
 * level strip reads its default colours. The level strip and the booster row are also handed to a
 * HudLayout. The booster row is created early but gets its final place and its buttons only near
 * the end of Build.
 */
using Orvane.UI;
using static PanelAnchors;

/// <summary>
/// The in-game HUD of <see cref="UIIngame"/>: the zoom slider, the top bar (screw counter, level strip, pause), the
/// booster row and the pop-ups. Sizes are canvas units of the 1080 x 1920 reference.
/// </summary>
public static class UIIngameLayout
{
    /// <summary>Adds the HUD under the canvas; <paramref name="item"/> is the booster row, <paramref name="zoomObject"/> the zoom group.</summary>
    public static UIIngame Build(Transform canvas, out GameObject zoomObject, out GameObject item)
    {
        var panel = UiKit.Stretch("IngamePanel", canvas);
        panel.gameObject.AddComponent<UIElement>();
        var hud = panel.gameObject.AddComponent<UIIngame>();
        // This rectangle is provisional: anchors, pivot, position and size are all set again
        // before the boosters are added. Creating the row here puts it ahead of the zoom group and
        // the top bar in the panel's child order.
        item = UiKit.Rect("Item", panel, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 110)).gameObject;

        var bottom = new Vector2(0.5f, 0);
        var zoomRect = UiKit.Rect("Zoom", panel, bottom, new Vector2(0, 30), new Vector2(760, 120));
        zoomObject = zoomRect.gameObject;
        hud.zoomText = UiKit.Label("ZoomText", zoomRect, "Zoom: 0%", UiKit.BodySize, Color.white, new Vector2(0.5f, 1), new Vector2(0, -25),
            new Vector2(500, 50), bold: true);
        // The handler is passed by method name; nameof keeps it in step when OnZoomChange is
        // renamed.
        hud.zoom = UiKit.Slider("ZoomSlider", zoomRect, bottom, new Vector2(0, 22), new Vector2(640, 36), UiKit.Secondary,
            hud, nameof(UIIngame.OnZoomChange), pivot: bottom);

        // The top bar stays above the box row: counter, level strip and pause, each at most 104 high.
        var counter = UiKit.RoundedPanel("ScrewCard", panel, UiKit.Card, TopLeft, new Vector2(20, -10), new Vector2(190, 104), 28f, pivot: TopLeft);
        hud.screwText = UiKit.Label("ScrewText", counter.transform, "Screws:\n0", UiKit.SmallSize, UiKit.Ink, Centre, Vector2.Zero, new Vector2(186, 100),
            bold: true);

        var strip = UiKit.Rect("LevelStrip", panel, TopCentre, new Vector2(0, -10), new Vector2(620, 104));
        var layout = panel.gameObject.AddComponent<HudLayout>();
        layout.strip = strip;
        // Five markers need four joining lines, so the last marker has no line after it. The array
        // sizes and the loop bounds below must change together.
        hud.levelBackgrounds = new Image[5];
        hud.levelBadges = new Text[5];
        hud.lines = new Image[4];
        // The distance between marker centres. A marker is 88 wide, which leaves a gap of 36, the
        // exact width of a line. All five span 4 * 124 + 88 = 584 units, inside the strip's 620.
        const float step = 124f;
        for (int k = 0; k < 5; k++)
        {
            // Index 2 sits in the middle: k = 0 gives x = -248, k = 2 gives 0 and k = 4 gives 248.
            var marker = UiKit.RoundedPanel("Level " + (k + 1), strip, hud.levelBackgroundDefault, TopCentre, new Vector2((k - 2) * step, 0),
                new Vector2(88, 104), 20f, pivot: TopCentre);
            // Neither this number nor the picture is stored in a HUD field here, so code that
            // updates them has to reach them through the marker, and changing their names or order
            // can break such a lookup.
            UiKit.Label("Number", marker.transform, (k + 1).ToString(), UiKit.SmallSize, UiKit.Ink, BottomCentre, Vector2.Zero, new Vector2(88, 36),
                bold: true, pivot: BottomCentre);
            var picture = UiKit.Rect("Picture", marker.transform, TopCentre, new Vector2(0, -4), new Vector2(68, 68)).gameObject.AddComponent<Image>();
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            hud.levelBackgrounds[k] = marker;
            hud.levelBadges[k] = UiKit.ChallengeBadge(marker.transform, new Vector2(0, 14), new Vector2(100, 40), UiKit.SmallSize);
            if (k < 4)
                hud.lines[k] = UiKit.RoundedPanel("Line " + (k + 1), strip, hud.lineDefault, TopCentre, new Vector2((k - 1.5f) * step, -50),
                    new Vector2(36, 10), 5f, shadow: false, pivot: TopCentre);
        }

        UiKit.IconButton("Pause", panel, "II", hud.gameObject, nameof(UIIngame), nameof(UIIngame.Pause), TopRight, new Vector2(-20, -10), 104,
            pivot: TopRight);

        var row = (RectTransform)item.transform;
        // With both anchors on one point, the size set below is the row's real size and does not
        // stretch with the panel. The pivot on the bottom edge makes the row span 160 to 320 units
        // above the panel's bottom.
        row.anchorMin = row.anchorMax = row.pivot = BottomCentre;
        row.anchoredPosition = new Vector2(0, 160);
        row.sizeDelta = new Vector2(960, 160);
        layout.boosters = row;
        (hud.extraBox, hud.extraBoxPlus) = Booster("ExtraBox", row, -320, "Extra Box", UiKit.Violet, hud, nameof(UIIngame.ExtraBox));
        (hud.extraHole, hud.extraHolePlus) = Booster("ExtraHole", row, 0, "Extra Hole", UiKit.Teal, hud, nameof(UIIngame.ExtraHole));
        (hud.emptyHole, hud.emptyHolePlus) = Booster("EmptyHoles", row, 320, "Empty Holes", UiKit.Secondary, hud, nameof(UIIngame.EmptyHoles));

        // The pop-ups are added last, so they come after the rest of the HUD in child order and
        // are drawn over it.
        hud.oneHoleLeft = UiKit.PopUp("OneHoleLeft", panel, "Only one hole left!");
        hud.maxBoxes = UiKit.PopUp("MaxBoxes", panel, "No more boxes can be added");
        hud.maxHoles = UiKit.PopUp("MaxHoles", panel, "No more holes can be added");
        hud.noScrewInHoles = UiKit.PopUp("NoScrewInHoles", panel, "The holes are already empty");
        hud.noVideo = UiKit.PopUp("NoVideo", panel, "No video available");
        hud.hardLevel = UiKit.PopUp("HardLevel", panel, "Hard level!");
        hud.bossLevel = UiKit.PopUp("BossLevel", panel, "Boss level!");
        return hud;
    }

    /// <summary>A booster button: its name as the label and an "AD" badge on its top right corner.</summary>
    static (Text label, Text plus) Booster(string name, Transform row, float x, string text, Color color, UIIngame hud, string method)
    {
        // The callers place the buttons at -320, 0 and 320; at 290 wide that leaves gaps of 30 and
        // a total of 930 in the 960 wide row.
        var button = UiKit.Button(name, row, text, hud, method, Centre, new Vector2(x, 0), new Vector2(290, 150), color, 46);
        // Fetched before the badge is added, so the search cannot return the badge's "AD" text
        // instead of the button's name.
        var label = button.GetComponentInChildren<Text>(true)!;
        label.rectTransform.anchoredPosition = new Vector2(0, -8);
        // Anchor and pivot are both the top right corner, so the offset makes the badge overhang
        // the button by 14 to the right and 18 upward.
        var badge = UiKit.RoundedPanel("Badge", button.transform, UiKit.Warm, TopRight, new Vector2(14, 18), new Vector2(96, 56), 28f, pivot: TopRight);
        // The badge does not catch the pointer itself, so a press on it reaches the button
        // underneath.
        badge.raycastTarget = false;
        var plus = UiKit.Label("Plus", badge.transform, "AD", UiKit.SmallSize, Color.white, Centre, Vector2.Zero, new Vector2(96, 56), bold: true);
        return (label, plus);
    }
}
