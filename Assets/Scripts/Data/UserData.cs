/// <summary>The saved player record: progress, the settings switches and the two volumes.</summary>
[Serializable]
public class UserData
{
    public int currentLevelId = 0;
    public bool vibrationOn = true;
    public bool soundOn = true;
    public bool musicOn = true;
    public string appVersion = Application.version;
    /// <summary>Colour-blind symbols; records written before the switch existed read as off.</summary>
    public bool colorBlindOn = false;
    /// <summary>Loudness of the effects and of the music, 0 to 1 (1: as made); older records read as 1.</summary>
    public float soundVolume = 1f;
    public float musicVolume = 1f;
}
