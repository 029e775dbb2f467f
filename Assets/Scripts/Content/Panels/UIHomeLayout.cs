/*
 * Builds the home screen under a canvas and returns its UIHome component, which is created first
 * because the buttons bind to it by method name. The main column comes next, then the quit
 * question as an overlay that starts switched off and is handed to UIHome to show.
 */
using Orvane.UI;
using static PanelAnchors;

/// <summary>The home screen of <see cref="UIHome"/>: the title, play, levels, settings and quit, and the question before quitting.</summary>
public static class UIHomeLayout
{
    public static UIHome Build(Transform canvas)
    {
        var panel = UiKit.SkyScreen("HomePanel", canvas);
        var home = panel.gameObject.AddComponent<UIHome>();
        // Laid out to fit 1080 canvas units of height, what a wide window shows.
        UiKit.Title(panel, new Vector2(0, 340));
        UiKit.Label("Tagline", panel, "Unscrew. Sort. Clear.", UiKit.HeadingSize, UiKit.Muted, Centre, new Vector2(0, 150), new Vector2(1000, 80));
        var play = UiKit.Button("Play", panel, "Play", home, nameof(UIHome.StartGame), Centre, new Vector2(0, -20), new Vector2(740, 170), UiKit.Accent, 80);
        // PlayLabel gets the text the button made for itself; passing true finds it even when it
        // is inactive.
        play.gameObject.AddComponent<PlayLabel>().label = play.GetComponentInChildren<Text>(true);
        UiKit.Button("Levels", panel, "Levels", home, nameof(UIHome.SelectLevel), Centre, new Vector2(0, -190), new Vector2(520, 120),
            UiKit.Secondary, UiKit.HeadingSize);
        UiKit.Button("Settings", panel, "Settings", home, nameof(UIHome.Settings), Centre, new Vector2(0, -325), new Vector2(520, 120),
            UiKit.Secondary, UiKit.HeadingSize);
        // The lowest button: centred at -460 and 120 high, it ends at -520, inside the -540 edge
        // of a 1080 unit high view.
        UiKit.Button("Quit", panel, "Quit", home, nameof(UIHome.Quit), Centre, new Vector2(0, -460), new Vector2(520, 120),
            UiKit.Quiet, UiKit.HeadingSize);

        // Esc on the home screen asks first.
        var confirm = UiKit.Overlay("QuitConfirm", panel);
        var card = UiKit.Dialog("Card", confirm.transform, Vector2.Zero, new Vector2(860, 520));
        UiKit.Label("Question", card, "Quit Boltfall?", UiKit.HeadingSize, UiKit.Ink, Centre, new Vector2(0, 120), new Vector2(760, 120), bold: true);
        // Bound to the same method as the Quit button of the main column, so UIHome.Quit serves
        // both the first press and the confirmation.
        UiKit.Button("Quit", card, "Quit", home, nameof(UIHome.Quit), Centre, new Vector2(-190, -110), new Vector2(340, 130), UiKit.Danger, UiKit.HeadingSize);
        UiKit.Button("Stay", card, "Stay", home, nameof(UIHome.CancelQuit), Centre, new Vector2(190, -110), new Vector2(340, 130), UiKit.Accent, UiKit.HeadingSize);
        confirm.gameObject.SetActive(false);
        home.quitConfirm = confirm.gameObject;
        return home;
    }
}
