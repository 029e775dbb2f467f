/*
 * Drives the real game scene through ScreenSession and checks which panel is current and what its
 * controls show. A test opens a session with a chosen highest unlocked level, acts by button
 * callback, pointer, key or direct panel call, advances the host's time and then asserts. The
 * panels and the controller are reached through statics, so Open has to run before they are read.
 * Level ids count from 0, while the labels, template names and order entries count from 1.
 */
using Boltfall.Platform.Ads;

/// <summary>Home, level select, settings and the HUD through the headless host with the real scene.</summary>
public class ScreenTests
{
    static UIManager UI => ScreenSession.UI;

    /// <summary>
    /// Invokes the button's callback without the pointer, so position and visibility play no part;
    /// ScreenSession.Click is the route that goes through the pointer.
    /// </summary>
    static void Press(GameObject button) => button.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void The_loading_panel_wipes_in_from_the_right_and_out_to_the_left_while_the_level_opens_when_the_bar_is_full()
    {
        var s = ScreenSession.Open(maxLevelId: 3);
        var loading = UI.loadingPanel!;
        var rect = (RectTransform)loading.transform;
        UI.homePanel!.StartGame();
        Assert.Equal(UIManager.LOADING_PANEL, UI.currentPanel);
        float width = rect.rect.width;
        Assert.True(width > 0);
        s.Host.Frame();
        // One frame into the slide the panel must still be more than half its width to the right,
        // which shows that it starts off screen and does not jump into place.
        Assert.True(rect.anchoredPosition.X > 0.5f * width);

        s.Host.RunSeconds(loading.slideSeconds + 0.05f);
        Assert.Equal(0f, rect.anchoredPosition.X, 1f);
        Assert.Equal(UIManager.LOADING_PANEL, UI.currentPanel);
        // The slide in has to end before the bar is full, or the level would open behind a panel
        // that is still arriving.
        Assert.True(loading.loading);

        // The bar fills in a second of game time from the start, as before; then the level opens at once.
        Assert.True(s.Host.RunUntil(() => !loading.loading, 60));
        Assert.Equal(UIManager.INGAME_PANEL, UI.currentPanel);
        s.Host.Frame();
        // The game panel is already current while the loading panel is only starting to leave, so
        // the wipe out runs over the opened level.
        Assert.True(rect.anchoredPosition.X < 0);
        s.Host.RunSeconds(loading.slideSeconds + 0.05f);
        Assert.Equal(-width, rect.anchoredPosition.X, 1f);
        Assert.False(loading.gameObject.activeSelf);
    }

    [Fact]
    public void The_home_and_loading_screens_share_the_start_up_screen_s_sky()
    {
        ScreenSession.Open();
        foreach (var screen in new Component[] { UI.homePanel!, UI.loadingPanel!, UI.selectLevelPanel! })
        {
            var sky = screen.GetComponent<VerticalGradient>();
            Assert.NotNull(sky);
            Assert.Equal(UiKit.Backdrop, sky!.top);
            Assert.Equal(UiKit.BackdropBottom, sky.bottom);
            // White is the neutral tint of an Image, so the gradient's colours are not shifted.
            Assert.Equal(Color.white, screen.GetComponent<Image>()!.color);
        }
    }

    [Fact]
    public void Only_the_first_level_is_open_until_a_win_opens_the_next_in_place()
    {
        var s = ScreenSession.Open(maxLevelId: 0);
        var select = ScreenSession.Select;
        var levels = select.levels;
        Assert.Equal(ScreenSession.Controller.levels.Count, levels.Length);
        Assert.Equal(levels[0].transform.GetChild(0).GetComponent<Image>()!.sprite, ScreenSession.Controller.levels[0].Icon);
        // On a level button child 0 is the picture and child 1 the number. A locked level swaps
        // its picture for the lock but keeps its number.
        Assert.All(levels.Skip(1), b => Assert.Equal(select.lockSprite, b.transform.GetChild(0).GetComponent<Image>()!.sprite));
        Assert.Equal("2", levels[1].transform.GetChild(1).GetComponent<Text>()!.text);

        // A locked button does nothing.
        UI.homePanel!.SelectLevel();
        Press(levels[1]);
        Assert.Equal(UIManager.SELECT_LEVEL_PANEL, UI.currentPanel);

        select.UnlockLevel(1);
        // Unlocking repaints the existing buttons and does not rebuild the array, so references
        // taken earlier stay valid.
        Assert.Same(levels, select.levels);
        // No frame has run since the unlock. LevelMarksTests shows that the highest open level
        // carries the next-level tint once one has.
        Assert.Equal(Color.white, levels[1].GetComponent<Image>()!.color);
        Assert.Equal(ScreenSession.Controller.levels[1].Icon, levels[1].transform.GetChild(0).GetComponent<Image>()!.sprite);
        Press(levels[1]);
        Assert.Equal(1, ScreenSession.Controller.currentLevelId);
        s.WaitPlayable();
        Assert.Equal("Level_2(Clone)", ScreenSession.Controller.currentLevel!.name);
    }

