/*
 * Builds one canvas holding a full-screen card and a banner strip, both hidden until asked for.
 * Create makes the object and builds its children at once. Present stores an AdPresentation and
 * fills the card, then Refresh, run again on every Update, polls that object's clock-driven state
 * to set the countdown and close button. Buttons only call Click or Close on the presentation; the
 * card comes down when Refresh next finds it closed. The banner has no such state: ShowBanner and
 * HideBanner switch it directly.
 */
using System.Globalization;

namespace Boltfall.Platform.Ads;

/// <summary>
/// Draws the desktop ad network's ads over everything in the game window: a full-screen card for
/// interstitial, rewarded and app-open ads (close button after the ad's delay; a rewarded ad counts down and
/// may be skipped, without reward) and a banner strip. Survives scene loads.
/// </summary>
public sealed class AdOverlay : MonoBehaviour, IAdPresenter
{
    public const int SortingOrder = 32000;
    const float BannerHeight = 150f;

    /// <summary>
    /// Null when no card is up. Present sets it and Refresh clears it after seeing IsClosed, so
    /// just after a close it can still hold the closed ad.
    /// </summary>
    AdPresentation? current;
    GameObject card = null!;
    Text title = null!;
    Text body = null!;
    Text countdown = null!;
    Button closeButton = null!;
    Text closeLabel = null!;
    RectTransform banner = null!;
    Image bannerImage = null!;
    /// <summary>
    /// Guards the fields marked null!, which hold nothing until Build has run.
    /// </summary>
    bool built;

    /// <summary>The ad on screen, if any.</summary>
    public AdPresentation? Current => current;
    /// <summary>
    /// Tests built first because banner is null before Build.
    /// </summary>
    public bool IsBannerShown => built && banner.gameObject.activeSelf;
    public Button CloseButton => closeButton;
    public string CountdownText => countdown.text;
    public string CloseText => closeLabel.text;

    /// <summary>Makes the overlay's scene objects (kept across scene loads).</summary>
    public static AdOverlay Create()
    {
        // Created with a RectTransform because Build casts this object's transform to one.
        var go = new GameObject("AdOverlay", typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SortingOrder;
        go.AddComponent<CanvasScaler>();
        go.layer = 5;
        DontDestroyOnLoad(go);
        var overlay = go.AddComponent<AdOverlay>();
        overlay.Build();
        return overlay;
    }

    void Build()
    {
        // Present and ShowBanner call Build too, so a component added without Create still works,
        // and a repeated call makes no second set of children.
        if (built) return;
        built = true;
        var root = (RectTransform)transform;

        card = Panel("Ad", root, new Color(0.06f, 0.07f, 0.1f, 0.96f)).gameObject;
        Stretch((RectTransform)card.transform, Vector2.Zero, Vector2.One);

        var click = Panel("Creative", (RectTransform)card.transform, new Color(0.2f, 0.45f, 0.85f, 1f));
        Stretch(click, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.75f));
        var creative = click.gameObject.AddComponent<Button>();
        creative.targetGraphic = click.GetComponent<Image>();
        creative.onClick.AddListener(() =>
        {
            if (current is null) return;
            current.Click();
            body.text = SampleText + ClickedText;
        });

        title = Label("Title", (RectTransform)card.transform, 64, new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.9f));
        body = Label("Body", click, 48, new Vector2(0.05f, 0.05f), new Vector2(0.95f, 0.95f));
        countdown = Label("Countdown", (RectTransform)card.transform, 52, new Vector2(0.05f, 0.18f), new Vector2(0.95f, 0.26f));

        var closeRect = Panel("Close", (RectTransform)card.transform, new Color(1f, 1f, 1f, 0.9f));
        Stretch(closeRect, new Vector2(0.6f, 0.9f), new Vector2(0.97f, 0.97f));
        closeButton = closeRect.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = closeRect.GetComponent<Image>();
        // Close refuses while CanClose is false. On success it only marks the ad closed and runs
        // its callback; hiding the card is left to Refresh.
        closeButton.onClick.AddListener(() => current?.Close());
        closeLabel = Label("Label", closeRect, 44, Vector2.Zero, Vector2.One);
        closeLabel.color = Color.black;

        banner = Panel("Banner", root, Color.black);
        bannerImage = banner.GetComponent<Image>()!;
        var bannerText = Label("Text", banner, 40, Vector2.Zero, Vector2.One);
        bannerText.text = "Ad  \u00b7  banner";

