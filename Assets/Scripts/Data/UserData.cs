/// <summary>The saved player record: progress and the settings switches.</summary>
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
}
