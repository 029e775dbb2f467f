/// <summary>
/// Owns the row of boxes: hands out slots, opens new boxes with a colour chosen from the per-colour totals and
/// the level's difficulty, and keeps the row at its place in front of the camera.
/// </summary>
public class BoxManager : MonoBehaviour
{
    /// <summary>A reserved slot of a box; both unset means none.</summary>
    public class BoxSlot
    {
        public Transform? box;
        public Transform? slot;

        public BoxSlot() { }

        public BoxSlot(Transform box, Transform slot)
        {
            this.box = box;
            this.slot = slot;
        }
    }

    sealed class State
    {
        // The ranking of ChooseColor, kept between calls.
        public readonly (float value, int index)[] rank = new (float value, int index)[NUM_COLOR];
    }

    static readonly ContextLocal<State> s_state = new();
    static readonly ContextInstance<BoxManager> s_instance = new("BoxManager");

    public static BoxManager? instance
    {
        get => s_instance.Live;
        set => s_instance.Live = value;
    }

    public float[] sumPriority = new float[10];
    public int[] numScrew = new int[10];
    public float progressStamp = -1f;
    public int difficulty = 0;
    public float difficultyBack;
    public int currentBox = 2;
    public int maxBox = 4;
    public const int NUM_COLOR = 10;
    public Vector3 distanceFromCamera;

