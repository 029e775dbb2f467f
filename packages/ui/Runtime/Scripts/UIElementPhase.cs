namespace Orvane.UI;

/// <summary>The four moments of a panel element's animations.</summary>
public enum UIElementPhase
{
    ShowStart = 0,
    ShowComplete = 1,
    HideStart = 2,
    HideComplete = 3,
}
