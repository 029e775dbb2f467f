/*
 * Covers losing a level and the rewarded videos that give an extra box, both from the revive panel
 * and from the locked box in the level. Losing brings a launch to a playable level and then
 * reports the loss, so a test starts with the offer on screen. Some tests raise the reward and
 * hidden callbacks by hand on the test platform, while those using RealAds let a DesktopAdNetwork
 * run its videos on simulated time. A grant is measured by reading currentBox and ActiveLocked
 * before and after: one goes up by one, the other down by one.
 */
using Boltfall.Platform;
using Boltfall.Platform.Ads;
using Boltfall.Platform.Settings;
using Orvane.Ads;

public class ReviveTests
{
    /// <summary>
    /// The level id is set and the in-game panel opened through the loading panel because a record
    /// above level 0 would otherwise land on the home screen. OnLosing comes last, once the level
    /// is playable.
    /// </summary>
    static Launch Losing(int levelId, Action<TestPlatform>? setup = null)
    {
        var run = Launch.Start(Launch.Record(levelId), setup);
        Launch.Controller.currentLevelId = levelId;
        Launch.UI.loadingPanel!.OpenLoading(UIManager.INGAME_PANEL);
        run.UntilPlayable();
        Launch.UI.revivePanel!.OnLosing();
        return run;
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void The_offer_is_an_extra_box_while_one_may_be_added_else_emptied_holes(int boxes, bool addBox)
    {
        BoxManager.Instance.currentBox = 0;
        var run = Losing(2);
        BoxManager.Instance.currentBox = boxes;
        // Losing has already made the offer with the level's own box count, so it is made again
        // for the forced count: 2 boxes give the extra box, 4 give emptied holes.
        Launch.UI.revivePanel!.OnLosing();
        Assert.Equal(UIManager.REVIVE_PANEL, run.Panel);
        Assert.Equal(addBox, Launch.UI.revivePanel.addBox!.activeSelf);
        Assert.Equal(!addBox, Launch.UI.revivePanel.emptyHoles!.activeSelf);
    }

    [Fact]
    public void Use_with_a_video_opens_one_more_box_once_the_reward_is_granted()
    {
        var run = Losing(2);
        // Without a ready rewarded ad, Use would take the branch that shows the no-video pop-up.
        run.Platform.Ads.Ready.Add(AdFormat.Rewarded);
        int boxes = BoxManager.Instance.currentBox;
        int locked = ActiveLocked();
        Launch.UI.revivePanel!.Use();
        Assert.Contains("Show Rewarded add_box", run.Platform.Ads.Calls);
        // Starting the video must not close the panel or grant anything; that waits for the
        // callbacks raised next.
        Assert.Equal(UIManager.REVIVE_PANEL, run.Panel);
        run.Platform.Ads.RaiseReward(AdFormat.Rewarded);
        run.Platform.Ads.RaiseHidden(AdFormat.Rewarded);
        run.Host.Frame();
        Assert.Equal(UIManager.INGAME_PANEL, run.Panel);
        Assert.Equal(boxes + 1, BoxManager.Instance.currentBox);
        Assert.Equal(locked - 1, ActiveLocked());
    }

    [Fact]
    public void Use_without_a_video_shows_the_pop_up_keeps_the_panel_and_still_notes_the_booster_moment()
    {
        var run = Losing(2);
        GameManager.Instance.progress = 0.4f;
        Launch.UI.revivePanel!.Use();
        // The pop-up has grown to full scale after 0.6 seconds and has shrunk to zero by 3.1
        // seconds.
        run.Host.RunSeconds(0.6f);
        Assert.Equal(Vector3.One, Launch.UI.revivePanel.noVideo!.transform.localScale);
        Assert.Equal(UIManager.REVIVE_PANEL, run.Panel);
        Assert.Equal(0.4f, BoxManager.Instance.progressStamp);
        run.Host.RunSeconds(2.5f);
        Assert.Equal(Vector3.Zero, Launch.UI.revivePanel.noVideo.transform.localScale);
    }

    [Fact]
    public void Cancel_loses_the_level()
    {
        var run = Losing(3);
        Launch.UI.revivePanel!.Cancel();
        Assert.Equal(UIManager.LEVEL_DONE_PANEL, run.Panel);
        Assert.False(Launch.UI.levelDonePanel!.winningg);
        Assert.Contains("status=lose", run.LastEvent("level_end"));
        Launch.UI.levelDonePanel.Replay();
        run.UntilPlayable();
        Assert.Equal(3, Launch.Controller.currentLevelId);
    }

    /// <summary>
    /// The true argument includes boxes under inactive parents, so the count depends on each box's
    /// own activeSelf flag alone.
    /// </summary>
    static int ActiveLocked() => BoxManager.Instance.GetComponentsInChildren<BoxLocked>(true).Count(b => b.gameObject.activeSelf);

    /// <summary>
    /// The local ad network, whose videos close by themselves in the headless host. A video lasts ten seconds, so
    /// the ad manager's periodic reload has another one ready while the first still plays.
    /// </summary>
    static void RealAds(TestPlatform p)
    {
        // The settings are filled in before the network is built from them; with no SDK key it
        // would stay off and load nothing.
        p.Settings.Set(SettingsKeys.AdsSdkKey, "local-test-key");
        p.Settings.Set(SettingsKeys.AdsUnitRewarded, "rewarded-unit");
        p.Settings.Set(SettingsKeys.AdsLoadDelay, "0.1");
        p.Settings.Set(SettingsKeys.AdsRewardedLength, "10");
        PlatformServices.Ads = new DesktopAdNetwork(p.Settings, PlatformServices.Loop);
    }

    [Fact]
    public void Clicks_on_the_locked_box_while_its_video_plays_grant_one_box()
    {
        var run = Launch.Start(Launch.Record(1), RealAds, level: 1);
        run.UntilPlayable();
        run.Host.RunSeconds(1f);
        var lockedBox = BoxManager.Instance.GetComponentsInChildren<BoxLocked>().First();
        int boxes = BoxManager.Instance.currentBox;
        int locked = ActiveLocked();
        var at = GameSession.ScreenPointOf(lockedBox.transform.position);
        run.Host.Tap(at);
        // After 6 of its 10 seconds the first video still plays when the two extra taps come;
        // another 6 seconds carry the clock past its end.
        run.Host.RunSeconds(6f);
        Assert.True(AdManager.Instance.IsRewardAdsLoaded(), "no second video was ready during the first");
        run.Host.Tap(at);
        run.Host.Tap(at);
        run.Host.RunSeconds(6f);
        Assert.Equal(boxes + 1, BoxManager.Instance.currentBox);
        Assert.Equal(locked - 1, ActiveLocked());
        // Ad revenue is forwarded to attribution, so a single record means that a single video was
        // paid for.
        Assert.Single(run.Platform.Attribution.Records);
    }

    [Fact]
    public void A_second_use_while_the_revive_video_plays_grants_one_reward()
    {
        var run = Losing(2, RealAds);
        run.Host.RunSeconds(1f);
        int boxes = BoxManager.Instance.currentBox;
        Launch.UI.revivePanel!.Use();
        run.Host.RunSeconds(6f);
        Assert.True(AdManager.Instance.IsRewardAdsLoaded(), "no second video was ready during the first");
        Launch.UI.revivePanel.Use();
        run.Host.RunSeconds(6f);
        Assert.Equal(boxes + 1, BoxManager.Instance.currentBox);
        Assert.Equal(UIManager.INGAME_PANEL, run.Panel);
        // The box count alone could hide a repeated callback, so the reward event is counted as
        // well.
        Assert.Equal(1, run.Platform.Analytics.EventNames.Count(n => n == "AdsReward_ReceivedReward"));
    }
}
