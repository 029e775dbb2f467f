/// <summary>
/// The screw placer for free-form models: drives a screw into the aimed point of a piece, perpendicular to its
/// surface, with the chosen layer (keys 1 to 4) and size (mouse wheel); removes aimed screws; hides the aimed piece
/// (K) and shows the last hidden one again (U); keeps the counts per layer.
/// </summary>
public class ScrewPlacer : MonoBehaviour
{
    static readonly ContextInstance<ScrewPlacer> s_instance = new("ScrewPlacer");

    /// <summary>The screw placer of this engine context, once made.</summary>
    public static ScrewPlacer? instance
    {
        get => s_instance.Live;
        set => s_instance.Live = value;
    }

    public Text? screwSizeText;
    public Screw.ScrewSize currentScrewSize = Screw.ScrewSize.Small;
    public float smallScale = 1.0f;
    public float largeScale = 1.4f;
    /// <summary>
    /// Indexed by the layer number itself, so five slots let layers 1 to 4 be used without
    /// subtracting one.
    /// </summary>
    public int[] numScrewWithPrior = new int[5];
    public GameObject? screwPrefab;
    public LayerMask screwLayer;
    public LayerMask stuffAndScrewLayer;
    public LayerMask stuffLayer;
    public float distanceFromHit = 0.2f;
    public float screwScale = 1.0f;
    public int prior = 1;
    /// <summary>
    /// Used as a stack: Hide appends, Show takes from the end. A piece destroyed while hidden stays
    /// listed until Show reaches it.
    /// </summary>
    public List<GameObject> hiddenObject = new();
    public int screwCount;

    public static ScrewPlacer Instance => s_instance.Made;

    protected override void Awake() => instance = this;

    /// <summary>
    /// Replaces the count array and the hidden list with fresh ones; screws that a loaded level
    /// already holds are not counted here.
    /// </summary>
    protected override void Start()
    {
        numScrewWithPrior = new int[5];
        hiddenObject = new List<GameObject>();
    }

    /// <summary>
    /// The position in this array plus one is the layer the key selects.
    /// </summary>
    static readonly KeyCode[] PriorKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    /// <summary>
    /// Clicks, K, U and the layer keys form one else-if chain, so at most one of them acts per
    /// frame, in that order; the wheel is tested apart from it. The transforms are synced first
    /// because the rays below query the physics.
    /// </summary>
    protected override void Update()
    {
        if (EditorSession.Typing) return;
        Physics.SyncTransforms();
        bool clicks = !EditorSession.PanelHasPointer;
        if (clicks && Input.GetMouseButtonDown(0)) PlaceScrew();
        else if (clicks && Input.GetMouseButtonDown(1)) RemoveScrew();
        else if (Input.GetKeyDown(KeyCode.K)) Hide();
        else if (Input.GetKeyDown(KeyCode.U)) Show();
        else
        {
            for (int p = 0; p < PriorKeys.Length; p++)
                if (Input.GetKeyDown(PriorKeys[p]))
                {
                    SetPrior(p + 1);
                    break;
                }
        }
        // The wheel's direction does not matter: a nonzero delta flips between the two sizes. The
        // toggle must come first, since the scale and the label are both derived from
        // currentScrewSize.
        if (Input.mouseScrollDelta.Y != 0 && clicks)
        {
            Debug.Log("Scrolling");
            ToggleScrewSize();
            UpdateScrewScale();
            UpdateScrewSizeText();
        }
    }

    /// <summary>
    /// A change of layer counts as an edit but not a model edit, and choosing the current layer
    /// again counts as neither. ScrewPlacer2 reads this layer for its plank screws too.
    /// </summary>
    public void SetPrior(int p)
    {
        if (p != prior) LevelGenerator.Instance.Edited(model: false);
        prior = p;
        Debug.Log("Prior " + p);
    }

    public void PlaceScrew()
    {
        // The mask takes in screws as well as pieces, and the first thing hit must itself carry a
        // Stuff.
        if (!ScrewPlacer2.Aim(stuffAndScrewLayer, out var hit) || hit.collider.GetComponent<Stuff>() == null) return;
        Debug.Log("Hit stuff first");
        var go = Instantiate(screwPrefab!);
        go.name = "Screw";
        go.transform.localScale = Vector3.One * screwScale;
        var screw = go.GetComponent<Screw>()!;
        screw.screwPlacerScale = screwScale;
        screw.secretPrior = prior;
        if (prior >= 0 && prior < numScrewWithPrior.Length) numScrewWithPrior[prior]++;
        Debug.Log(hit.normal.ToString());
        go.transform.rotation = FaceNormal.AlignUp(hit.normal);
        // Child 0, when there is one, marks the point to be placed. It is read after scaling and
        // rotating, because both move it relative to the root.
        var reference = go.transform.childCount > 0 ? go.transform.GetChild(0).position : go.transform.position;
        // With the default values a small screw stands 0.2 * 1.0 = 0.2 off the surface and a large
        // one 0.2 * 1.4 = 0.28.
        go.transform.position += hit.point + hit.normal * (distanceFromHit * screwScale) - reference;
        // Keeping the world pose stops the piece's own scale from stretching the screw.
        go.transform.SetParent(hit.collider.transform, true);
        LevelSaver.Sleep(go);
        screwCount++;
        LevelGenerator.Instance.Edited();
    }

    public void RemoveScrew()
    {
        if (!ScrewPlacer2.Aim(screwLayer, out var hit) || hit.collider.GetComponent<Screw>() is not { } screw) return;
        if (screw.secretPrior >= 0 && screw.secretPrior < numScrewWithPrior.Length) numScrewWithPrior[screw.secretPrior]--;
        // A plank screw leaves its plank's list, so the plank does not keep a hole with nothing in it.
        screw.RemoveWood();
        Destroy(screw.gameObject);
        screwCount--;
        LevelGenerator.Instance.Edited();
    }

    /// <summary>
    /// An inactive piece no longer stops the ray, so pressing K again reaches what lies behind it.
    /// Hiding is not reported as an edit.
    /// </summary>
    public void Hide()
    {
        if (!ScrewPlacer2.Aim(stuffLayer, out var hit)) return;
        var go = hit.collider.gameObject;
        hiddenObject.Add(go);
        go.SetActive(false);
    }

    public void Show()
    {
        if (hiddenObject.Count == 0)
        {
            Debug.Log("No object hidden");
            return;
        }
        var last = hiddenObject[^1];
        hiddenObject.RemoveAt(hiddenObject.Count - 1);
        // An entry whose object is gone is still used up, and nothing is shown for it.
        if (last != null) last.SetActive(true);
    }

    public void ToggleScrewSize() =>
        currentScrewSize = currentScrewSize == Screw.ScrewSize.Large ? Screw.ScrewSize.Small : Screw.ScrewSize.Large;

    public void UpdateScrewScale() => screwScale = currentScrewSize == Screw.ScrewSize.Large ? largeScale : smallScale;

    public void UpdateScrewSizeText()
    {
        if (screwSizeText == null) return;
        bool large = currentScrewSize == Screw.ScrewSize.Large;
        screwSizeText.text = large ? "Screw Size: Large" : "Screw Size: Small";
        screwSizeText.color = large ? new Color(1, 0, 0, 1) : new Color(0, 1, 0, 1);
    }
}
