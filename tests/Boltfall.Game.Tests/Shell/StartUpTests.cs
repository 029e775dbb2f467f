/*
 * Checks how the app starts: which screen a given player record leads to, what becomes of missing
 * or broken records, and how settings, services and remote values reach the game scene. Most tests
 * pass a record and a setup callback to Launch.Start, which returns once the game scene is open,
 * and then compare panels, settings and the record file. The last two use TestGame with UntilGame
 * off instead, so that they stop in the start-up scene and can watch it hand over to the game.
 * Whatever a test puts into the platform must go in through the setup callback, because the start
 * reads it.
 */
using Orvane.Ads;
using Orvane.RemoteConfig;
using Orvane.Tracking;

public class StartUpTests
{
    [Fact]
    public void The_first_launch_writes_a_default_record_and_goes_straight_into_level_1_through_the_loading_panel()
    {
        var run = Launch.Start();
        Assert.Equal(UIManager.LOADING_PANEL, run.Panel);
        Assert.True(Launch.Controller.anim, "the level start runs behind the bar");
        // The whole text is compared, so a new, renamed or reordered key in the record has to be
        // changed here and in the quitting test as well.
        Assert.Equal($"{{\"currentLevelId\":0,\"vibrationOn\":true,\"soundOn\":true,\"musicOn\":true,\"appVersion\":\"{Application.version}\",\"colorBlindOn\":false,\"soundVolume\":1,\"musicVolume\":1}}",
            File.ReadAllText(DataManager.FilePath));
        run.UntilPlayable();
        Assert.Equal(0, Launch.Controller.currentLevelId);
        Assert.Contains("open_app", run.EventNames);
        // The event counts levels from 1, so index 0 is reported as level 1.
        Assert.Equal(["level=1"], run.LastEvent("level_start"));
    }

