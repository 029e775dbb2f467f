/// <summary>
/// The first level's guide: an animated hand walks the player through tapping the marked screws in order,
/// holding a piece, turning the model and moving the zoom slider.
/// </summary>
public class Tutorial : MonoBehaviour
{
    public const int WAITING_FOR_ANIM = -1;
    public const int CHOOSING_SCREW = 0;
    public const int HOLDING_STUFF = 1;
    public const int ROTATING_OBJECT = 2;
    public const int ZOOMING = 3;
    public const int DONE = 4;

    static readonly ContextInstance<Tutorial> s_instance = new("Tutorial");

    public static Tutorial? instance
    {
        get => s_instance.Live;
        set => s_instance.Live = value;
    }

    public GameObject? tutorialHand;
    public GameObject? circle;
    public Sprite?[] tutorialSprite = [];
    public float switchTime = 0.5f;
    public RectTransform? slider;
    public GameObject? zoom;
    public Text? guideText;
    public float currentTime = 0;
    public int spriteId = 0;
    public bool inTutorial = false;
    public int status = -1;
    public List<Transform> screws = new();
    public int currentScrewId = 0;
    public bool anim = false;

    // The due screw glows: its renderer wears lit copies of its materials until it is tapped.
    MeshRenderer? _glowing;
    Material?[] _ownMaterials = [];
    Material?[] _glowMaterials = [];
    float _pulseTime;

    /// <summary>Seconds of one swell and fade of the glow and the ring.</summary>
    public const float PulsePeriod = 1.1f;

