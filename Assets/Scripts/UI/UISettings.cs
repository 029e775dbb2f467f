using Orvane.UI;

/// <summary>The settings panel: the vibration, music and sound switches, and in game continue, home and restart.</summary>
public class UISettings : BaseUI
{
    public bool vibrationOn = true;
    public bool musicOn = true;
    public bool soundOn = true;

    /// <summary>Sets the switches from the flags loaded with the player record.</summary>
    public void Init() { }
}
