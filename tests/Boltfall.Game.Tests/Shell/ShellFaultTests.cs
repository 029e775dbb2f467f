/*
 * Covers faults a player could meet in the running game: tutorial placement, taps through panels,
 * failed or switched-off ads, odd saved levels and level orders, the Escape key, and loss of
 * focus. Tests that depend on a record or on remote values start the whole app with Launch; the
 * others open a ScreenSession or GameSession and go straight to the screen they need. Both drive
 * the headless host by frames or seconds, so an effect is asserted only after enough time has been
 * run for it. Game objects are reached through static instances, which are replaced by each new
 * start.
 */
using Boltfall.Platform.Ads;
using Orvane.Ads;

/// <summary>What a player met in the shell: the tutorial off its template, taps through panels, silent failures, saved ids outside the catalogue.</summary>
public class ShellFaultTests
{
    [Fact]
    public void An_order_that_does_not_start_with_level_1_plays_index_0_as_a_normal_level_and_the_tutorial_where_its_template_is()
    {
        // The order 3,1,2 puts template 3 at index 0 and template 1 at index 1. The tutorial must
        // follow its template, so the first start enters index 0 and the second one index 1.
        var run = Launch.Start(Launch.Record(1), p => p.RemoteConfig.RemoteValues["level_order"] = "3,1,2", level: 0);
        run.UntilPlayable();
        var lc = Launch.Controller;
        Assert.False(lc.PlaysTutorial);
        Assert.False(Tutorial.Instance.inTutorial);
        Assert.Null(lc.currentLevel!.GetComponent<TutorialLevel>());
        // Index 0 takes taps as any level does: the bot wins it.
        var result = new AutoplayBot(run.Host).Play(0, AutoplayRunner.TimeLimit);
        Assert.Equal("win", result.result);
        Assert.True(result.taps > 0);

        // Index 1 holds template 1, the one with the tutorial.
        run = Launch.Start(Launch.Record(1), p => p.RemoteConfig.RemoteValues["level_order"] = "3,1,2", level: 1);
        run.UntilPlayable();
        // The second start opened the game scene anew, so the controller is fetched again; the
        // earlier reference belongs to the first run.
        lc = Launch.Controller;
        Assert.Equal(1, lc.currentLevelId);
        Assert.True(lc.PlaysTutorial);
        Assert.True(Tutorial.Instance.inTutorial);
        Assert.NotEmpty(Tutorial.Instance.screws);
    }

