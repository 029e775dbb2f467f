/*
 * Checks what happens when a level ends: when the win test fires, what a win or loss saves and
 * reports, where the player goes next, and when an interstitial comes first. Most tests enter a
 * level through Playing, end it by calling OnLevelDone directly, and then look at the panels, the
 * saved record, the analytics events or the ad calls. Level ids count from 0 while events and
 * level_shown_ads count from 1, so id 2 is reported as level 3. The run holds the host and the
 * logs; the controller and panels are reached through static accessors, so they belong to the
 * latest start.
 */
using Boltfall.Platform.Ads;

public class LevelEndTests
{
    /// <summary>A player on the home screen with levels up to <paramref name="unlocked"/> open, now in level <paramref name="levelId"/>.</summary>
    static Launch Playing(int levelId, int unlocked, int levelShownAds = 3)
    {
        // The setup callback runs before the game scene opens, so the threshold is already in the
        // remote values when the level controller starts.
        var run = Launch.Start(Launch.Record(unlocked), p => p.RemoteConfig.RemoteValues["level_shown_ads"] = levelShownAds.ToString());
        // The level has to be chosen before the loading panel opens, because the loading leads
        // into whatever currentLevelId names.
        Launch.Controller.currentLevelId = levelId;
        Launch.UI.loadingPanel!.OpenLoading(UIManager.INGAME_PANEL);
        run.UntilPlayable();
        return run;
    }

    /// <summary>
    /// Brings about the state of a finished level without playing it: boxes and level pieces are
    /// switched off and the screw count is set to 0. No win is declared here; the game has to
    /// notice it in a later frame.
    /// </summary>
    static void ClearTheBoard()
    {
        foreach (Transform child in BoxManager.Instance.transform) child.gameObject.SetActive(false);
        foreach (Transform child in Launch.Controller.currentLevel!.transform) child.gameObject.SetActive(false);
        GameManager.Instance.screws = 0;
    }

    [Fact]
    public void The_win_test_waits_while_another_panel_is_open_and_fires_once_the_player_is_back()
    {
        var run = Playing(1, 1);
        ClearTheBoard();
        // Only the panel number is changed, which is enough to hold the win test back for three
        // frames on an already empty board.
        Launch.UI.currentPanel = UIManager.SETTINGS_PANEL;
        run.Host.RunFrames(3);
        Assert.Equal(UIManager.SETTINGS_PANEL, run.Panel);
        Launch.UI.currentPanel = UIManager.INGAME_PANEL;
        run.Host.Frame();
        Assert.Equal(UIManager.LEVEL_DONE_PANEL, run.Panel);
        Assert.True(Launch.UI.levelDonePanel!.winningg);
        // This line is logged when the win fires, so finding it once shows that the win did not
        // fire again.
        Assert.Single(run.Log, l => l.line == "Bomba");
    }

    [Fact]
    public void A_first_win_of_level_3_unlocks_level_4_saves_it_and_reports_the_end()
    {
        var run = Playing(2, 2);
        // Runs only the time still missing to 42.5 s since timeStamp, as entering the level has
        // already used some. The event below reports it as 42.
        run.Host.RunSeconds(42.5f - (Time.time - Launch.Controller.timeStamp));
        Launch.UI.levelDonePanel!.OnLevelDone(true);
        Assert.Equal((3, 3), (Launch.Controller.currentLevelId, Launch.Controller.maxLevelId));
        Assert.Contains("\"currentLevelId\":3", File.ReadAllText(DataManager.FilePath));
        Assert.Equal(["level=3", "status=win", "time_stamp=42"], run.LastEvent("level_end"));
        Assert.True(Launch.UI.levelDonePanel.win!.activeSelf);
        Assert.False(Launch.UI.levelDonePanel.lose!.activeSelf);
    }

    [Fact]
    public void Winning_an_old_level_again_keeps_the_highest_level_reached()
    {
        Playing(1, 6);
        Launch.UI.levelDonePanel!.OnLevelDone(true);
        // Winning id 1 moves the player on to id 2, but the highest level stays 6, and it is the
        // highest that the record stores as currentLevelId.
        Assert.Equal((2, 6), (Launch.Controller.currentLevelId, Launch.Controller.maxLevelId));
        Assert.Contains("\"currentLevelId\":6", File.ReadAllText(DataManager.FilePath));
    }

    [Fact]
    public void After_the_last_level_the_game_goes_on_with_the_later_levels_never_the_tutorial()
    {
        int last = LevelCatalog.All().Count - 1;
        var run = Playing(last, last, levelShownAds: 1);
        Launch.UI.levelDonePanel!.OnLevelDone(true);
        // The id runs on past the catalogue; OrderIndexOf folds it back to a playable index, here
        // LoopFrom, which is not the tutorial's index 0.
        Assert.Equal(last + 1, Launch.Controller.currentLevelId);
        Assert.Equal(LevelController.LoopFrom, Launch.Controller.OrderIndexOf(Launch.Controller.currentLevelId));
        Launch.UI.levelDonePanel.Back();
        run.Host.RunSeconds(1.2f);
        Assert.Equal(UIManager.HOME_PANEL, run.Panel);
        Assert.NotEqual(0, Launch.Controller.OrderIndexOf(Launch.Controller.maxLevelId));
    }

