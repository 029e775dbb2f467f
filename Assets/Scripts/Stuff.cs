/// <summary>
/// A solid piece of a level model. It hangs still while it holds a screw; when its last screw has gone it drops
/// out of the model, falls with a small push away from the centre and is destroyed once off screen.
/// </summary>
public class Stuff : MonoBehaviour
{
    public bool done = false;
    public Rigidbody? rb;
    public MeshCollider? meshCollider;
    public bool noScrew = false;
    public Vector3 startScale;
    public bool startFall = false;

    protected override void Start()
    {
        startFall = false;
        rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.useGravity = true;
            rb.isKinematic = true;
        }
        if (!GameManager.CheckGameScene()) return;
        startScale = transform.localScale;
        noScrew = false;
        done = false;
        meshCollider = GetComponent<MeshCollider>();
        if (meshCollider != null) meshCollider.convex = false;
    }

    /// <summary>The piece's screws: its direct children that carry a <see cref="Screw"/>, in child order.</summary>
    public IEnumerable<Screw> Screws()
    {
        foreach (Transform child in transform)
            if (child.GetComponent<Screw>() is { } screw) yield return screw;
    }

    /// <summary>Notes whether the piece still holds a screw.</summary>
    public void CheckEmpty()
    {
        foreach (Transform child in transform)
            if (child.GetComponent<Screw>() != null)
            {
                noScrew = false;
                return;
            }
        noScrew = true;
    }

    protected override void Update()
    {
        if (!GameManager.CheckGameScene()) return;
        if (noScrew && !startFall) ComeLoose();
        if (startFall && !GameManager.IsObjectInView(transform)) Destroy(gameObject);
    }

    void ComeLoose()
    {
        noScrew = false;
        startFall = true;
        var level = transform.parent;
        transform.SetParent(level != null ? level!.parent : null, true);
        if (level != null && level!.GetComponent<BallAndSlide>() is { } run) run.AddBall(gameObject);
        done = true;
        if (meshCollider != null) meshCollider.convex = true;
        if (rb != null)
        {
            rb.useGravity = true;
            rb.isKinematic = false;
            var away = transform.position;
            if (away.Length() > 0.00001f) rb.AddForce(Vector3.Normalize(away) * 3f, ForceMode.Impulse);
        }
    }
}