    public static Tutorial Instance => s_instance.Made;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        tutorialHand.OrNull()?.SetActive(false);
        guideText.OrNull()?.gameObject.SetActive(false);
    }

    /// <summary>Starts (or restarts) the tutorial.</summary>
    public void Init()
    {
        currentTime = 0;
        spriteId = 0;
        status = WAITING_FOR_ANIM;
        circle.OrNull()?.SetActive(true);
        Highlight(null);
        SetHandPicture(0);
        tutorialHand.OrNull()?.SetActive(false);
        guideText.OrNull()?.gameObject.SetActive(false);
        zoom.OrNull()?.SetActive(false);
        inTutorial = true;
        anim = false;
    }

    /// <summary>Takes the level's screws to tap, in order, and puts the hand over the first.</summary>
    public void TutorialScrewOrder(List<Transform> newList)
    {
        currentScrewId = 0;
        screws.Clear();
        screws.AddRange(newList);
        Debug.Log("Tut screws list size: " + screws.Count);
        if (screws.Count > 0 && screws[0] != null) ShowScrew(screws[0]);
    }

    /// <summary>Ends the tutorial early; the step is left as it is.</summary>
    public void StopTutorial()
    {
        Highlight(null);
        guideText.OrNull()?.gameObject.SetActive(false);
        tutorialHand.OrNull()?.SetActive(false);
        inTutorial = false;
        zoom.OrNull()?.SetActive(true);
    }

    /// <summary>A press on a piece during the hold step: on to turning the model.</summary>
    public void BeginRotateStep()
    {
        status = ROTATING_OBJECT;
        zoom.OrNull()?.SetActive(true);
        if (guideText != null) guideText.text = "Drag to turn";
    }

    /// <summary>The first drag step during the turning step: on to the zoom.</summary>
    public void BeginZoomStep()
    {
        status = ZOOMING;
        zoom.OrNull()?.SetActive(true);
        if (guideText == null) return;
        guideText.text = "Drag the slider to zoom in";
        if (zoom.OrNull()?.transform is RectTransform zoomRect) guideText.transform.position = zoomRect.position + new Vector3(0, 100, 0);
    }

    /// <summary>The zoom moved during the zoom step: the tutorial is over.</summary>
    public void Finish()
    {
        status = DONE;
        guideText.OrNull()?.gameObject.SetActive(false);
        tutorialHand.OrNull()?.SetActive(false);
        inTutorial = false;
    }

    void UpdateHandPosition(Vector3 objectPosition)
    {
        var cam = Camera.main;
        if (tutorialHand == null || cam == null) return;
        var hand = tutorialHand!.transform;
        var screen = cam.WorldToScreenPoint(objectPosition);
        var canvas = hand.parent.OrNull()?.GetComponentInParent<Canvas>();
        if (canvas.OrNull()?.transform is not RectTransform canvasRect) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(screen.X, screen.Y), canvas!.worldCamera, out var local))
            hand.localPosition = new Vector3(local.X, local.Y, hand.localPosition.Z);
    }

    protected override void Update()
    {
        if (!LevelController.Instance.PlaysTutorial) return;

        if (status == WAITING_FOR_ANIM && !LevelController.Instance.anim && inTutorial)
        {
            status = CHOOSING_SCREW;
            tutorialHand.OrNull()?.SetActive(true);
        }

        // A stopped tutorial takes no more taps and plays no more gestures.
        if (!inTutorial) return;
        if (status == CHOOSING_SCREW) ChooseScrewStep();
        else if (status == HOLDING_STUFF && !anim) HoldLoop();
        else if (status == ROTATING_OBJECT && !anim) SwipeLoop();
        else if (status == ZOOMING && !anim) SlideLoop();
    }

    void ChooseScrewStep()
    {
        Pulse(Time.deltaTime);
        currentTime += Time.deltaTime;
        if (currentTime >= switchTime && tutorialSprite.Length > 0)
        {
            currentTime = 0;
            spriteId = (spriteId + 1) % tutorialSprite.Length;
            SetHandPicture(spriteId);
        }

        if (!Input.GetMouseButtonDown(0) || currentScrewId >= screws.Count) return;
        // A press on an open panel or on the interface is not a tap on the model.
        if (!UIManager.InGame || LevelController.Instance.IsPointerOverUIObject()) return;
        var cam = Camera.main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity)) return;
        var due = screws[currentScrewId];
        if (due == null) return;
        if (hit.collider.gameObject != due.gameObject)
        {
            if (hit.collider.GetComponent<Screw>() != null) ShowHintAgain(due);
            return;
        }

        guideText.OrNull()?.gameObject.SetActive(false);
        Highlight(null);
        due.GetComponent<Screw>().OrNull()?.OnClicked();
        currentScrewId++;
        if (currentScrewId == screws.Count)
        {
            status = HOLDING_STUFF;
            circle.OrNull()?.SetActive(false);
            if (guideText != null)
            {
                guideText.gameObject.SetActive(true);
                guideText.text = "Hold a piece to see inside";
                guideText.transform.position = new Vector3(Screen.width / 2, Screen.height / 16 * 3, 0);
            }
        }
        else if (screws[currentScrewId] != null) ShowScrew(screws[currentScrewId]);
    }

    /// <summary>The guide line shown when a screw other than the due one is tapped.</summary>
    public const string WrongScrewHint = "Tap the glowing screw";

    /// <summary>A tap on another screw: the hand starts its press over the due screw again and the guide line says which one.</summary>
    void ShowHintAgain(Transform due)
    {
        currentTime = 0;
        spriteId = 0;
        SetHandPicture(0);
        tutorialHand.OrNull()?.SetActive(true);
        ShowScrew(due);
        if (guideText == null) return;
        guideText.gameObject.SetActive(true);
        guideText.text = WrongScrewHint;
        guideText.transform.position = new Vector3(Screen.width / 2, Screen.height / 16 * 3, 0);
    }

    void ShowScrew(Transform screw)
    {
        UpdateHandPosition(screw.position);
        Highlight(screw);
    }

    /// <summary>Makes the screw glow (its colour lit from within), giving the last glowing screw its own materials back.</summary>
    void Highlight(Transform? screw)
    {
        if (_glowing != null) _glowing!.sharedMaterials = _ownMaterials;
        _glowing = null;
        _ownMaterials = [];
        _glowMaterials = [];
        _pulseTime = 0;
        var renderer = screw != null ? screw!.GetComponent<MeshRenderer>() : null;
        if (renderer == null) return;
        _glowing = renderer;
        _ownMaterials = renderer.sharedMaterials;
        _glowMaterials = new Material?[_ownMaterials.Length];
        for (int i = 0; i < _ownMaterials.Length; i++)
        {
            if (_ownMaterials[i] is not { } own) continue;
            var lit = new Material(own) { name = own.name + " (glow)" };
            lit.EnableKeyword(Material.EmissionKeyword);
            _glowMaterials[i] = lit;
        }
        renderer.sharedMaterials = _glowMaterials;
        Pulse(0);
    }

    /// <summary>Swells and fades the glow of the due screw and the ring round it.</summary>
    void Pulse(float deltaTime)
    {
        _pulseTime = (_pulseTime + deltaTime) % PulsePeriod;
        float swell = 0.5f - 0.5f * MathF.Cos(_pulseTime / PulsePeriod * 2f * MathF.PI);
        for (int i = 0; i < _glowMaterials.Length; i++)
        {
            if (_glowMaterials[i] is not { } lit) continue;
            var c = lit.color;
            // The screw's own colour added on top of its lighting: brighter, still its colour.
            float k = 0.2f + 0.3f * swell;
            lit.SetColor(Material.EmissionColorProperty, new Color(c.r * k, c.g * k, c.b * k, 1f));
        }
        if (circle != null) circle!.transform.localScale = Vector3.One * (0.94f + 0.12f * swell);
    }

    void SetHandPicture(int index)
    {
        if (tutorialHand == null || tutorialHand!.transform.childCount < 2 || index >= tutorialSprite.Length) return;
        var image = tutorialHand.transform.GetChild(1).GetComponent<Image>();
        if (image != null) image.sprite = tutorialSprite[index];
    }

    RectTransform? HandRect => tutorialHand != null ? tutorialHand!.transform as RectTransform : null;

    void HoldLoop()
    {
        anim = true;
        // Over the middle of the model, about which it turns: a piece to hold lies under the finger there.
        var level = LevelController.Instance.currentLevel;
        if (level != null) UpdateHandPosition(level!.transform.position);
        else if (tutorialHand != null) tutorialHand!.transform.localPosition = Vector3.Zero;
        DOTween.Sequence()
            .AppendCallback(() => SetHandPicture(0))
            .AppendInterval(0.5f)
            .AppendCallback(() => SetHandPicture(1))
            .AppendInterval(2f)
            .AppendCallback(() => anim = false);
    }

    void SwipeLoop()
    {
        anim = true;
        var hand = HandRect;
        if (hand == null) return;
        hand.localPosition = new Vector3(-Screen.width / 8, -Screen.height / 4, 0);
        GestureLoop(hand, new Vector2(Screen.width / 8, -Screen.height / 4));
    }

    void SlideLoop()
    {
        anim = true;
        var hand = HandRect;
        if (hand == null || slider == null) return;
        var parent = slider.parent as RectTransform;
        float track = parent != null ? parent.rect.width : 0f;
        // The hand's place is in screen units, its move in canvas units: the track's width in each.
        float trackOnScreen = parent != null ? track * parent.lossyScale.X : 0f;
        hand.position = slider.position - new Vector3(trackOnScreen / 3, 0, 0);
        var local = hand.localPosition;
        GestureLoop(hand, new Vector2(local.X + track / 3 * 2, local.Y));
    }

    void GestureLoop(RectTransform hand, Vector2 to)
    {
        DOTween.Sequence()
            .AppendCallback(() => SetHandPicture(0))
            .AppendInterval(0.5f)
            .AppendCallback(() => SetHandPicture(1))
            .Append(hand.DOAnchorPos(to, 1.5f))
            .AppendCallback(() => SetHandPicture(0))
            .AppendInterval(0.5f)
            .AppendCallback(() => anim = false);
    }
}