    [Fact]
    public void A_loss_animates_how_far_the_player_got_and_saves_nothing()
    {
        var run = Playing(3, 3);
        // One screw of eight out: the share shown, whatever the progress the boxes have counted.
        GameManager.Instance.totalScrew = 8;
        // With 7 of 8 screws left, 1/8 = 0.125 is out, shown as 12%. The progress field is set to
        // 0 so that a text taken from it would read differently.
        GameManager.Instance.screws = 7;
        GameManager.Instance.progress = 0f;
        var before = File.ReadAllText(DataManager.FilePath);
        // Taken before the loss, because the animation run below moves Time.time on and the event
        // must hold the time at the end of the level.
        int played = Mathf.RoundToInt(Time.time - Launch.Controller.timeStamp);
        Launch.UI.levelDonePanel!.OnLevelDone(false);
        run.Host.RunSeconds(2.2f);
        Assert.Equal("12%", Launch.UI.levelDonePanel.progressText!.text);
        Assert.True(Launch.UI.levelDonePanel.lose!.activeSelf);
        Assert.Equal(["level=4", "status=lose", "time_stamp=" + played], run.LastEvent("level_end"));
        Assert.Equal(before, File.ReadAllText(DataManager.FilePath));
        Assert.Equal(3, Launch.Controller.currentLevelId);
    }

    /// <summary>
    /// 12.5 goes down to 12 and 13.5 up to 14; rounding halves up would give 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    public void Percentages_round_halves_to_the_even_number(float value, string text)
    {
        Assert.Equal(text, UILoading.PercentText(value));
    }

    [Theory]
    [InlineData(42.5f, 42)]
    [InlineData(43.5f, 44)]
    public void Played_seconds_round_halves_to_the_even_number(float seconds, int expected) =>
        Assert.Equal(expected, UILevelDone.PlayedSeconds(100f + seconds, 100f));

    /// <summary>level_shown_ads 3: which moves ask for an interstitial first.</summary>
    [Theory]
    [InlineData(1, false, "Replay", null)]
    [InlineData(1, false, "Back", null)]
    [InlineData(2, false, "Replay", "level_lose_ad")]
    [InlineData(2, false, "Back", "level_lose_ad")]
    [InlineData(1, true, "Next", null)]
    [InlineData(1, true, "Back", null)]
    [InlineData(2, true, "Next", "level_win_ad")]
    [InlineData(2, true, "Back", "level_win_ad")]
    public void Interstitials_come_from_the_level_shown_ads_on_and_the_move_waits_for_the_ad_to_close(int levelId, bool won, string button, string? placement)
    {
        // The threshold stays at its default of 3, so id 1 (level 2) is below it and id 2 (level
        // 3) reaches it, for wins and losses alike.
        var run = Playing(levelId, 5);
        run.Platform.Ads.Ready.Add(AdFormat.Interstitial);
        var clock = new ManualWallClock(DateTime.UtcNow);
        Time.WallClock = clock;
        clock.Advance(TimeSpan.FromMinutes(5));
        var done = Launch.UI.levelDonePanel!;
        done.OnLevelDone(won);
        // The button is the name of a public method of UILevelDone, so renaming one there breaks
        // these cases at run time, not at compile time.
        typeof(UILevelDone).GetMethod(button)!.Invoke(done, null);
        var shows = run.Platform.Ads.Calls.Where(c => c.StartsWith("Show Interstitial")).ToList();
        if (placement is null)
        {
            Assert.Empty(shows);
            Assert.Equal(UIManager.LOADING_PANEL, run.Panel);
            return;
        }
        Assert.Equal("Show Interstitial " + placement, Assert.Single(shows));
        // The ad is still open, so the player stays on the level-done panel until the hidden event
        // arrives and a frame has run.
        Assert.Equal(UIManager.LEVEL_DONE_PANEL, run.Panel);
        run.Platform.Ads.RaiseHidden(AdFormat.Interstitial);
        run.Host.Frame();
        Assert.Equal(UIManager.LOADING_PANEL, run.Panel);
    }

    [Theory]
    [InlineData("Next", true, 3)]
    [InlineData("Replay", false, 2)]
    public void Next_and_replay_bring_the_player_into_a_level(string button, bool won, int expectedLevel)
    {
        // Id 2 is at the advert threshold, but this test marks no interstitial as ready, and the
        // move goes on into the level all the same.
        var run = Playing(2, 2);
        var done = Launch.UI.levelDonePanel!;
        done.OnLevelDone(won);
        typeof(UILevelDone).GetMethod(button)!.Invoke(done, null);
        run.UntilPlayable();
        Assert.Equal(expectedLevel, Launch.Controller.currentLevelId);
        Assert.False(done.IsVisible);
    }
}
