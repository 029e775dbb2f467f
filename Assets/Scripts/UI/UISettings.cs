using Orvane.UI;

/// <summary>The settings panel: the vibration, music and sound switches, and in game continue, home and restart.</summary>
public class UISettings : BaseUI
{
    public bool vibrationOn = true;
    public bool musicOn = true;
    public bool soundOn = true;
    /// <summary>The continue, home and restart buttons, shown only when the panel is opened from the game.</summary>
    public GameObject? InGameSettings;
    public Slider? vibrationSlider;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public bool ingame;
    /// <summary>Colour-blind mode: every screw and box shows the symbol of its colour.</summary>
    public bool colorBlindOn;
    public Slider? colorBlindSlider;
    /// <summary>Loudness of the effects and of the music, 0 to 1, kept in the player record.</summary>
    public float soundVolume = 1f;
    public float musicVolume = 1f;
    public Slider? soundVolumeSlider;
    public Slider? musicVolumeSlider;

    /// <summary>Seconds a switch takes to slide to its other side.</summary>
    public const float SwitchDuration = 0.5f;

    /// <summary>False while the player has switched vibration off.</summary>
    public static bool VibrationAllowed => UIManager.Live.OrNull()?.settingsPanel is not { vibrationOn: false };

    public void OpenSettings(bool inGame)
    {
        Show();
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.SETTINGS_PANEL;
        InGameSettings.OrNull()?.SetActive(inGame);
        ingame = inGame;
    }

    public void ToggleVibration()
    {
        Debug.Log("Toggle vibration");
        vibrationOn = !vibrationOn;
        Slide(vibrationSlider, vibrationOn);
    }

    public void ToggleMusic()
    {
        Debug.Log("Toggle music");
        musicOn = !musicOn;
        Slide(musicSlider, musicOn);
        Apply();
    }

    public void ToggleSound()
    {
        Debug.Log("Toggle sound");
        soundOn = !soundOn;
        Slide(soundSlider, soundOn);
        Apply();
    }

    public void ToggleColorBlind()
    {
        Debug.Log("Toggle colour-blind symbols");
        colorBlindOn = !colorBlindOn;
        Slide(colorBlindSlider, colorBlindOn);
        Apply();
    }

    /// <summary>The effects' volume slider moved.</summary>
    public void OnSoundVolume(float value)
    {
        soundVolume = Volume(value);
        Apply();
    }

    /// <summary>The music's volume slider moved.</summary>
    public void OnMusicVolume(float value)
    {
        musicVolume = Volume(value);
        Apply();
    }

    /// <summary>A volume from 0 to 1; anything else (a broken record) is full volume or the nearest end.</summary>
    public static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    /// <summary>Hands the sound, music and symbol switches and the volumes to the audio and the colour-blind mode.</summary>
    void Apply()
    {
        GameAudio.soundOn = soundOn;
        GameAudio.musicOn = musicOn;
        GameAudio.SetLevels(soundVolume, musicVolume);
        ColorBlindMode.enabled = colorBlindOn;
    }

    /// <summary>Moves a switch from where it is now toward its flag; a press during the slide turns it round.</summary>
    static void Slide(Slider? slider, bool on)
    {
        if (slider == null) return;
        slider.DOKill();
        slider.DOValue(on ? 1f : 0f, SwitchDuration);
    }

    /// <summary>Sets the switches from the flags loaded with the player record.</summary>
    public void Init()
    {
        if (!vibrationOn) SetOff(vibrationSlider);
        if (!soundOn) SetOff(soundSlider);
        if (!musicOn) SetOff(musicSlider);
        if (colorBlindSlider != null)
        {
            colorBlindSlider.DOKill();
            colorBlindSlider.value = colorBlindOn ? 1 : 0;
        }
        soundVolume = Volume(soundVolume);
        musicVolume = Volume(musicVolume);
        if (soundVolumeSlider != null) soundVolumeSlider.value = soundVolume;
        if (musicVolumeSlider != null) musicVolumeSlider.value = musicVolume;
        Apply();
    }

    static void SetOff(Slider? slider)
    {
        if (slider == null) return;
        slider.DOKill();
        slider.value = 0;
    }

    public void Continue()
    {
        Hide();
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.INGAME_PANEL;
    }

    public void Home() => AfterInterstitial("level_home_ad", HomeLevel);

    public void HomeLevel()
    {
        StopTutorial();
        Hide();
        var ui = UIManager.Live;
        ui.OrNull()?.ingamePanel.OrNull()?.Hide();
        ui.OrNull()?.OpenLoading(UIManager.HOME_PANEL);
    }

    public void Restart() => AfterInterstitial("level_restart_ad", RestartLevel);

    /// <summary>Starts the same level again (the level id is unchanged).</summary>
    public void RestartLevel()
    {
        StopTutorial();
        Hide();
        UIManager.Live.OrNull()?.OpenLoading(UIManager.INGAME_PANEL);
    }

    public void Cancel()
    {
        if (ingame)
        {
            Continue();
            return;
        }
        Hide();
        UIManager.Live.OrNull()?.homePanel.OrNull()?.OpenHome();
    }

    static void StopTutorial()
    {
        var tutorial = Tutorial.Instance;
        if (tutorial.inTutorial) tutorial.StopTutorial();
    }

    /// <summary>
    /// Runs <paramref name="move"/> at once below the level from which interstitials are shown, else hands it to
    /// the ad manager as the interstitial's close callback.
    /// </summary>
    static void AfterInterstitial(string placement, Action move)
    {
        var lc = LevelController.Instance;
        if (lc.currentLevelId + 1 < lc.level_shown_ads)
        {
            move();
            return;
        }
        GameAds.Interstitial(placement, move);
    }
}
