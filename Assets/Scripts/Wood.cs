/// <summary>
/// A plank held by the screws in its list. With one screw left it swings on a hinge about that screw (kind 5
/// never swings); with none left it falls and is destroyed once off screen.
/// </summary>
public class Wood : MonoBehaviour
{
    public List<Screw?> screwList = new();
    public Rigidbody? rb;
    public HingeJoint? joint;
    public int anchorId;
    public Vector3 startScale;
    public bool falling = false;
    public int type;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (!GameManager.CheckGameScene())
        {
            if (rb != null)
            {
                rb.useGravity = false;
                rb.isKinematic = true;
            }
            return;
        }
        startScale = transform.localScale;
        falling = false;
        if (rb != null)
        {
            rb.isKinematic = true;
            rb.useGravity = true;
        }
        for (int k = 0; k < screwList.Count; k++)
            if (screwList[k] != null) screwList[k]!.SetWood(this, k);
    }

    /// <summary>The screws of the list that are still set.</summary>
    public int CountScrewLeft()
    {
        int count = 0;
        for (int k = screwList.Count - 1; k >= 0; k--)
            if (screwList[k] != null) count++;
        return count;
    }

    protected override void Update()
    {
        if (!GameManager.CheckGameScene()) return;
        int left = CountScrewLeft();
        if (left == 1 && !LevelController.Instance.anim && type != 5) Swing();
        if (left == 0 && !falling) Fall();
        if (falling && !GameManager.IsObjectInView(transform)) Destroy(gameObject);
    }

    void Swing()
    {
        if (joint == null)
        {
            int k = screwList.FindIndex(s => s != null);
            var screw = screwList[k]!;
            joint = gameObject.AddComponent<HingeJoint>();
            anchorId = k + 1;
            joint.axis = HingeAxis(type, screw.transform.up, transform);
            joint.anchor = anchorId < transform.childCount ? transform.GetChild(anchorId).localPosition : Vector3.Zero;
            var pin = screw.GetComponent<Rigidbody>().OrNull() ?? screw.gameObject.AddComponent<Rigidbody>();
            pin.isKinematic = true;
            joint.connectedBody = pin;
        }
        if (rb != null)
        {
            rb.isKinematic = false;
            rb.useGravity = true;
        }
    }

    /// <summary>The hinge axis in the plank's space: its own up, or for kinds 9 and 10 the remaining screw's axis.</summary>
    public static Vector3 HingeAxis(int type, Vector3 screwUpWorld, Transform plank)
    {
        if (type != 9 && type != 10) return Vector3.UnitY;
        var local = plank.InverseTransformDirection(screwUpWorld);
        return local.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(local);
    }

    void Fall()
    {
        if (joint != null) Destroy(joint);
        if (rb != null)
        {
            rb.isKinematic = false;
            rb.useGravity = true;
        }
        var level = transform.parent;
        transform.SetParent(level != null ? level!.parent : null, true);
        falling = true;
    }
}