        card.SetActive(false);
        banner.gameObject.SetActive(false);
    }

    /// <summary>What the card says: it is the game's own sample, not an ad from anywhere.</summary>
    public const string SampleText = "Sample ad\n\nShown by the game itself in place of a real ad.\nNo ad network is contacted.";

    /// <summary>Added once the sample has been clicked.</summary>
    public const string ClickedText = "\n\n(Clicked. A sample leads nowhere.)";

    public void Present(AdPresentation ad)
    {
        Build();
        current = ad;
        title.text = ad.Format switch
        {
            AdFormat.Rewarded => "Rewarded video",
            AdFormat.AppOpen => "Welcome back",
            _ => "Advertisement",
        };
        body.text = SampleText;
        Debug.Log($"sample ad: {ad.Format} for placement \"{ad.Placement}\"");
        card.SetActive(true);
        transform.SetAsLastSibling();
        // Sets the countdown and button for this ad now, so the previous ad's texts are not shown
        // until the next Update.
        Refresh();
    }

    public void ShowBanner(BannerPosition position, Color background)
    {
        Build();
        bannerImage.color = background;
        // Only the vertical part of the position counts, since the strip spans the full width;
        // bottom positions fall to 0.
        float y = position switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => 1f,
            BannerPosition.Centered or BannerPosition.CenterLeft or BannerPosition.CenterRight => 0.5f,
            _ => 0f,
        };
        banner.anchorMin = new Vector2(0f, y);
        banner.anchorMax = new Vector2(1f, y);
        // The pivot shares the anchor's height, which keeps the strip inside the window: at y = 1
        // its top edge meets the window's top and its 150 units hang down, at y = 0 they rise from
        // the bottom.
        banner.pivot = new Vector2(0.5f, y);
        // Width 0 is relative to anchors running from 0 to 1, so it means full width; both anchors
        // have the same y, so the height is absolute.
        banner.sizeDelta = new Vector2(0f, BannerHeight);
        banner.anchoredPosition = Vector2.Zero;
        banner.gameObject.SetActive(true);
    }

    public void HideBanner()
    {
        if (built) banner.gameObject.SetActive(false);
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (current is null) return;
        // Checked before any text is updated, so a closed ad's card is hidden without another
        // countdown change.
        if (current.IsClosed)
        {
            current = null;
            card.SetActive(false);
            return;
        }
        if (current.IsRewarded)
        {
            // The button stays visible throughout, and its label tells whether closing now earns
            // the reward, from the same IsComplete that Close passes to its callback.
            bool done = current.IsComplete;
            countdown.text = done ? "Reward earned" : "Reward in " + Seconds(current.Remaining) + " s";
            closeLabel.text = done ? "Close" : "Skip (no reward)";
            closeButton.gameObject.SetActive(true);
        }
        else
        {
            bool can = current.CanClose;
            // With a delay of 5 and 3.2 seconds elapsed, 1.8 remain and the text reads "Close in 2
            // s".
            countdown.text = can ? "" : "Close in " + Seconds(current.CloseDelay - current.Elapsed) + " s";
            closeLabel.text = "Close  \u00d7";
            closeButton.gameObject.SetActive(can);
        }
    }

    /// <summary>
    /// Rounds up, so 0.2 seconds left still reads 1 and 0 appears only when no time is left;
    /// negative values count as 0.
    /// </summary>
    static string Seconds(double s) => ((int)Math.Ceiling(Math.Max(0, s))).ToString(CultureInfo.InvariantCulture);

    /// <summary>A new UI object under <paramref name="parent"/>.</summary>
    static RectTransform Child(string name, RectTransform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.layer = 5;
        var rt = (RectTransform)go.transform;
        // False keeps the local layout values instead of recomputing them to hold the world
        // position.
        rt.SetParent(parent, false);
        return rt;
    }

    static RectTransform Panel(string name, RectTransform parent, Color color)
    {
        var rt = Child(name, parent);
        rt.gameObject.AddComponent<Image>().color = color;
        return rt;
    }

    static Text Label(string name, RectTransform parent, int size, Vector2 min, Vector2 max)
    {
        var rt = Child(name, parent);
        Stretch(rt, min, max);
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.white;
        // Labels lie over the buttons' panels, so they take no pointer hits and leave those to the
        // panel image.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Anchors are fractions of the parent, and zero offsets pin the edges to them: (0.6, 0.9) to
    /// (0.97, 0.97) covers 37% of its width and 7% of its height at any window size.
    /// </summary>
    static void Stretch(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
    }
}
