/// <summary>
/// A box of one colour with three slots. It slides into its place, takes screws, and when full punches while its
/// screws sink into the slots and the slots close over them, rises out of view unseen while a shut copy of it slides
/// away to the side (<see cref="LeavingBox"/>), and then asks the box manager for the next box, which slides into
/// the gap.
/// </summary>
public class Box : MonoBehaviour
{
    public int colorId;
    public Vector3 originPosition;
    public Transform?[] holes = new Transform?[3];
    public Vector3 distanceFromCamera;
    public bool[] occupied = new bool[3];
    public bool movingUp = false;
    public bool movingIn = false;
    public bool anim = false;
    public float eps = 0.001f;

    /// <summary>Sliding in, rising out or punching: the box is not standing still.</summary>
    public bool IsMoving => movingIn || movingUp || anim;

    /// <summary>All three slots taken: the box will rise and leave once its last screw lands.</summary>
    public bool Full => occupied.Length == 3 && occupied[0] && occupied[1] && occupied[2];
    public float speed = 20.0f;

    protected override void Awake()
    {
        originPosition = transform.localPosition;
        occupied = new bool[3];
        movingUp = false;
        movingIn = false;
        anim = false;
        var cam = Camera.main;
        distanceFromCamera = (cam != null ? cam.transform.position : Vector3.Zero) - transform.position;
        gameObject.SetActive(false);
    }

    /// <summary>Gives the box a new colour and three free slots.</summary>
    public void SetColor(int newColorId)
    {
        occupied = new bool[3];
        colorId = newColorId;
        anim = false;
        Show(true);
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var mats = renderer.sharedMaterials;
        if (mats.Length < 3) return;
        var table = LevelController.Instance.screwColorMaterials;
        if (newColorId < 0 || newColorId >= table.Length) return;
        mats[1] = table[newColorId].material;
        if (_slot == null) _slot = mats[2];
        mats[2] = SlotFor(mats[1], _slot);
        renderer.sharedMaterials = mats;
        ColorBlindMode.Apply(this);
    }

    Material? _slot;
    // Made once for the process from the first slot material seen: every context's slot material is the same asset,
    // and nothing changes this one after it is made.
    static Material? s_lightSlot;

    /// <summary>Seconds the screws of a full box take to sink into its slots, within its punch.</summary>
    const float SinkSeconds = 0.2f;

    /// <summary>The slots take the body's colour: the box is shut. The next colour opens them again.</summary>
    void CloseSlots()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var mats = renderer.sharedMaterials;
        if (mats.Length < 3 || mats[1] == null) return;
        mats[2] = mats[1];
        renderer.sharedMaterials = mats;
    }

    /// <summary>
    /// The slots' material for a box body of the given colour: the dark slots of the other boxes vanish on a black
    /// body, so a dark body gets light slots.
    /// </summary>
    static Material? SlotFor(Material? body, Material? slot)
    {
        if (body == null || slot == null) return slot;
        var c = body.color;
        if (0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b >= 0.2f) return slot;
        var made = Volatile.Read(ref s_lightSlot);
        if (made != null) return made;
        Interlocked.CompareExchange(ref s_lightSlot, new Material(slot) { name = "BoxSlotLight", color = new Color(0.72f, 0.75f, 0.8f, 1f) }, null);
        return s_lightSlot;
    }

    /// <summary>Reserves the first free slot; none while rising, nor while sliding in unless for a parked screw.</summary>
    public Transform? GetEmptySlot(bool isInClear)
    {
        if (movingUp || (movingIn && !isInClear)) return null;
        for (int i = 0; i < 3; i++)
        {
            if (occupied[i]) continue;
            occupied[i] = true;
            return holes[i];
        }
        return null;
    }

    public void UpdatePosition()
    {
        var cam = Camera.main;
        if (cam != null) transform.position = cam.transform.position - distanceFromCamera;
    }

    protected override void Update()
    {
        if (transform.childCount == 6 && !movingIn && !anim &&
            transform.GetChild(5).GetComponent<Screw>() is { finish: true })
        {
            anim = true;
            GameAudio.PlayBoxDone();
            for (int i = 3; i < 5; i++) transform.GetChild(i).DOScale(Vector3.Zero, SinkSeconds);
            transform.GetChild(5).DOScale(Vector3.Zero, SinkSeconds).OnComplete(CloseSlots);
            transform.DOPunchScale(transform.up * 0.5f, 0.4f, 10, 1.0f).OnComplete(StartLeaving);
        }

        if (movingUp)
        {
            var p = transform.localPosition;
            p.Y += speed * Time.deltaTime;
            transform.localPosition = p;
            if (!GameManager.IsObjectInView(transform)) LeaveView();
        }

        if (movingIn)
        {
            transform.localPosition = Vec.MoveTowards(transform.localPosition, originPosition, speed * Time.deltaTime);
            if (Vector3.Distance(transform.localPosition, originPosition) <= eps)
            {
                transform.localPosition = originPosition;
                movingIn = false;
                BoxManager.Instance.FromQueueToBox();
            }
        }
    }

    LeavingBox? _leaving;

    /// <summary>
    /// The punch is over: the box rises out of view as before, unseen, while a shut copy of it slides away to the side
    /// in its place; the row shows the gap until the next box slides into it.
    /// </summary>
    void StartLeaving()
    {
        movingUp = true;
        if (!gameObject.activeInHierarchy) return;
        LeavingBox.For(this, ref _leaving).Begin(transform);
        Show(false);
        GameAudio.PlayBoxSlide();
    }

    void Show(bool shown)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null && renderer.enabled != shown) renderer.enabled = shown;
    }

    void LeaveView()
    {
        movingUp = false;
        for (int i = 5; i >= 3; i--)
            if (i < transform.childCount) Destroy(transform.GetChild(i).gameObject);
        var gm = GameManager.Instance;
        gm.progress = gm.totalScrew > 0 ? 1f - (float)gm.screws / gm.totalScrew : 1f;
        gameObject.SetActive(false);
        Show(true);
        BoxManager.Instance.NewBox(-1);
        anim = false;
    }
}
