
/// <summary>A closed extra box in a box place; a tap on it offers a rewarded video that opens one more box.</summary>
public class BoxLocked : MonoBehaviour
{
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || LevelController.Instance.anim) return;
        if (!UIManager.InGame || LevelController.Instance.IsPointerOverUIObject()) return;
        var cam = Camera.main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity)) return;
        if (hit.collider.gameObject != gameObject) return;
        GameAds.Rewarded(RewardExtraBox, "add_box", NoVideo);
    }

    static void NoVideo()
    {
        var hud = UIManager.Live.OrNull()?.ingamePanel;
        hud.OrNull()?.ShowPopUp(hud!.noVideo);
    }

    /// <summary>The reward: one more box place opens where the first shown locked box was.</summary>
    public void RewardExtraBox() => BoxManager.Instance.RewardExtraBox();
}
