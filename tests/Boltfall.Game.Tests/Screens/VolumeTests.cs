/// <summary>The sound and music volumes: set by their sliders, heard by the audio, kept in the player record.</summary>
public class VolumeTests
{
    [Fact]
    public void The_volume_sliders_set_the_audio_and_are_kept_in_the_player_record()
    {
        var s = ScreenSession.Open(maxLevelId: 1);
        var settings = ScreenSession.Settings;
        settings.soundVolumeSlider!.value = 0.25f;
        settings.musicVolumeSlider!.value = 0.5f;
        Assert.Equal(0.25f, settings.soundVolume);
        Assert.Equal(0.5f, settings.musicVolume);
        var audio = EngineObject.FindObjectsOfType<GameAudio>().Single();
        Assert.Equal(audio.musicVolume * 0.5f, GameAudio.MusicVolume, 5);

        GameManager.Instance.SavePlayerData();
        var record = DataManager.LoadData()!;
        Assert.Equal(0.25f, record.soundVolume);
        Assert.Equal(0.5f, record.musicVolume);

        // The next start reads them back onto the sliders.
        settings.soundVolume = settings.musicVolume = 1f;
        GameManager.Instance.LoadPlayerData();
        Assert.Equal(0.25f, settings.soundVolumeSlider.value);
        Assert.Equal(0.5f, settings.musicVolumeSlider.value);
        _ = s;
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(0.4f, 0.4f)]
    public void A_strange_volume_from_a_record_is_made_sound(float stored, float used) => Assert.Equal(used, UISettings.Volume(stored));
}
