/// <summary>
/// Driver of the game scene: keeps the level's screw counters and progress, watches every frame for a won
/// level, and answers whether an object is still in the camera's view.
/// </summary>
public class GameManager : MonoBehaviour
{
    public static GameManager? instance;

    public int screws;
    public float progress;
    public int totalScrew;

    public static GameManager Instance
    {
        get
        {
            if (instance == null) instance = new GameObject("GameManager").AddComponent<GameManager>();
            return instance!;
        }
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        LevelController.Instance.InitLevelOrder();
    }

    /// <summary>The win test: no screw left, no box shown and no piece left in the level.</summary>
    protected override void Update()
    {
        if (!UIManager.InGame) return;
        var level = LevelController.Instance.currentLevel;
        if (level == null || screws != 0) return;

        int boxes = 0;
        foreach (Transform child in BoxManager.Instance.transform)
            if (child.gameObject.activeSelf && child.GetComponent<Box>() is not null) boxes++;
        int pieces = 0;
        foreach (Transform child in level!.transform)
            if (child.gameObject.activeSelf && child.GetComponent<Stuff>() is not null) pieces++;

        if (boxes == 0 && pieces == 0)
        {
            Debug.Log("Bomba");
            UIManager.Live?.levelDonePanel?.OnLevelDone(true);
        }
    }

    /// <summary>True when the active scene is the game scene; pieces and screws are inert elsewhere.</summary>
    public static bool CheckGameScene() => SceneManager.GetActiveScene().name == "Game";

    /// <summary>Strictly inside the main camera's view: 0 &lt; x &lt; 1, 0 &lt; y &lt; 1 and in front of it.</summary>
    public static bool IsObjectInView(Transform obj)
    {
        var cam = Camera.main;
        if (cam is null) return false;
        return IsViewportPointInView(cam.WorldToViewportPoint(obj.position));
    }

    public static bool IsViewportPointInView(Vector3 v) => v.X > 0 && v.X < 1 && v.Y > 0 && v.Y < 1 && v.Z > 0;
}
