/// <summary>
/// The motion of the level-end card: after a win a banner with the level number drops in, the card springs up,
/// its buttons bounce in one after the other and confetti bursts from the model's place (more for a harder
/// level); after a loss the card settles gently from above with no burst.
/// </summary>
public class LevelEndShow : MonoBehaviour
{
    public RectTransform? card;
    public RectTransform? banner;
    public Text? bannerText;
    public RectTransform[] winButtons = [];
    public RectTransform[] loseButtons = [];
    public Confetti? confetti;

    Vector2 _cardHome, _bannerHome;
    bool _kept;

    /// <summary>Pieces of confetti for a level of the given difficulty rating: more for a harder one.</summary>
    public static int BurstSize(float rating) => 40 + (int)(Math.Clamp(rating, 0f, 10f) * 7f);

    public void Play(bool winning, int levelNumber, float rating)
    {
        if (card == null) return;
        if (!_kept)
        {
            _cardHome = card.anchoredPosition;
            if (banner != null) _bannerHome = banner.anchoredPosition;
            _kept = true;
        }
        card.DOKill();
        card.anchoredPosition = _cardHome + new Vector2(0, winning ? -160 : 70);
        card.DOAnchorPos(_cardHome, winning ? 0.5f : 0.8f).SetEase(winning ? Ease.OutBack : Ease.OutCubic);
        if (banner != null)
        {
            banner.gameObject.SetActive(winning);
            banner.DOKill();
            if (winning)
            {
                if (bannerText != null) bannerText.text = "Level " + levelNumber;
                banner.anchoredPosition = _bannerHome + new Vector2(0, 420);
                banner.localScale = Vector3.One;
                banner.DOAnchorPos(_bannerHome, 0.55f).SetDelay(0.1f).SetEase(Ease.OutBack)
                    .OnComplete(() => banner.DOPunchScale(new Vector3(0.12f, 0.12f, 0), 0.35f, 6));
            }
        }
        var buttons = winning ? winButtons : loseButtons;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            b.DOKill();
            // Never smaller than most of their size, so a click at once still lands.
            b.localScale = Vector3.One * (winning ? 0.6f : 0.92f);
            b.DOScale(1f, winning ? 0.45f : 0.6f).SetDelay((winning ? 0.3f : 0.35f) + 0.12f * i).SetEase(winning ? Ease.OutBack : Ease.OutQuad);
        }
        if (winning && confetti != null)
        {
            confetti.Burst(ModelPoint(), BurstSize(rating), Colours());
            GameAudio.PlayBurst();
        }
    }

    /// <summary>The screen point of the model's place; the middle of the screen without a level.</summary>
    static Vector2 ModelPoint()
    {
        var lc = LevelController.instance;
        var cam = Camera.main;
        if (lc == null || cam == null) return new Vector2(Screen.width, Screen.height) * 0.5f;
        var p = cam.WorldToScreenPoint(lc.framedAt);
        return p.Z > 0 ? new Vector2(p.X, p.Y) : new Vector2(Screen.width, Screen.height) * 0.5f;
    }

    static Color[] Colours() => LevelController.instance is { colors.Length: > 0 } lc ? lc.colors : [Color.white];
}