    public static BoxManager Instance => s_instance.Made;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        var cam = Camera.main;
        distanceFromCamera = (cam != null ? cam.transform.position : Vector3.Zero) - transform.position;
        sumPriority = new float[NUM_COLOR];
        numScrew = new int[NUM_COLOR];
        currentBox = 2;
    }

    /// <summary>Reserves a slot in a shown box of the colour, or answers the empty record.</summary>
    public BoxSlot GetSlotWithColor(int colorId)
    {
        foreach (Transform child in transform)
        {
            if (!child.gameObject.activeSelf) continue;
            var box = child.GetComponent<Box>();
            if (box == null || box.colorId != colorId) continue;
            var slot = box.GetEmptySlot(false);
            if (slot != null) return new BoxSlot(child, slot!);
        }
        return new BoxSlot();
    }

    public bool IsSlotAvailable(int colorId)
    {
        foreach (Transform child in transform)
            if (child.GetComponent<Box>() is { } box && box.colorId == colorId) return true;
        return false;
    }

    /// <summary>Opens a box in the first free place, of the given colour or (with −1) of a chosen one.</summary>
    public void NewBox(int fixedColor)
    {
        var queue = ScrewQueue.Instance;
        int c = queue.currentScrew == queue.CountOccupied() ? queue.GetRandomColorInQueue() : NextColor();
        Debug.Log("Next color: " + c);
        if (fixedColor != -1) c = fixedColor;
        else if (c == -1) return;

        Box? box = null;
        foreach (Transform child in transform)
        {
            if (child.gameObject.activeSelf) continue;
            box = child.GetComponent<Box>();
            if (box != null) break;
        }
        if (box == null) return;

        box.SetColor(c);
        box.gameObject.SetActive(true);
        DestroyScrews(box.transform);
        box.transform.localPosition = new Vector3(-7, 5, -1);
        box.movingIn = true;

        if (queue.clearPos != null)
        {
            var clear = queue.clearPos!;
            for (int i = clear.childCount - 1; i >= 0; i--)
                clear.GetChild(i).GetComponent<Screw>().OrNull()?.ClearToNewBox(box);
        }
    }

    /// <summary>Lets up to three waiting screws fly into the boxes.</summary>
    public void FromQueueToBox()
    {
        int started = 0;
        var row = ScrewQueue.Instance.transform;
        foreach (Transform hole in row)
        {
            foreach (Transform child in hole)
            {
                var screw = child.GetComponent<Screw>();
                if (screw == null || !screw.FromQueueToBox()) continue;
                Debug.Log("okay XD");
                if (++started == 3) return;
            }
        }
    }

    /// <summary>Empties and hides every box and shows the locked ones.</summary>
    public void ClearBoxes()
    {
        foreach (Transform child in transform)
        {
            var box = child.GetComponent<Box>();
            if (box != null)
            {
                box.movingIn = false;
                box.movingUp = false;
                DestroyScrews(child);
                child.gameObject.SetActive(false);
            }
            else child.gameObject.SetActive(true);
        }
        currentBox = 2;
        for (int i = 0; i < sumPriority.Length; i++) sumPriority[i] = 0;
        progressStamp = -1f;
    }

    readonly List<int> shown = new();

    /// <summary>The colour of the next box, or −1.</summary>
    public int NextColor()
    {
        var level = LevelController.Instance.currentLevel;
        if (level != null) PriorityManager.Instance.CalculatePriority(level!.transform);
        else for (int i = 0; i < sumPriority.Length; i++) sumPriority[i] = 0;

        shown.Clear();
        foreach (Transform child in transform)
            if (child.gameObject.activeSelf && child.GetComponent<Box>() is { } box) shown.Add(box.colorId);

        float p = GameManager.Instance.progress;
        var marks = level != null ? level!.GetComponent<Level>().OrNull()?.difficultyMarks : null;
        difficulty = DifficultyAt(marks, p, difficulty, progressStamp, difficultyBack);
        return ChooseColor(sumPriority, shown, difficulty);
    }

    /// <summary>The difficulty at progress p: the last mark reached, or the previous value; easy within the booster grace.</summary>
    public static int DifficultyAt(IList<Level.DifficultyMark>? marks, float p, int previous, float progressStamp, float difficultyBack)
    {
        int d = previous;
        if (marks is not null)
            foreach (var m in marks)
                if (p >= m.mark) d = (int)m.difficulty;
        if (p - progressStamp <= difficultyBack) d = (int)Level.Difficulty.Easy;
        return d;
    }

    /// <summary>
    /// Ranks the colours by total, largest first, and walks from the difficulty's start rank toward the top, then
    /// below it, for the first colour not already shown whose total is above 0; −1 when there is none.
    /// </summary>
    public static int ChooseColor(float[] sumPriority, ICollection<int> shown, int difficulty)
    {
        // Largest first; equal totals keep colour order (a stable insertion sort into a kept array).
        var rank = s_state.Value.rank;
        for (int i = 0; i < NUM_COLOR; i++)
        {
            var entry = (value: i < sumPriority.Length ? sumPriority[i] : 0f, index: i);
            int at = i;
            for (; at > 0 && rank[at - 1].value.CompareTo(entry.value) < 0; at--) rank[at] = rank[at - 1];
            rank[at] = entry;
        }

        int last = 0;
        for (int r = rank.Length - 1; r >= 0; r--)
        {
            if (rank[r].value > 0)
            {
                last = r;
                break;
            }
        }

        int start = difficulty switch
        {
            (int)Level.Difficulty.Easy => 0,
            (int)Level.Difficulty.Medium => last / 2,
            _ => last,
        };

        for (int r = start; r >= 0; r--)
        {
            if (shown.Contains(rank[r].index)) continue;
            if (rank[r].value > 0) return rank[r].index;
        }
        for (int r = start + 1; r < NUM_COLOR; r++)
            if (!shown.Contains(rank[r].index) && rank[r].value > 0) return rank[r].index;
        return -1;
    }

    public void UpdatePosition()
    {
        var cam = Camera.main;
        if (cam != null) transform.position = cam.transform.position - distanceFromCamera;
        foreach (Transform child in transform)
            if (child.gameObject.activeSelf) child.GetComponent<Box>().OrNull()?.UpdatePosition();
    }

    public void UseItem() => progressStamp = GameManager.Instance.progress;

    /// <summary>True while a shown box slides in, rises out or punches.</summary>
    public bool AnyBoxMoving()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.gameObject.activeSelf && child.GetComponent<Box>() is { IsMoving: true }) return true;
        }
        return false;
    }

    /// <summary>
    /// The extra-box reward: the booster use noted (unless the caller noted it when it asked for the video), then
    /// one more box in play.
    /// </summary>
    public void RewardExtraBox(bool noteUse = true)
    {
        if (noteUse) UseItem();
        OpenExtraBox();
    }

    /// <summary>One more box in play, entering where the first shown locked box was.</summary>
    void OpenExtraBox()
    {
        currentBox += 1;
        NewBox(-1);
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<BoxLocked>() == null) continue;
            child.SetActive(false);
            break;
        }
    }

    static void DestroyScrews(Transform box)
    {
        for (int i = box.childCount - 1; i >= 3; i--) Destroy(box.GetChild(i).gameObject);
    }
}