    [Fact]
    public void Unlocking_a_level_at_or_below_the_highest_changes_nothing()
    {
        ScreenSession.Open(maxLevelId: 3);
        var select = ScreenSession.Select;
        // ToList takes the colours now; a lazy query would be read again after the unlocks and
        // compare equal whatever they did.
        var colours = select.levels.Select(b => b.GetComponent<Image>()!.color).ToList();
        select.UnlockLevel(2);
        select.UnlockLevel(3);
        Assert.Equal(3, ScreenSession.Controller.maxLevelId);
        Assert.Equal(colours, select.levels.Select(b => b.GetComponent<Image>()!.color));
        Assert.Equal(select.lockSprite, select.levels[4].transform.GetChild(0).GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_order_3_1_2_gives_button_1_the_third_template()
    {
        int count = AutoplayRunner.LevelCount();
        // The order must name every template, or a warning and appended levels would come into
        // play. Range(4, count - 3) runs from 4 to count, for example 4 to 13 when there are 13.
        var order = "3,1,2," + string.Join(",", Enumerable.Range(4, count - 3));
        var s = ScreenSession.Open(maxLevelId: 2, order: order);
        var lc = ScreenSession.Controller;
        var pictures = ScreenSession.Select.levels.Take(3).Select(b => b.transform.GetChild(0).GetComponent<Image>()!.sprite).ToList();
        // The levels list itself keeps template order; only the buttons follow level_order, so
        // entry 3 shows levels[2].
        Assert.Equal(new[] { lc.levels[2].Icon, lc.levels[0].Icon, lc.levels[1].Icon }, pictures);

        Press(ScreenSession.Select.levels[1]);
        s.WaitPlayable();
        // currentLevelId is the place in the order, not the template's number: place 1 holds entry
        // "1", which is Level_1.
        Assert.Equal((1, "Level_1(Clone)"), (lc.currentLevelId, lc.currentLevel!.name));
    }

    [Fact]
    public void Home_level_select_and_settings_open_and_close_with_the_mouse()
    {
        var s = ScreenSession.Open(maxLevelId: 2);
        var home = UI.homePanel!;
        s.Host.Frame();
        Assert.True(home.IsVisible);

        s.Click(ScreenSession.Find(home, "Levels"));
        // The current panel changes with the click itself. The half second that follows lets the
        // screen settle, because Click aims at where the element's centre is at that moment.
        Assert.Equal(UIManager.SELECT_LEVEL_PANEL, UI.currentPanel);
        s.Host.RunSeconds(0.5f);
        s.Click(ScreenSession.Find(ScreenSession.Select, "Back"));
        Assert.Equal(UIManager.HOME_PANEL, UI.currentPanel);
        s.Host.RunSeconds(0.5f);

        s.Click(ScreenSession.Find(home, "Settings"));
        var settings = ScreenSession.Settings;
        Assert.Equal(UIManager.SETTINGS_PANEL, UI.currentPanel);
        Assert.False(settings.InGameSettings!.activeSelf);
        s.Host.RunSeconds(0.5f);
        s.Click(ScreenSession.Find(settings, "Close"));
        Assert.Equal(UIManager.HOME_PANEL, UI.currentPanel);
        Assert.True(home.IsVisible);
        Assert.False(settings.IsVisible);
        s.Host.RunSeconds(0.5f);

        s.Click(ScreenSession.Find(home, "Play"));
        s.WaitPlayable();
        // Play on the home screen starts the highest unlocked level, here id 2.
        Assert.Equal(2, ScreenSession.Controller.currentLevelId);
        Assert.False(home.IsVisible);
    }

    [Fact]
    public void Esc_pauses_the_game_and_goes_back_one_panel_elsewhere()
    {
        var s = ScreenSession.Open(maxLevelId: 2);
        // Home has nothing to go back to, so Esc leaves it in place.
        s.Host.Key(KeyCode.Escape);
        Assert.Equal(UIManager.HOME_PANEL, UI.currentPanel);

        UI.homePanel!.SelectLevel();
        s.Host.Key(KeyCode.Escape);
        Assert.Equal(UIManager.HOME_PANEL, UI.currentPanel);
        UI.homePanel.Settings();
        s.Host.Key(KeyCode.Escape);
        Assert.Equal(UIManager.HOME_PANEL, UI.currentPanel);

        s.Play(1);
        s.Host.Key(KeyCode.Escape);
        Assert.Equal(UIManager.SETTINGS_PANEL, UI.currentPanel);
        Assert.True(ScreenSession.Settings.InGameSettings!.activeSelf);
        s.Host.Key(KeyCode.Escape);
        Assert.Equal(UIManager.INGAME_PANEL, UI.currentPanel);
    }

    [Fact]
    public void Pause_does_nothing_while_the_level_is_coming_in()
    {
        var s = ScreenSession.Open(maxLevelId: 2);
        // StartLevelDirectly is used without the wait that ScreenSession.Play adds, to catch the
        // level while anim is still true.
        UI.StartLevelDirectly(1);
        s.Host.RunSeconds(0.5f);
        Assert.True(ScreenSession.Controller.anim);
        ScreenSession.Hud.Pause();
        Assert.Equal(UIManager.INGAME_PANEL, UI.currentPanel);
        Assert.False(ScreenSession.Settings.IsVisible);

        s.WaitPlayable();
        ScreenSession.Hud.Pause();
        Assert.Equal(UIManager.SETTINGS_PANEL, UI.currentPanel);
    }

    [Fact]
    public void Toggling_a_switch_twice_quickly_ends_where_it_started()
    {
        var s = ScreenSession.Open();
        var settings = ScreenSession.Settings;
        settings.OpenSettings(false);
        var slider = settings.vibrationSlider!;
        s.Click(ScreenSession.Find(settings, "Vibration").GetChild(1));
        Assert.False(settings.vibrationOn);
        s.Host.RunSeconds(0.15f);
        float turned = slider.value;
        // The flag flips at once but the slider glides. The second toggle has to land in
        // mid-glide, so that the test covers a turn back that overtakes an unfinished one.
        Assert.InRange(turned, 0.05f, 0.95f);
        settings.ToggleVibration();
        s.Host.RunSeconds(1f);
        Assert.True(settings.vibrationOn);
        Assert.Equal(1f, slider.value);
        // Two log lines for two toggles show that the click did not fire the switch twice.
        Assert.Equal(2, s.Log.Count(l => l == "Toggle vibration"));
    }

    [Fact]
    public void Settings_start_from_the_saved_flags_and_vibration_off_keeps_taps_silent()
    {
        var s = ScreenSession.Open(maxLevelId: 2);
        var settings = ScreenSession.Settings;
        settings.vibrationOn = false;
        settings.musicOn = false;
        settings.Init();
        Assert.Equal((0f, 1f, 0f), (settings.vibrationSlider!.value, settings.soundSlider!.value, settings.musicSlider!.value));

        s.Play(1);
        GameSession.ModelScrews()[0].OnClicked();
        Assert.Equal(0, s.Platform.Haptics.VibrationCount);
        // The flag is read at each tap, so setting it takes effect without another Init.
        settings.vibrationOn = true;
        GameSession.ModelScrews()[1].OnClicked();
        Assert.Equal(1, s.Platform.Haptics.VibrationCount);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(1, true)]
    public void Home_and_restart_ask_for_an_interstitial_from_the_level_set_remotely(int levelShownAds, bool asks)
    {
        var s = ScreenSession.Open(maxLevelId: 2);
        var ads = s.Ads();
        // The oldest possible time keeps the interval between interstitials from holding this one
        // back, leaving level_shown_ads to decide. Level id 1 is short of 5 but reaches 1.
        ads.lastTimeShowInter = DateTime.MinValue;
        s.Play(1);
        ScreenSession.Controller.level_shown_ads = levelShownAds;
        var settings = ScreenSession.Settings;

        s.Sdk.Ready.Add(AdFormat.Interstitial);
        ScreenSession.Hud.Pause();
        settings.Home();
        Assert.Equal(asks, s.Sdk.Calls.Contains("Show Interstitial level_home_ad"));
        // The move waits for the interstitial to close.
        Assert.Equal(asks, settings.IsVisible);
        if (asks) s.Sdk.RaiseHidden(AdFormat.Interstitial);
        Assert.False(settings.IsVisible);
        Assert.False(ScreenSession.Hud.IsVisible);
        Assert.True(s.Host.RunUntil(() => UI.currentPanel == UIManager.HOME_PANEL, 120));

        s.Play(1);
        // The ad is made ready and the last-shown time reset again, so the interstitial of the
        // first half cannot affect the second.
        s.Sdk.Ready.Add(AdFormat.Interstitial);
        ads.lastTimeShowInter = DateTime.MinValue;
        ScreenSession.Hud.Pause();
        settings.Restart();
        // Calls still holds the first half's entries; the placement name in the text tells the two
        // requests apart.
        Assert.Equal(asks, s.Sdk.Calls.Contains("Show Interstitial level_restart_ad"));
        if (asks) s.Sdk.RaiseHidden(AdFormat.Interstitial);
        s.WaitPlayable();
        Assert.Equal(1, ScreenSession.Controller.currentLevelId);
    }

    [Theory]
    [InlineData(0, new[] { "1", "2", "3", "4", "5" }, 1, 0)]
    [InlineData(7, new[] { "6", "7", "8", "9", "10" }, 3, 2)]
    public void The_level_strip_shows_the_place_in_the_group_of_five(int levelId, string[] numbers, int markersDone, int linesDone)
    {
        var s = ScreenSession.Open(maxLevelId: 10);
        s.Play(levelId);
        var hud = ScreenSession.Hud;
        Assert.Equal(numbers, hud.levelBackgrounds.Select(m => m.transform.GetChild(0).GetComponent<Text>()!.text));
        Assert.Equal(Enumerable.Range(0, 5).Select(k => k < markersDone ? hud.levelBackgroundDone : hud.levelBackgroundDefault),
            hud.levelBackgrounds.Select(m => m.color));
        Assert.Equal(Enumerable.Range(0, 4).Select(j => j < linesDone ? hud.levelBackgroundDone : hud.lineDefault), hud.lines.Select(l => l.color));
        // The group starts at the multiple of five at or below the id: 7 - 7 % 5 = 5, labelled 6
        // to 10. The current level's marker counts as done, so id 7 colours 2 + 1 = 3 markers and
        // the 2 lines between them.
        int first = levelId - levelId % 5;
        Assert.Equal(ScreenSession.Controller.levels[first + 2].Icon, hud.levelBackgrounds[2].transform.GetChild(1).GetComponent<Image>()!.sprite);
        Assert.Equal("Screws:\n" + GameSession.Game.screws, hud.screwText!.text);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_level_select_to_the_last_level_which_a_click_opens()
    {
        int last = AutoplayRunner.LevelCount() - 1;
        var s = ScreenSession.Open(maxLevelId: last);
        s.Click(ScreenSession.Find(UI.homePanel!, "Levels"));
        s.Host.RunSeconds(0.5f);
        var view = (RectTransform)ScreenSession.Find(ScreenSession.Select, "ScrollView");
        var corners = new Vector3[4];
        view.GetWorldCorners(corners);
        var (low, high) = (corners[0], corners[2]);
        bool Inside(GameObject button)
        {
            var c = new Vector3[4];
            ((RectTransform)button.transform).GetWorldCorners(c);
            // Corner 0 is bottom left and corner 2 top right. Only the height is compared, with
            // one unit of slack for rounding.
            return c[0].Y >= low.Y - 1 && c[2].Y <= high.Y + 1;
        }
        var button = ScreenSession.Select.levels[last];
        // The button must start out of view, or the test would pass without any scrolling.
        Assert.False(Inside(button));
        // The wheel acts on what lies under the pointer, so the pointer goes to the middle of the
        // scroll view first.
        Input.SetMousePosition(new Vector2((low.X + high.X) / 2, (low.Y + high.Y) / 2));
        // The cap of 300 steps ends the loop even if scrolling is broken; the assertion below then
        // reports the positions.
        for (int i = 0; i < 300 && !Inside(button); i++) s.Host.Wheel(-1);
        var content = (RectTransform)ScreenSession.Select.scrollViewContent!.transform;
        var bc = new Vector3[4];
        ((RectTransform)button.transform).GetWorldCorners(bc);
        Assert.True(Inside(button), $"the last level's button never scrolled into view: content at {content.anchoredPosition} size {content.rect.size}, view {low} {high}, button {bc[0]} {bc[2]}, mouse {Input.mousePosition}");
        s.Host.RunSeconds(0.3f);
        s.Click(button.transform);
        s.WaitPlayable();
        Assert.Equal(last, ScreenSession.Controller.currentLevelId);
    }
}
