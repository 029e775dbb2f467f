/*
 * Builds the revive screen and returns its UIRevive component, with the panel switched off. Offer
 * makes the two alternatives, which share one place on the card and one handler, so UIRevive has
 * to keep track of which one is on offer.
 */
using static PanelAnchors;

/// <summary>The offer of <see cref="UIRevive"/> when the holes are full: an extra box or empty holes for a video, or give up.</summary>
public static class UIReviveLayout
{
    public static UIRevive Build(Transform canvas)
    {
        var panel = UiKit.Screen("RevivePanel", canvas);
        var revive = panel.gameObject.AddComponent<UIRevive>();
        var card = UiKit.Dialog("Card", panel, Vector2.Zero, new Vector2(900, 880));
        UiKit.Label("Title", card, "Out of holes!", UiKit.TitleSize, UiKit.Danger, Centre, new Vector2(0, 320), new Vector2(840, 120), bold: true);
        revive.addBox = Offer("AddBox", card, "Watch a video to open an extra box", revive);
        revive.emptyHoles = Offer("EmptyHoles", card, "Watch a video to empty the holes", revive);
        UiKit.Button("Cancel", card, "Give up", revive, nameof(UIRevive.Cancel), Centre, new Vector2(0, -320), new Vector2(560, 120), UiKit.Quiet);
        // Placed on the panel after the card, so the message is drawn in front of it.
        revive.noVideo = UiKit.PopUp("NoVideo", panel, "No video available");
        panel.gameObject.SetActive(false);
        return revive;
    }

    /// <summary>
    /// Returns the whole group so that its text and button are shown or hidden together.
    /// </summary>
    static GameObject Offer(string name, RectTransform card, string text, UIRevive revive)
    {
        // Spans y = 210 down to -170, between the title, which ends at 260, and the Cancel button,
        // which starts at -260.
        var group = UiKit.Rect(name, card, Centre, new Vector2(0, 20), new Vector2(860, 380));
        UiKit.Label("Text", group, text, UiKit.HeadingSize - 6, UiKit.Ink, Centre, new Vector2(0, 95), new Vector2(780, 150));
        UiKit.Button("Use", group, "Watch video", revive, nameof(UIRevive.Use), Centre, new Vector2(0, -85), new Vector2(600, 140), UiKit.Secondary,
            UiKit.ButtonSize + 4);
        return group.gameObject;
    }
}
