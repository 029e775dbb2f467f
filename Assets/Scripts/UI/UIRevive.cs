using Orvane.UI;

/// <summary>The revive panel, opened when the hole row has filled up.</summary>
public class UIRevive : BaseUI
{
    public GameObject? addBox;
    public GameObject? emptyHoles;
    public Image? noVideo;

    /// <summary>Opens the panel with the offer that can help: an extra box while one may be added, else emptying the holes.</summary>
    public void OnLosing()
    {
        Show();
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.REVIVE_PANEL;
        var bm = BoxManager.Instance;
        bool canAddBox = bm.currentBox < bm.maxBox;
        addBox?.SetActive(canAddBox);
        emptyHoles?.SetActive(!canAddBox);
    }
}
