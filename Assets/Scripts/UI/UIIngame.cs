using Orvane.UI;

/// <summary>The in-game panel: the screw counter, the pop-ups and the zoom slider that moves the camera.</summary>
public class UIIngame : BaseUI
{
    public Text? zoomText;
    public Text? screwText;
    public Image? oneHoleLeft;
    public Image? noVideo;
    public Slider? zoom;
    public Vector3 originalCameraPostition;

    /// <summary>Share of the zoom range one notch of the mouse wheel moves the slider.</summary>
    public const float WheelStep = 0.1f;

    /// <summary>On the desktop the mouse wheel moves the zoom slider.</summary>
    protected override void Update()
    {
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel == 0 || zoom is null || !zoom.gameObject.activeInHierarchy || !UIManager.InGame) return;
        zoom.value += wheel * WheelStep;
    }

    /// <summary>Styles the texts once at start-up.</summary>
    public void Init() { }

    /// <summary>Shows the panel for the level just loaded.</summary>
    public void OpenLevel()
    {
        Show();
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.INGAME_PANEL;
    }

    /// <summary>One screw fewer: lowers the counter and shows it.</summary>
    public void UpdateScrewAmount()
    {
        var gm = GameManager.Instance;
        gm.screws -= 1;
        if (screwText is not null) screwText.text = "Screws:\n" + gm.screws;
    }

    /// <summary>Scales a pop-up up and, after a pause, back down; none means the one-hole-left pop-up.</summary>
    public void ShowPopUp(Image? popup)
    {
        popup ??= oneHoleLeft;
        if (popup is null) return;
        var t = popup.transform;
        t.DOScale(Vector3.One, 0.5f).OnComplete(() => t.DOScale(Vector3.Zero, 0.5f).SetDelay(1.5f));
    }

    /// <summary>Moves the camera toward the model by the zoom share of the level's camera range.</summary>
    public void OnZoomChange(float zoom)
    {
        var lc = LevelController.Instance;
        var cam = Camera.main;
        if (cam is not null)
            cam.transform.position = originalCameraPostition + new Vector3(0, 0, (lc.camera_at_100 - lc.camera_at_0) * zoom);
        if (zoomText is not null) zoomText.text = ZoomText(zoom);
        ScrewQueue.Instance.UpdatePosition();
        BoxManager.Instance.UpdatePosition();
        var tutorial = Tutorial.Instance;
        if (tutorial.inTutorial && tutorial.status == Tutorial.ZOOMING) tutorial.Finish();
    }

    /// <summary>"Zoom: " and the zoom in per cent, halves to the even number, then "%".</summary>
    public static string ZoomText(float zoom) => "Zoom: " + Mathf.RoundToInt(zoom * 100) + "%";

    /// <summary>Takes the camera's place as the zero of the zoom and puts the slider back at 0.</summary>
    public void InitCameraPosition()
    {
        var cam = Camera.main;
        if (cam is not null) originalCameraPostition = cam.transform.position;
        if (zoom is not null) zoom.value = 0;
    }
}
