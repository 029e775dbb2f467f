using Orvane.UI;

/// <summary>
/// The revive panel, opened when the hole row has filled up: one rescue for a rewarded video (an extra box while
/// one may be added, else emptied holes), or give up and lose the level.
/// </summary>
public class UIRevive : BaseUI
{
    public GameObject? addBox;
    public GameObject? emptyHoles;
    public Image? noVideo;

    /// <summary>Opens the panel with the offer that can help.</summary>
    public void OnLosing()
    {
        Show();
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.REVIVE_PANEL;
        bool canAddBox = CanAddBox;
        addBox.OrNull()?.SetActive(canAddBox);
        emptyHoles.OrNull()?.SetActive(!canAddBox);
    }

    static bool CanAddBox => BoxManager.Instance is var bm && bm.currentBox < bm.maxBox;

    /// <summary>The offer's button: a rewarded video, or the no-video pop-up; the booster moment is noted either way.</summary>
    public void Use()
    {
        if (CanAddBox) GameAds.Rewarded(RewardAddBox, "add_box", ShowPopUp);
        else GameAds.Rewarded(RewardEmptyHoles, "empty_holes", ShowPopUp);
        BoxManager.Instance.UseItem();
    }

    public void RewardAddBox()
    {
        if (!Open()) return;
        // Use() noted the booster when it asked for the video.
        BoxManager.Instance.RewardExtraBox(noteUse: false);
        BackToGame();
    }

    public void RewardEmptyHoles()
    {
        if (!Open()) return;
        ScrewQueue.Instance.EmptyHoles();
        BackToGame();
    }

    /// <summary>Give up: the level is lost.</summary>
    public void Cancel()
    {
        if (!Open()) return;
        Hide();
        UIManager.Live.OrNull()?.levelDonePanel.OrNull()?.OnLevelDone(false);
    }

    public void ShowPopUp()
    {
        if (noVideo == null) return;
        var t = noVideo.transform;
        t.DOScale(Vector3.One, 0.5f).OnComplete(() => t.DOScale(Vector3.Zero, 0.5f).SetDelay(1.5f));
    }

    void BackToGame()
    {
        Hide();
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.INGAME_PANEL;
    }

    /// <summary>A reward or a give-up counts only while the offer is up, so none of them acts twice.</summary>
    static bool Open() => UIManager.Live is not { } ui || ui.currentPanel == UIManager.REVIVE_PANEL;
}
