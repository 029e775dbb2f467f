using System.Globalization;
using Boltfall.Platform.Analytics;
using Orvane.Tracking;
using Orvane.UI;

/// <summary>
/// The level-end panel: shows the win or the loss, unlocks and saves after a win, animates how far the player got
/// after a loss, reports the end, and offers next, replay and back, each possibly after an interstitial.
/// </summary>
public class UILevelDone : BaseUI
{
    public GameObject? win;
    public GameObject? lose;
    public Slider? progress;
    public Text? progressText;
    public bool winningg;

    /// <summary>Opens the panel for a won (true) or lost (false) level; a win moves on to the next level id.</summary>
    public void OnLevelDone(bool winning)
    {
        winningg = winning;
        var ui = UIManager.Live;
        if (ui != null) ui.currentPanel = UIManager.LEVEL_DONE_PANEL;
        var tutorial = Tutorial.Instance;
        if (tutorial.inTutorial) tutorial.StopTutorial();
        Show();
        var lc = LevelController.Instance;
        int played = lc.currentLevelId;
        string status;
        if (winning)
        {
            // Past the last level the ids go on; the order plays its later levels again for them.
            if (lc.LevelCount > 0) lc.currentLevelId = played + 1;
            ui.OrNull()?.selectLevelPanel.OrNull()?.UnlockLevel(lc.currentLevelId);
            GameManager.Instance.SavePlayerData();
            status = FirebaseParameter.WIN;
            GameAudio.PlayWin();
            win.OrNull()?.SetActive(true);
            lose.OrNull()?.SetActive(false);
        }
        else
        {
            if (progress is { } slider)
            {
                slider.value = 0;
                slider.DOValue(ShareOut(GameManager.Instance), 2f).SetEase(Ease.OutCubic)
                    .OnUpdate(() => { if (progressText != null) progressText.text = UILoading.PercentText(slider.value); });
            }
            status = FirebaseParameter.LOSE;
            GameAudio.PlayLose();
            win.OrNull()?.SetActive(false);
            lose.OrNull()?.SetActive(true);
        }
        GetComponent<LevelEndShow>().OrNull()?.Play(winning, played + 1, lc.currentLevel != null ? lc.currentLevel!.GetComponent<Level>().OrNull()?.level_difficulty ?? 0f : 0f);
        TrackingManager.TrackEvent(FirebaseParameter.END_LEVEL,
        [
            new AnalyticsParameter(FirebaseParameter.LEVEL, (played + 1).ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter(FirebaseParameter.STATUS, status),
            new AnalyticsParameter(FirebaseParameter.TIME_STAMP, PlayedSeconds(Time.time, lc.timeStamp).ToString(CultureInfo.InvariantCulture)),
        ]);
    }

    /// <summary>
    /// The share of the level's screws taken out by now: the progress shown at a loss. The game manager's own
    /// progress moves only when a box leaves, so it lags behind the screws taken.
    /// </summary>
    public static float ShareOut(GameManager gm) =>
        gm.totalScrew > 0 ? Math.Clamp(1f - (float)gm.screws / gm.totalScrew, 0f, 1f) : 0f;

    /// <summary>Whole seconds from the level's start to now, halves to the even number.</summary>
    public static int PlayedSeconds(float now, float startedAt) => Mathf.RoundToInt(now - startedAt);

    /// <summary>The 1-based number of the level is at least the first level with interstitials.</summary>
    static bool AdsFrom(int levelNumber) => levelNumber >= LevelController.Instance.level_shown_ads;

    /// <summary>Next level (after a win).</summary>
    public void Next()
    {
        if (!AdsFrom(LevelController.Instance.currentLevelId)) NextLevel();
        else GameAds.Interstitial("level_win_ad", NextLevel);
    }

    /// <summary>Play the same level again (after a loss).</summary>
    public void Replay()
    {
        if (!AdsFrom(LevelController.Instance.currentLevelId + 1)) ReplayLevel();
        else GameAds.Interstitial("level_lose_ad", ReplayLevel);
    }

    /// <summary>Back to the home screen.</summary>
    public void Back()
    {
        int id = LevelController.Instance.currentLevelId;
        if (winningg)
        {
            if (AdsFrom(id)) GameAds.Interstitial("level_win_ad", BackLevel);
            else BackLevel();
        }
        else if (!AdsFrom(id + 1)) BackLevel();
        else GameAds.Interstitial("level_lose_ad", BackLevel);
    }

    public void NextLevel()
    {
        if (!Leaving()) return;
        Hide();
        UIManager.Live.OrNull()?.OpenLoading(UIManager.INGAME_PANEL);
    }

    public void ReplayLevel()
    {
        if (!Leaving()) return;
        Debug.Log("replay");
        Hide();
        UIManager.Live.OrNull()?.OpenLoading(UIManager.INGAME_PANEL);
    }

    public void BackLevel()
    {
        if (!Leaving()) return;
        Hide();
        UIManager.Live.OrNull()?.ingamePanel.OrNull()?.Hide();
        UIManager.Live.OrNull()?.OpenLoading(UIManager.HOME_PANEL);
    }

    /// <summary>
    /// The shared first step of the three moves: the locked box places go. A move that arrives after the player
    /// has already left the panel (a second click while an interstitial was up) does nothing.
    /// </summary>
    bool Leaving()
    {
        if (UIManager.Live is { } ui && ui.currentPanel != UIManager.LEVEL_DONE_PANEL) return false;
        foreach (Transform child in BoxManager.Instance.transform)
            if (child.GetComponent<BoxLocked>() != null) child.gameObject.SetActive(false);
        return true;
    }
}
