using Orvane.UI;
using static PanelAnchors;

/// <summary>
/// The loading screen: the title, a bar and the percentage; the game scene's panel of <see cref="UILoading"/>, and
/// the same screen of the start-up scene's <see cref="LoadingManager"/>.
/// </summary>
public static class UILoadingLayout
{
    public static UILoading Build(Transform canvas)
    {
        var panel = UiKit.SkyScreen("LoadingPanel", canvas);
        var loading = panel.gameObject.AddComponent<UILoading>();
        Screen(panel, out loading.progressBar, out loading.percentage);
        panel.gameObject.SetActive(false);
        return loading;
    }

    /// <summary>The loading screen's title, bar and percentage under <paramref name="parent"/>.</summary>
    public static void Screen(RectTransform parent, out Slider bar, out Text percentage)
    {
        UiKit.Title(parent, new Vector2(0, 300));
        UiKit.Label("Caption", parent, "Loading", UiKit.BodySize, UiKit.Muted, Centre, new Vector2(0, -225), new Vector2(600, 60));
        bar = UiKit.Bar("ProgressBar", parent, Centre, new Vector2(0, -300), new Vector2(720, 48), UiKit.Secondary);
        percentage = UiKit.Label("Percentage", parent, "0%", UiKit.HeadingSize, UiKit.Ink, Centre, new Vector2(0, -395), new Vector2(400, 90),
            bold: true);
    }
}
