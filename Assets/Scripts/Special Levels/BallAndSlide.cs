/// <summary>
/// A ball run: the slide stands beside the model (it does not turn with it), the balls inside the model get colours
/// drawn from <see cref="ballColors"/>, and loose pieces fall at a fifth of gravity until they leave the run's view,
/// when they come back once at the top of the slide and fall on at full gravity. It looks before the pieces do, so a
/// ball leaving the view is taken back before its own off-screen test removes it.
/// </summary>
[DefaultExecutionOrder(-100)]
public class BallAndSlide : MonoBehaviour
{
    public GameObject? slide;
    public Color[] ballColors = [];
    public List<GameObject> balls = new();

    /// <summary>Lower edge of the run's view, above the bottom of the screen, so the run takes a ball back before it is lost.</summary>
    public const float BottomMargin = 0.01f;

    protected override void Start()
    {
        balls = new List<GameObject>();
        if (slide != null) slide!.transform.SetParent(transform.parent, true);
        if (ballColors.Length == 0) return;
        foreach (Transform child in transform)
            if (child.GetComponent<SphereCollider>() != null && child.GetComponent<MeshRenderer>() is { } r && r.material is { } m)
                m.color = ballColors[GameRandom.Range(0, ballColors.Length)];
    }

    /// <summary>A piece that starts to fall joins the run.</summary>
    public void AddBall(GameObject ball) => balls.Add(ball);

    protected override void FixedUpdate()
    {
        var lift = -0.8f * Physics.gravity;
        foreach (var ball in balls)
            if (ball != null && ball.GetComponent<Rigidbody>() is { } body) body.AddForce(lift, ForceMode.Force);
    }

    protected override void Update()
    {
        var cam = Camera.main;
        if (cam == null) return;
        for (int i = balls.Count - 1; i >= 0; i--)
        {
            var ball = balls[i];
            if (ball == null)
            {
                balls.RemoveAt(i);
                continue;
            }
            if (InRunView(cam.WorldToViewportPoint(ball.transform.position))) continue;
            balls.RemoveAt(i);
            ReEnter(ball);
        }
    }

    public static bool InRunView(Vector3 v) => v.Z > 0 && v.X > 0 && v.X < 1 && v.Y > BottomMargin && v.Y < 1;

    void ReEnter(GameObject ball)
    {
        var entry = slide != null && slide!.transform.childCount > 0 ? slide!.transform.GetChild(0).position : transform.position;
        ball.transform.position = entry;
        ball.transform.localScale = Vector3.Zero;
        ball.transform.DOScale(Vector3.One, 0.2f);
        if (ball.GetComponent<Rigidbody>() is { } body) body.velocity = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (slide != null) Destroy(slide!);
        if (gameObject != null) Destroy(gameObject);
    }
}
