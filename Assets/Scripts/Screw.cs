using Boltfall.Platform;

/// <summary>
/// A screw of a level model. A tap either shakes it (its way out is blocked by a piece) or unscrews it and flies
/// it into a free slot of an open box of its colour, or else into the first free hole of the hole row.
/// </summary>
public class Screw : MonoBehaviour
{
    /// <summary>The sizes the screw placer drives.</summary>
    public enum ScrewSize
    {
        Small = 0,
        Large = 1,
    }

    public bool status = false;
    public bool done = false;
    public float moveDistance;
    public LayerMask stuffLayer;
    public int colorId;
    public int secretPrior = 1;
    public List<Stuff> stuffList = new();
    public float prior1 = 0;
    public float prior2 = 0;
    public float prior3 = 0;
    public Vector3 targetPosition;
    public Transform? targetSlotPosition;
    /// <summary>A blocked screw is shaking back: taps wait for it.</summary>
    public static bool backing
    {
        get => s_backing.Value;
        set => s_backing.Value = value;
    }

    static readonly ContextValue<bool> s_backing = new();
    public bool inQueue = false;
    public Wood? wood;
    public int anchorId;
    public int holeId;
    public bool finish = false;
    public float screwPlacerScale = 1.0f;
    public Vector3 startScale;

    // The box slot or hole reserved by the last free tap, taken by the flight that follows.
    BoxManager.BoxSlot? reservedSlot;
    ScrewQueue.ScrewSlot? reservedHole;
    // The flight's target and its three legs' ends, made with the screw so that a tap makes none of them.
    Transform? flightTarget;
    Action? rose, approached, landed;

    protected override void Start()
    {
        if (!GameManager.CheckGameScene()) return;
        rose = Rose;
        approached = Approached;
        landed = Landed;
        startScale = transform.localScale;
        inQueue = false;
        done = false;
        finish = false;
        bool seated = transform.parent != null && transform.parent!.GetComponent<Stuff>() != null;
        Seat(seated);
        if (seated)
        {
            ScrewHoles.Keep();
            _holeKept = true;
        }
    }

    bool _holeKept;

    protected override void OnDestroy()
    {
        if (_holeKept) ScrewHoles.Release();
        _holeKept = false;
    }

    MeshRenderer? seatRenderer;

    /// <summary>
    /// While seated in an opaque piece the screw's shank is wholly inside it, so only the head is drawn; the whole
    /// screw shows once it moves or its piece turns see-through.
    /// </summary>
    public void Seat(bool seated)
    {
        if (seatRenderer == null) seatRenderer = GetComponent<MeshRenderer>();
        if (seatRenderer == null) return;
        seatRenderer.embedded = seated;
        // How far its piece's face reaches around it: a head on the far side, behind that face, is not drawn.
        seatRenderer.embeddedMargin = seated && transform.parent is { } piece ? GameMeshes.FaceMargin(piece, transform) : 0f;
    }

    /// <summary>Start of the blocking ray: the screw's first child, or the screw itself without one.</summary>
    public Vector3 RayOrigin => transform.childCount > 0 ? transform.GetChild(0).position : transform.position;

    float WayOut => moveDistance * screwPlacerScale;

    bool CastBlockingRay(out RaycastHit hit) =>
        Physics.Raycast(RayOrigin, transform.up, out hit, WayOut, stuffLayer);

    /// <summary>Everything on the pieces' layers along the screw's way out, nearest first.</summary>
    public RaycastHit[] HitsOnWayOut() => Physics.RaycastAll(RayOrigin, transform.up, WayOut, stuffLayer);

    /// <summary>Records the piece in the screw's way, if any.</summary>
    public void Init()
    {
        if (CastBlockingRay(out var hit) && hit.collider.GetComponent<Stuff>() is { } stuff)
            stuffList.Add(stuff);
    }

    /// <summary>True when something on the pieces' layers lies in the screw's way out.</summary>
    public bool CheckDependenceOnStuff() => CastBlockingRay(out _);

    /// <summary>The piece in the screw's way, if any.</summary>
    public Stuff? BlockingPiece() => CastBlockingRay(out var hit) ? hit.collider.GetComponent<Stuff>() : null;

    /// <summary>The tap.</summary>
    public void OnClicked()
    {
        if (backing || done) return;
        if (UISettings.VibrationAllowed) PlatformServices.Haptics.Vibrate();

        if (CheckDependenceOnStuff())
        {
            GameAudio.PlayBlocked();
            TouchFeedback.Blocked(this);
            done = true;
            status = false;
            backing = true;
            Move();
            return;
        }

        // A free screw takes its slot before anything else changes; with no slot and no hole it stays as it was.
        if (!Reserve())
        {
            Debug.LogWarning(name + ": no box slot and no free hole, the tap is ignored");
            return;
        }
        GameAudio.PlayTap();
        done = true;
        status = true;
        UIManager.Live.OrNull()?.ingamePanel.OrNull()?.UpdateScrewAmount();
        RemoveWood();
        var body = GetComponent<Rigidbody>();
        if (body != null) Destroy(body);
        Move();
    }

    bool Reserve()
    {
        var slot = BoxManager.Instance.GetSlotWithColor(colorId);
        if (slot.box != null)
        {
            reservedSlot = slot;
            reservedHole = null;
            return true;
        }
        var hole = ScrewQueue.Instance.GetEmptySlot();
        if (hole.slot == null) return false;
        reservedSlot = null;
        reservedHole = hole;
        return true;
    }

