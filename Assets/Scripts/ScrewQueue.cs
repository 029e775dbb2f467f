using System.Collections;

/// <summary>
/// The row of holes where free screws wait when no box of their colour has a free slot. It hands out holes,
/// lays the open ones out in a centred row, and loses the level when the row stays full.
/// </summary>
public class ScrewQueue : MonoBehaviour
{
    /// <summary>A reserved hole; an unset marker means no free hole.</summary>
    public class ScrewSlot
    {
        public int slotId;
        public Transform? slot;

        public ScrewSlot() { }

        public ScrewSlot(int slotId, Transform? slot)
        {
            this.slotId = slotId;
            this.slot = slot;
        }
    }

    static readonly ContextInstance<ScrewQueue> s_instance = new("ScrewQueue");

    public static ScrewQueue? instance
    {
        get => s_instance.Live;
        set => s_instance.Live = value;
    }

    public int maxScrew = 7;
    public int currentScrew = 5;
    public float holeDistance;
    public bool[] occupied = [];
    public Transform? clearPos;
    public Vector3 distanceFromCamera;
    public bool boxDone = false;
    public bool checkBox = false;

    public static ScrewQueue Instance => s_instance.Made;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        for (int i = 0; i < currentScrew && i < transform.childCount; i++)
            transform.GetChild(i).localPosition = new Vector3(holeDistance * (currentScrew / -2) + holeDistance * i, 0, 0);
        occupied = new bool[maxScrew];
        var cam = Camera.main;
        distanceFromCamera = (cam != null ? cam.transform.position : Vector3.Zero) - transform.position;
        boxDone = false;
        checkBox = false;
    }

    /// <summary>Local x of open hole i of n, centred on the row's origin.</summary>
    public static float HoleX(int n, float d, int i) =>
        n % 2 != 0 ? d * (n / -2) + d * i : d * (n / -2 + 1) - 0.5f * d + d * i;

    public void UpdateHole()
    {
        int n = currentScrew;
        if (n <= 0) return;
        for (int i = 0; i < n && i < transform.childCount; i++)
            transform.GetChild(i).localPosition = new Vector3(HoleX(n, holeDistance, i), 0, 0);
    }

    /// <summary>Reserves the first free open hole.</summary>
    public ScrewSlot GetEmptySlot()
    {
        for (int i = 0; i < currentScrew; i++)
        {
            if (occupied[i]) continue;
            occupied[i] = true;
            if (CountOccupied() + 1 == currentScrew) UIManager.Live.OrNull()?.ingamePanel.OrNull()?.ShowPopUp(null);
            return new ScrewSlot(i, transform.GetChild(i));
        }
        return new ScrewSlot(maxScrew, null);
    }

    public int CountOccupied()
    {
        int count = 0;
        for (int i = 0; i < currentScrew && i < occupied.Length; i++)
            if (occupied[i]) count++;
        return count;
    }

    /// <summary>The grace timer of the row that is full now; a row that stops being full stops it.</summary>
    Coroutine? loseTimer;

    /// <summary>A screw has landed: a full row starts its one grace timer, one that is not full has none.</summary>
    public void CheckLose()
    {
        if (CountOccupied() != currentScrew) CancelLose();
        else if (loseTimer is null) loseTimer = StartCoroutine(WaitBoxToLoad());
    }

    public IEnumerator WaitBoxToLoad()
    {
        yield return new WaitForSeconds(1.0f);
        loseTimer = null;
        checkBox = CountOccupied() == currentScrew;
    }

    /// <summary>The row is no longer the full row that started the timer: no loss comes of it.</summary>
    public void CancelLose()
    {
        if (loseTimer is not null) StopCoroutine(loseTimer);
        loseTimer = null;
        checkBox = false;
    }

    /// <summary>Frees hole i; the row is then not full.</summary>
    public void FreeHole(int i)
    {
        if (i >= 0 && i < occupied.Length) occupied[i] = false;
        CancelLose();
    }

    protected override void Update()
    {
        var ui = UIManager.Live;
        if (ui == null || ui.currentPanel != UIManager.INGAME_PANEL) return;

        boxDone = true;
        var boxes = BoxManager.Instance.transform;
        for (int i = 0; i < boxes.childCount; i++)
        {
            var child = boxes.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var box = child.GetComponent<Box>();
            // A full box is about to rise and make room for the next one, which may take waiting screws.
            if (box != null && (box.IsMoving || box.Full)) boxDone = false;
        }

        if (!boxDone || !checkBox) return;
        checkBox = false;
        if (CountOccupied() == currentScrew)
        {
            if (LevelController.Instance.currentLevelId <= 0) ui.levelDonePanel.OrNull()?.OnLevelDone(false);
            else
            {
                ui.revivePanel.OrNull()?.OnLosing();
                ui.currentPanel = UIManager.REVIVE_PANEL;
            }
        }
    }

    /// <summary>The screw that waits in hole i, if any.</summary>
    public Screw? WaitingScrew(int i) => i >= 0 && i < transform.childCount ? WaitingScrewIn(transform.GetChild(i), i) : null;

    /// <summary>The screw assigned to hole i that is a child of its marker and has not left it.</summary>
    public static Screw? WaitingScrewIn(Transform marker, int i)
    {
        for (int k = 0; k < marker.childCount; k++)
            if (marker.GetChild(k).GetComponent<Screw>() is { inQueue: true } screw && screw.holeId == i) return screw;
        return null;
    }

    /// <summary>The colour of a waiting screw picked at random.</summary>
    public int GetRandomColorInQueue()
    {
        int i = GameRandom.Range(0, currentScrew);
        return WaitingScrew(i).OrNull()?.colorId ?? -1;
    }

    public void NewHole()
    {
        BoxManager.Instance.progressStamp = GameManager.Instance.progress;
        transform.GetChild(currentScrew).gameObject.SetActive(true);
        currentScrew += 1;
        CancelLose();
        UpdateHole();
    }

    /// <summary>Parks every waiting screw at the clear position.</summary>
    public void EmptyHoles()
    {
        CancelLose();
        for (int i = 0; i < currentScrew; i++)
        {
            if (!occupied[i]) continue;
            occupied[i] = false;
            if (clearPos != null) WaitingScrew(i).OrNull()?.Clear(clearPos!);
        }
    }

    /// <summary>Resets the row for a new level: waiting and parked screws destroyed, five open holes.</summary>
    public void ClearHoles()
    {
        CancelLose();
        for (int i = currentScrew - 1; i >= 0; i--)
        {
            if (i >= occupied.Length || !occupied[i]) continue;
            var screw = WaitingScrew(i);
            if (screw != null) Destroy(screw.gameObject);
            occupied[i] = false;
        }
        currentScrew = 5;
        UpdateHole();
        for (int i = 5; i < transform.childCount && i < maxScrew; i++) transform.GetChild(i).gameObject.SetActive(false);
        if (clearPos != null)
            foreach (Transform parked in clearPos!) Destroy(parked.gameObject);
    }

    public void UpdatePosition()
    {
        var cam = Camera.main;
        if (cam != null) transform.position = cam.transform.position - distanceFromCamera;
    }
}
