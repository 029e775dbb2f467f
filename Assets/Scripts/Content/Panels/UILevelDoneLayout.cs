/*
 * Builds the screen shown when a level ends and returns its UILevelDone component. The win and
 * loss contents are two groups filling the same card, each stored on UILevelDone so that it can be
 * switched by itself. A LevelEndShow on the same panel receives the card, banner, buttons and
 * confetti it moves, so those must exist before it is wired. The panel is switched off once
 * everything is in place.
 */
using static PanelAnchors;

/// <summary>
/// The end of a level of <see cref="UILevelDone"/>: a card for a win and one for a loss, the banner with the level
/// number and the confetti, moved by <see cref="LevelEndShow"/>.
/// </summary>
public static class UILevelDoneLayout
{
    public static UILevelDone Build(Transform canvas)
    {
        var panel = UiKit.Screen("LevelDonePanel", canvas);
        var done = panel.gameObject.AddComponent<UILevelDone>();
        var card = UiKit.Dialog("Card", panel, Vector2.Zero, new Vector2(900, 880));

        // Covers the whole card, as the loss group does. Both are left active here, so one must be
        // hidden before the panel is shown or their texts overlap.
        var win = UiKit.Stretch("Win", card);
        UiKit.Label("Title", win, "Level complete!", UiKit.TitleSize + 4, UiKit.Accent, Centre, new Vector2(0, 290), new Vector2(840, 130), bold: true);
        UiKit.Label("Subtitle", win, "Every screw is out.", UiKit.BodySize + 4, UiKit.Muted, Centre, new Vector2(0, 190), new Vector2(840, 70));
        var next = UiKit.Button("Next", win, "Next level", done, nameof(UILevelDone.Next), Centre, new Vector2(0, -30), new Vector2(620, 150), UiKit.Accent,
            UiKit.ButtonSize + 8);
        // Both groups have a button named Back bound to the same method, so leaving for home works
        // alike after a win and a loss.
        var home = UiKit.Button("Back", win, "Home", done, nameof(UILevelDone.Back), Centre, new Vector2(0, -240), new Vector2(620, 120), UiKit.Quiet);
        done.win = win.gameObject;

        var lose = UiKit.Stretch("Lose", card);
        UiKit.Label("Title", lose, "Level failed", UiKit.TitleSize + 4, UiKit.Danger, Centre, new Vector2(0, 300), new Vector2(840, 130), bold: true);
        UiKit.Label("ProgressCaption", lose, "Level progress", UiKit.BodySize + 4, UiKit.Muted, Centre, new Vector2(0, 195), new Vector2(840, 70));
        done.progress = UiKit.Bar("Progress", lose, Centre, new Vector2(0, 130), new Vector2(660, 52), UiKit.Warm);
        done.progressText = UiKit.Label("ProgressText", lose, "0%", UiKit.HeadingSize, UiKit.Ink, Centre, new Vector2(0, 50), new Vector2(400, 80),
            bold: true);
        var replay = UiKit.Button("Replay", lose, "Try again", done, nameof(UILevelDone.Replay), Centre, new Vector2(0, -100), new Vector2(620, 150), UiKit.Accent,
            UiKit.ButtonSize + 8);
        var loseHome = UiKit.Button("Back", lose, "Home", done, nameof(UILevelDone.Back), Centre, new Vector2(0, -300), new Vector2(620, 120), UiKit.Quiet);
        done.lose = lose.gameObject;

        // The motion of the card, the banner with the level number above it and the confetti in front of all.
        var show = panel.gameObject.AddComponent<LevelEndShow>();
        show.card = card;
        // A child of the panel, not of the card, so it does not move along with the card. It is
        // 150 high around y = 520 and its lower edge is at 445, just above the card's top at 440.
        var banner = UiKit.RoundedPanel("Banner", panel, UiKit.Warm, Centre, new Vector2(0, 520), new Vector2(620, 150), 40f);
        show.banner = banner.rectTransform;
        show.bannerText = UiKit.Label("Text", banner.transform, "Level 1", UiKit.TitleSize, Color.white, Centre, Vector2.Zero, new Vector2(600, 140), bold: true);
        banner.gameObject.SetActive(false);
        // Listed from top to bottom, as in the loss array below; keep the order if the animation
        // treats the buttons in turn.
        show.winButtons = [(RectTransform)next.transform, (RectTransform)home.transform];
        show.loseButtons = [(RectTransform)replay.transform, (RectTransform)loseHome.transform];
        // Added as the panel's last child so that it is drawn over the card and the banner.
        var confetti = UiKit.Stretch("Confetti", panel);
        show.confetti = confetti.gameObject.AddComponent<Confetti>();

        panel.gameObject.SetActive(false);
        return done;
    }
}
