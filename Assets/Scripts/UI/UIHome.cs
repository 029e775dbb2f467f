using Orvane.UI;

/// <summary>The home screen: play, level select and settings.</summary>
public class UIHome : BaseUI
{
    /// <summary>Shows the home screen.</summary>
    public void OpenHome()
    {
        Show();
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.HOME_PANEL;
    }
}