    /// <summary>
    /// The record holds the highest level reached, counted from 0. At 0 the first level is not won
    /// yet and play begins at once; from 1 on the home screen opens and no level is loaded.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_saved_record_opens_the_home_screen_once_the_first_level_is_won(int savedLevel, bool home)
    {
        var run = Launch.Start(Launch.Record(savedLevel));
        Assert.Equal(savedLevel, Launch.Controller.maxLevelId);
        run.Host.RunSeconds(1.5f);
        if (home)
        {
            Assert.Equal(UIManager.HOME_PANEL, run.Panel);
            Assert.Null(Launch.Controller.currentLevel);
            Assert.False(Launch.UI.ingamePanel!.IsVisible);
        }
        else Assert.Equal(UIManager.INGAME_PANEL, run.Panel);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Each row switches off a different one of the three, so two settings swapped on loading would
    /// be noticed.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_settings_switches_come_from_the_record(bool vibration, bool sound, bool music)
    {
        Launch.Start(Launch.Record(1, vibration, sound, music));
        var settings = Launch.UI.settingsPanel!;
        Assert.Equal((vibration, sound, music), (settings.vibrationOn, settings.soundOn, settings.musicOn));
    }

    [Fact]
    public void Keys_missing_from_a_readable_record_take_their_defaults()
    {
        // The key that is present, soundOn false, must survive while the absent ones are filled
        // in. A missing key is no error, so nothing is logged.
        var run = Launch.Start("{\"currentLevelId\":3,\"soundOn\":false}");
        var settings = Launch.UI.settingsPanel!;
        Assert.Equal(3, Launch.Controller.maxLevelId);
        Assert.Equal((true, false, true, false), (settings.vibrationOn, settings.soundOn, settings.musicOn, settings.colorBlindOn));
        Assert.False(GameAudio.soundOn);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The rows are a cut-off object, an empty file, a JSON null, an array instead of an object,
    /// and a text where a number belongs. Some of them are valid JSON, so parsing without an error
    /// is not enough to accept a record.
    /// </summary>
    [Theory]
    [InlineData("{\"currentLevelId\":4,")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"currentLevelId\":\"four\"}")]
    public void An_unreadable_record_is_kept_beside_the_new_one_with_one_error_line(string broken)
    {
        var run = Launch.Start(broken);
        var aside = Directory.GetFiles(DataManager.savePath, DataManager.UserDataFileName + ".corrupt-*");
        // Exactly one file is set aside and it holds the old text unchanged, so the player's data
        // can still be recovered by hand.
        Assert.Equal(broken, File.ReadAllText(Assert.Single(aside)));
        var error = Assert.Single(run.Errors);
        Assert.StartsWith("Failed to load file: ", error);
        Assert.Contains(aside[0], error);
        Assert.Contains("\"currentLevelId\":0", File.ReadAllText(DataManager.FilePath));
        // With the record set aside the start goes on like a first launch, straight through the
        // loading panel.
        Assert.Equal(UIManager.LOADING_PANEL, run.Panel);
    }

    [Fact]
    public void Quitting_saves_the_progress_and_the_switches()
    {
        Launch.Start(Launch.Record(4));
        Launch.UI.settingsPanel!.musicOn = false;
        // Launch.Record writes no colour-blind key, so the switch begins at its default of false
        // and one toggle makes it true.
        Launch.UI.settingsPanel.ToggleColorBlind();
        Launch.Controller.maxLevelId = 5;
        EngineLoop.Quit();
        // The version also changes: the starting record says 0.0.9, and the save puts in the
        // version of the running app.
        Assert.Equal($"{{\"currentLevelId\":5,\"vibrationOn\":true,\"soundOn\":true,\"musicOn\":false,\"appVersion\":\"{Application.version}\",\"colorBlindOn\":true,\"soundVolume\":1,\"musicVolume\":1}}",
            File.ReadAllText(DataManager.FilePath));
    }

    [Fact]
    public void The_services_start_in_the_start_up_scene_and_live_on_in_the_game()
    {
        var run = Launch.Start(Launch.Record(1));
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.True(TrackingManager.Instance && RemoteConfigManager.Instance && AdManager.Instance);
        Assert.True(RemoteConfigManager.Instance.isFetchSuccess);
        // The ad manager is carried over from the start-up scene, and a second one made by the
        // game scene would fail here.
        Assert.Single(EngineObject.FindObjectsOfType<AdManager>());

        // The game scene forwards ad revenue to attribution.
        run.Platform.Ads.RaiseRevenuePaid(Boltfall.Platform.Ads.AdFormat.Rewarded, run.Platform.Ads.Info(Boltfall.Platform.Ads.AdFormat.Rewarded, 0.02));
        run.Host.Frame();
        Assert.Equal("applovin_max_sdk", Assert.Single(run.Platform.Attribution.Records).Source);
    }

    [Fact]
    public void Remote_values_reach_the_level_controller_and_the_ad_pacing()
    {
        Launch.Start(Launch.Record(1), p =>
        {
            p.RemoteConfig.RemoteValues["Interval"] = "45";
            p.RemoteConfig.RemoteValues["level_shown_ads"] = "5";
            // A complete order: with n levels the range gives 3 to n, so only the first two levels
            // trade places.
            p.RemoteConfig.RemoteValues["level_order"] = "2,1," + string.Join(",", Enumerable.Range(3, LevelCatalog.All().Count - 2));
        });
        var lc = Launch.Controller;
        Assert.Equal(5, lc.level_shown_ads);
        Assert.Equal("2", lc.level_ord[0]);
        var pacing = AdManager.Instance.adsConfig;
        // The single remote value Interval sets both waits, the one between interstitials and the
        // one after a rewarded video.
        Assert.Equal((45f, 45f), (pacing.inter_ads_interval_time, pacing.inter_after_reward_time));
    }

    [Fact]
    public void A_short_remote_level_order_reaches_the_game_and_the_other_levels_follow_it()
    {
        Launch.Start(Launch.Record(1), p => p.RemoteConfig.RemoteValues["level_order"] = "3,1");
        var lc = Launch.Controller;
        int count = lc.levels.Count;
        // The levels named come first, then the ones left out in rising order: 3, 1, 2, 4 and so
        // on up to the last.
        Assert.Equal(new[] { "3", "1", "2" }.Concat(Enumerable.Range(4, count - 3).Select(n => n.ToString())), lc.level_ord);
        Assert.Equal(count, lc.LevelCount);
    }

    [Fact]
    public void Without_remote_configuration_the_start_up_scene_moves_on_after_ten_seconds()
    {
        using var game = TestGame.Open(new GameStart
        {
            Setup = () => Boltfall.Platform.TestPlatform.Install().Analytics.HoldCheck = true,
            UntilGame = false,
        });
        var host = game.Host;
        // Stops just short of ten seconds to show that the scene does wait; the game must then
        // open within the next 180 frames.
        host.RunSeconds(9.9f);
        Assert.Equal(LoadingManager.SceneName, SceneManager.GetActiveScene().name);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "Game", 60 * 3), "the game scene did not open");
    }

    [Fact]
    public void With_the_configuration_in_the_start_up_scene_fills_its_bar_and_opens_the_game()
    {
        Boltfall.Platform.TestPlatform platform = null!;
        using var game = TestGame.Open(new GameStart { Setup = () => platform = Boltfall.Platform.TestPlatform.Install(), UntilGame = false });
        var host = game.Host;
        host.Frame();
        // Picked up while the start-up scene is still active, because its label is read at the
        // end, after the game scene has taken over.
        var manager = EngineObject.FindObjectOfType<LoadingManager>()!;
        Assert.True(host.RunUntil(() => platform.Analytics.EventNames.Contains("open_app"), 30), "open_app was not sent");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "Game", 60 * 3), "the game scene did not open");
        Assert.Equal("100%", manager.percentage!.text);
    }
}
