using Orvane.UI;
using static PanelAnchors;

/// <summary>The settings of <see cref="UISettings"/>: a card of switches and volumes, and a card of the in-game buttons under it.</summary>
public static class UISettingsLayout
{
    public static UISettings Build(Transform canvas)
    {
        var panel = UiKit.Screen("SettingsPanel", canvas);
        var settings = panel.gameObject.AddComponent<UISettings>();
        // Both cards together stay under 1200 units high, so they fit a wide window too.
        var card = UiKit.Dialog("Card", panel, new Vector2(0, 230), new Vector2(860, 680));
        UiKit.Label("Title", card, "Settings", UiKit.TitleSize + 4, UiKit.Ink, TopCentre, new Vector2(0, -30), new Vector2(600, 120), bold: true,
            pivot: TopCentre);
        UiKit.IconButton("Close", card, "×", settings.gameObject, nameof(UISettings), nameof(UISettings.Cancel), TopRight, new Vector2(-30, -30),
            110, UiKit.Danger, pivot: TopRight);

        settings.vibrationSlider = SwitchRow("Vibration", card, 130, settings, nameof(UISettings.ToggleVibration));
        settings.soundSlider = SwitchRow("Sound", card, 10, settings, nameof(UISettings.ToggleSound));
        settings.musicSlider = SwitchRow("Music", card, -110, settings, nameof(UISettings.ToggleMusic));
        // The volumes beside their switches.
        settings.soundVolumeSlider = VolumeSlider(card.Find("Sound")!, settings, nameof(UISettings.OnSoundVolume));
        settings.musicVolumeSlider = VolumeSlider(card.Find("Music")!, settings, nameof(UISettings.OnMusicVolume));
        settings.colorBlindSlider = SwitchRow("Symbols", card, -230, settings, nameof(UISettings.ToggleColorBlind));

        // The in-game buttons sit on a card of their own under the switches.
        var group = UiKit.Dialog("InGameSettings", panel, new Vector2(0, -345), new Vector2(860, 430));
        UiKit.Button("Continue", group, "Continue", settings, nameof(UISettings.Continue), Centre, new Vector2(0, 135), new Vector2(600, 115),
            UiKit.Accent, UiKit.ButtonSize + 4);
        UiKit.Button("Home", group, "Home", settings, nameof(UISettings.Home), Centre, Vector2.Zero, new Vector2(600, 115), UiKit.Secondary,
            UiKit.ButtonSize + 4);
        UiKit.Button("Restart", group, "Restart", settings, nameof(UISettings.Restart), Centre, new Vector2(0, -135), new Vector2(600, 115),
            UiKit.Warm, UiKit.ButtonSize + 4);
        settings.InGameSettings = group.gameObject;
        panel.gameObject.SetActive(false);
        return settings;
    }

    /// <summary>A volume slider in the row of a switch, between its name and the switch.</summary>
    static Slider VolumeSlider(Transform row, UISettings settings, string method)
    {
        var slider = UiKit.Slider("Volume", row, new Vector2(0, 0.5f), new Vector2(215, 0), new Vector2(230, 24), UiKit.Secondary, settings, method,
            pivot: new Vector2(0, 0.5f));
        slider.value = 1f;
        return slider;
    }

    /// <summary>A row of the settings card: child 0 the name, child 1 the switch.</summary>
    static Slider SwitchRow(string name, Transform card, float y, UISettings settings, string toggle)
    {
        var row = UiKit.Rect(name, card, Centre, new Vector2(0, y), new Vector2(700, 110));
        UiKit.Label("Label", row, name, UiKit.HeadingSize, UiKit.Ink, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(460, 100),
            TextAnchor.MiddleLeft, pivot: new Vector2(0, 0.5f));
        return UiKit.Switch("Switch", row, new Vector2(1, 0.5f), Vector2.Zero, settings, toggle, pivot: new Vector2(1, 0.5f));
    }
}