    [Fact]
    public void In_the_tutorial_a_click_through_the_open_pause_panel_takes_no_screw_and_a_wrong_screw_shows_the_hint_again()
    {
        EngineLoop.Reset();
        var s = GameSession.Shipped(0);
        var tutorial = Tutorial.Instance;
        var due = tutorial.screws[0].GetComponent<Screw>()!;
        // The position is worked out before the panel opens and tapped later as a bare screen
        // point, so the tap meets whatever lies there, as a finger would.
        var point = GameSession.ScreenPoint(due.transform);

        UIManager.Live!.ingamePanel!.Pause();
        s.Host.RunSeconds(1f);
        Assert.Equal(UIManager.SETTINGS_PANEL, UIManager.Live.currentPanel);
        s.Host.Tap(point);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(0, tutorial.currentScrewId);
        // An untaken screw is not in the queue and still hangs under a Stuff piece; both are
        // checked, since either one alone could change first.
        Assert.False(due.inQueue || due.transform.parent!.GetComponent<Stuff>() is null, "the due screw was taken through the panel");

        UIManager.Live.settingsPanel!.Continue();
        s.Host.RunSeconds(1f);
        // Another screw: nothing is taken, the guide says which one to tap and the hand is over the due one.
        var other = tutorial.screws[1].GetComponent<Screw>()!;
        s.Tap(other);
        Assert.Equal(0, tutorial.currentScrewId);
        Assert.True(tutorial.guideText!.gameObject.activeSelf);
        Assert.Equal(Tutorial.WrongScrewHint, tutorial.guideText.text);
        Assert.True(tutorial.tutorialHand!.activeSelf);

        // The wrong tap must not have used up the step: the due screw still counts, moves the
        // tutorial on to step 1 and puts the hint away.
        s.Tap(due);
        Assert.Equal(1, tutorial.currentScrewId);
        Assert.False(tutorial.guideText.gameObject.activeSelf);
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_display_shows_the_no_video_pop_up_and_grants_nothing()
    {
        var s = ScreenSession.Open(maxLevelId: 2);
        s.Play(1);
        s.Ads();
        s.Sdk.Ready.Add(AdFormat.Rewarded);
        var holes = ScrewQueue.Instance.currentScrew;
        ScreenSession.Hud.ExtraHole();
        Assert.Contains("Show Rewarded add_hole", s.Sdk.Calls);
        s.Host.RunSeconds(0.2f);
        // The ad has been asked for and its outcome is still open, so the pop-up must not be there
        // yet. This also proves that the later pop-up comes from the failure.
        Assert.False(ScreenSession.Shown(ScreenSession.Hud.noVideo!));

        s.Sdk.RaiseDisplayFailed(AdFormat.Rewarded);
        s.Host.RunSeconds(0.6f);
        Assert.True(ScreenSession.Shown(ScreenSession.Hud.noVideo!));
        // A late close or reward grants nothing either.
        s.Sdk.RaiseReward(AdFormat.Rewarded);
        s.Sdk.RaiseHidden(AdFormat.Rewarded);
        s.Host.RunSeconds(1f);
        // Compared only after the failure, the late reward and the close, so a hole granted by any
        // of the three would show.
        Assert.Equal(holes, ScrewQueue.Instance.currentScrew);
        var failed = s.Platform.Analytics.Events.Last(e => e.Name == "AdsReward_FailedToDisplay");
        Assert.Contains(failed.Parameters, p => p.Name == "placement" && p.StringValue == "add_hole");
    }

    [Fact]
    public void With_ads_off_a_booster_is_granted_at_once_and_no_interstitial_is_shown()
    {
        var s = ScreenSession.Open(maxLevelId: 2);
        // The setting is written before the ad manager is fetched and initialised, so that Init
        // already finds ads switched off.
        s.Platform.Settings.Set(Boltfall.Platform.Settings.SettingsKeys.AdsEnabled, "false");
        s.Play(1);
        var ads = s.Ads();
        ads.Init();
        var holes = ScrewQueue.Instance.currentScrew;
        ScreenSession.Hud.ExtraHole();
        Assert.Equal(holes + 1, ScrewQueue.Instance.currentScrew);
        bool moved = false;
        ads.ShowInterstitialAds("level_win_ad", true, () => moved = true);
        // No frame runs between the call and this check: with ads off the callback is called at
        // once, so a caller waiting on it is not left hanging.
        Assert.True(moved);
        Assert.DoesNotContain(s.Sdk.Calls, c => c.StartsWith("Show "));
    }

    /// <summary>
    /// The values cover a number too large for an int, the largest int, where adding 1 would
    /// overflow, a plain id past the last level, and a negative one. The first three end at the
    /// last index, count - 1, and -3 ends at 0.
    /// </summary>
    [Theory]
    [InlineData("1e30")]
    [InlineData("2147483647")]
    [InlineData("1000")]
    [InlineData("-3")]
    public void A_saved_level_outside_the_catalogue_is_brought_into_it_with_one_warning(string saved)
    {
        var run = Launch.Start("{\"currentLevelId\":" + saved + "}");
        var lc = Launch.Controller;
        int count = lc.LevelCount;
        int expected = saved.StartsWith('-') ? 0 : count - 1;
        Assert.Equal(expected, lc.maxLevelId);
        Assert.Single(run.Log, l => l.type == LogType.Warning && l.line.Contains("The saved level"));
        // Index 0 counts as a player who has not won yet, so the game enters the level by itself;
        // any other result waits on the home screen and has to be started from there.
        if (expected == 0) run.UntilPlayable();
        else
        {
            run.Host.RunSeconds(1.5f);
            Assert.Equal(UIManager.HOME_PANEL, run.Panel);
            // Every level up to the highest is open on the level select.
            Launch.UI.homePanel!.StartGame();
            run.UntilPlayable();
        }
        Assert.Equal(expected, lc.currentLevelId);
        Assert.Equal(["level=" + (expected + 1)], run.LastEvent("level_start"));
        // Saved back inside the catalogue.
        GameManager.Instance.SavePlayerData();
        // The comma closes the number, so an expected 1 is not satisfied by a saved 12.
        Assert.Contains("\"currentLevelId\":" + expected + ",", File.ReadAllText(DataManager.FilePath));
    }

    [Fact]
    public void An_order_of_repeats_builds_one_level_button_per_level_and_a_huge_one_is_cut_with_one_warning()
    {
        // 450,000 entries make a text of 899,999 characters, all naming the same level. It sets
        // off both warnings: too many entries, and a level named again.
        var order = string.Join(",", Enumerable.Repeat("2", 450_000));
        var run = Launch.Start(Launch.Record(1), p => p.RemoteConfig.RemoteValues["level_order"] = order);
        var lc = Launch.Controller;
        int count = lc.levels.Count;
        Assert.Equal(count, lc.LevelCount);
        Assert.Equal("2", lc.level_ord[0]);
        // As many distinct entries as there are levels means that the repeats were dropped and the
        // missing levels filled in, with level 2 kept in front.
        Assert.Equal(count, lc.level_ord.Distinct().Count());
        Assert.Equal(count, Launch.UI.selectLevelPanel!.levels.Length);
        var warnings = run.Log.Where(l => l.type == LogType.Warning && l.line.Contains("level_order")).Select(l => l.line).ToList();
        Assert.Single(warnings, w => w.Contains("only the first"));
        Assert.Single(warnings, w => w.Contains("again"));
    }

    [Fact]
    public void At_a_level_start_the_model_is_first_drawn_when_it_starts_to_grow_already_dealt_and_counted()
    {
        var s = ScreenSession.Open(maxLevelId: 3);
        ScreenSession.UI.OpenLoading(UIManager.INGAME_PANEL);
        var lc = ScreenSession.Controller;
        bool seen = false;
        // Steps frame by frame, at most 360 frames or 6 s at 60 a second. The test on seen keeps
        // the loop going while anim is not yet set, before the level start has begun.
        for (int frame = 0; frame < 60 * 6 && (lc.anim || !seen); frame++)
        {
            s.Host.Frame();
            if (lc.currentLevel == null) continue;
            var drawn = lc.currentLevel.GetComponentsInChildren<Renderer>().Where(r => r.enabled).ToList();
            // Once the in-game panel is up the counter must already hold the real number; a 0
            // would mean that the screws are counted after the player can see the text.
            if (ScreenSession.UI.currentPanel == UIManager.INGAME_PANEL)
                Assert.NotEqual("Screws:\n0", ScreenSession.Hud.screwText!.text);
            if (drawn.Count == 0) continue;
            // Drawn: every piece is still small or growing, and every screw has its colour.
            foreach (var piece in GameSession.Pieces())
                Assert.True(piece.transform.localScale.X <= piece.startScale.X + 1e-4f, "a piece is drawn larger than its size");
            // Checked in the first drawn frame only, as the pieces grow afterwards: each must be
            // below half its size there, and each screw must have a valid colour index.
            if (!seen)
            {
                Assert.All(GameSession.Pieces(), p => Assert.True(p.transform.localScale.X < 0.5f * p.startScale.X, "the model is first drawn near its full size"));
                Assert.All(GameSession.ModelScrews(), sc => Assert.InRange(sc.colorId, 0, BoxManager.NUM_COLOR - 1));
            }
            seen = true;
        }
        // Without this the test would pass if no renderer was ever switched on, since the checks
        // in the loop would not have run.
        Assert.True(seen);
        // The loop may also end by its frame limit, so this makes sure that the start animation
        // really finished.
        Assert.False(lc.anim);
    }

    [Fact]
    public void Esc_pressed_and_released_within_one_poll_opens_the_pause_panel()
    {
        var s = ScreenSession.Open(maxLevelId: 2);
        s.Play(1);
        Input.SetKey(KeyCode.Escape, true);
        // The key is up again before any frame has looked at it. Reading only the held state would
        // miss the press, so it has to be remembered until a frame handles it.
        Input.SetKey(KeyCode.Escape, false);
        s.Host.Frame();
        s.Host.Frame();
        Assert.Equal(UIManager.SETTINGS_PANEL, ScreenSession.UI.currentPanel);
    }

    [Fact]
    public void Esc_on_the_home_screen_asks_to_quit_and_quit_ends_the_game_with_the_record_saved()
    {
        var s = ScreenSession.Open(maxLevelId: 2);
        s.Host.RunSeconds(1f);
        var home = ScreenSession.UI.homePanel!;
        Assert.Equal(UIManager.HOME_PANEL, ScreenSession.UI.currentPanel);
        s.Host.Key(KeyCode.Escape);
        Assert.True(home.quitConfirm!.activeSelf);
        // Escape works as a switch here: the first press opens the question and the second one
        // takes it back without quitting.
        s.Host.Key(KeyCode.Escape);
        Assert.False(home.quitConfirm.activeSelf);
        home.Quit();
        Assert.True(Application.quitting);
        // Quit on the home panel raises the quitting flag; the test then ends the engine loop
        // itself, and the record is read after that.
        EngineLoop.Quit();
        Assert.Contains("\"currentLevelId\":2,", File.ReadAllText(DataManager.FilePath));
    }

    [Fact]
    public void Focus_away_pauses_and_mutes_a_level_and_focus_back_resumes_it_without_an_ad()
    {
        var s = ScreenSession.Open(maxLevelId: 2);
        s.Play(1);
        var ads = s.Ads();
        // An app-open ad is made ready from the start, so where none is shown below it is the rule
        // that holds it back, not a lack of ads.
        s.Sdk.Ready.Add(AdFormat.AppOpen);
        EngineLoop.SetFocus(false);
        s.Host.Frame();
        Assert.Equal(UIManager.SETTINGS_PANEL, ScreenSession.UI.currentPanel);
        Assert.True(AudioListener.pause);
        // 40 s is longer than the 30 s that bring an ad after minimising, which shows that losing
        // focus alone does not count as leaving the app.
        s.Host.RunSeconds(40f);
        EngineLoop.SetFocus(true);
        s.Host.Frame();
        Assert.Equal(UIManager.INGAME_PANEL, ScreenSession.UI.currentPanel);
        Assert.False(AudioListener.pause);
        Assert.DoesNotContain(s.Sdk.Calls, c => c.StartsWith("Show AppOpen"));

        // Minimised for less than 30 s: no ad; for 30 s or more: the app-open ad.
        EngineLoop.SetPaused(true);
        s.Host.RunSeconds(10f);
        EngineLoop.SetPaused(false);
        s.Host.Frame();
        Assert.DoesNotContain(s.Sdk.Calls, c => c.StartsWith("Show AppOpen"));
        EngineLoop.SetPaused(true);
        // Checked without running a frame, because a minimised app may get none: the sound has to
        // stop within the SetPaused call.
        Assert.True(AudioListener.pause);
        s.Host.RunSeconds(31f);
        EngineLoop.SetPaused(false);
        s.Host.Frame();
        Assert.Contains("Show AppOpen " + AdManager.AppReturnPlacement, s.Sdk.Calls);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void A_first_start_logs_an_information_line_and_no_error()
    {
        // The run's log file takes every line, also after the game switches the console's information lines off.
        var every = new List<(LogType type, string line)>();
        void Keep(LogType t, string line) => every.Add((t, line));
        // Subscribed before the start, since the line looked for is written while the app is
        // starting.
        Debug.EveryLine += Keep;
        try
        {
            var run = Launch.Start();
            run.UntilPlayable();
            Assert.Empty(run.Errors);
            Assert.Contains(every, l => l.type == LogType.Log && l.line.StartsWith("No player record yet at "));
        }
        finally { Debug.EveryLine -= Keep; }
    }
}