    /// <summary>The shake of a blocked screw, or the flight of a free one.</summary>
    public void Move()
    {
        Seat(false);
        if (!status)
        {
            Shake();
            return;
        }

        var piece = transform.parent != null ? transform.parent!.GetComponent<Stuff>() : null;
        if (reservedSlot is null && reservedHole is null && !Reserve()) return;

        if (piece != null && _holeKept)
        {
            _holeKept = false;
            ScrewHoles.Leave(piece, transform);
        }
        if (reservedSlot is { } slot)
        {
            targetSlotPosition = slot.slot;
            transform.SetParent(slot.box, true);
        }
        else
        {
            var hole = reservedHole!;
            targetSlotPosition = hole.slot;
            transform.SetParent(hole.slot, true);
            inQueue = true;
            holeId = hole.slotId;
        }
        reservedSlot = null;
        reservedHole = null;

        piece.OrNull()?.CheckEmpty();

        targetPosition = transform.position + transform.up * WayOut;
        flightTarget = targetSlotPosition!;
        transform.DORotate(new Vector3(0, 720, 0), 0.4f, RotateMode.LocalAxisAdd);
        transform.DOMove(targetPosition, 0.3f).OnComplete(rose ??= Rose);
    }

    // The flight's legs: out along the axis, to just in front of the target, then in.
    void Rose()
    {
        transform.position = targetPosition;
        transform.DOScale(Vector3.One, 0.2f);
        transform.DOMove(flightTarget!.position + new Vector3(0, 0, -0.5f), 0.2f).OnComplete(approached ??= Approached);
    }

    void Approached()
    {
        transform.DORotate(new Vector3(-90, 0, 0), 0.3f);
        transform.DOMove(flightTarget!.position, 0.3f).OnComplete(landed ??= Landed);
    }

    void Landed()
    {
        transform.position = flightTarget!.position;
        finish = true;
        GameAudio.PlayLand();
        TouchFeedback.Landed(transform.position);
        ScrewQueue.Instance.CheckLose();
    }

    void Shake()
    {
        var p = transform.position;
        var up = transform.up;
        float amount = moveDistance * 0.5f * screwPlacerScale;
        var seq = DOTween.Sequence();
        seq.Append(transform.DOMove(p + amount * up, 0.075f));
        seq.Append(transform.DOMove(p - amount * up, 0.075f));
        seq.Append(transform.DOMove(p + amount * up, 0.075f));
        seq.Append(transform.DOMove(p - amount * up, 0.075f));
        seq.Append(transform.DOMove(p, 0.1f));
        seq.OnComplete(() =>
        {
            done = false;
            backing = false;
            Seat(true);
        });
        // A shake cut short (the level is torn down with the screw) must not leave every tap ignored.
        seq.OnKill(() => backing = false);
    }

    /// <summary>A waiting screw takes a free slot of a box of its colour and flies there.</summary>
    public bool FromQueueToBox()
    {
        if (!inQueue) return false;
        var slot = BoxManager.Instance.GetSlotWithColor(colorId);
        if (slot.box == null) return false;
        inQueue = false;
        targetSlotPosition = slot.slot;
        ScrewQueue.Instance.FreeHole(holeId);
        MoveFromQueueToBox(slot);
        return true;
    }

    public void MoveFromQueueToBox(BoxManager.BoxSlot boxSlot)
    {
        targetPosition = transform.position + transform.up * moveDistance;
        var target = boxSlot.slot!;
        transform.DORotate(new Vector3(0, 720, 0), 0.2f, RotateMode.LocalAxisAdd);
        transform.DOMove(targetPosition, 0.2f).OnComplete(() =>
        {
            transform.position = targetPosition;
            transform.DOMove(target.position + new Vector3(0, 0, -0.5f), 0.2f).OnComplete(() =>
            {
                transform.DORotate(new Vector3(-90, 0, 0), 0.5f);
                transform.DOMove(target.position, 0.5f).OnComplete(() =>
                {
                    transform.position = target.position;
                    transform.SetParent(boxSlot.box, true);
                    GameAudio.PlayLand();
                    TouchFeedback.Landed(transform.position);
                });
            });
        });
    }

    /// <summary>Parks the screw at the clear position.</summary>
    public void Clear(Transform clearPos)
    {
        transform.SetParent(clearPos, true);
        inQueue = false;
        MoveFromQueueToClear();
    }

    public void MoveFromQueueToClear() => transform.DOLocalMove(Vector3.Zero, 0.2f);

    /// <summary>A parked screw drops into a new box of its colour.</summary>
    public void ClearToNewBox(Box box)
    {
        if (colorId != box.colorId) return;
        var slot = box.GetEmptySlot(true);
        if (slot == null) return;
        transform.SetParent(box.transform, true);
        transform.localPosition = slot!.localPosition;
        finish = true;
    }

    /// <summary>The editor's line of the screw's way out: green, from its first child along its axis.</summary>
    public void OnDrawGizmos()
    {
        Gizmos.color = Color.green;
        var origin = RayOrigin;
        Gizmos.DrawLine(origin, origin + transform.up * WayOut);
    }

    public float GetPriority() => MathF.Pow(2f, secretPrior - 1) + prior1 + prior2 + prior3;

    public int GetColorId() => colorId;

    public void SetColorId(int colorId) => this.colorId = colorId;

    public Wood? GetWood() => wood;

    public void SetWood(Wood wood, int anchorId)
    {
        this.wood = wood;
        this.anchorId = anchorId;
    }

    public void RemoveWood()
    {
        if (wood == null) return;
        var list = wood!.screwList;
        if (anchorId >= 0 && anchorId < list.Count) list[anchorId] = null;
    }
}
