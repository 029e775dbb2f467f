/// <summary>
/// The integer grid of a block-built level in the editor: creates a new cube block or indexes the cubes of a loaded
/// level template by cell, and answers where a cell lies, whether it is inside the grid and which cube holds it.
/// </summary>
public class LevelGenerator : MonoBehaviour
{
    static readonly ContextInstance<LevelGenerator> s_instance = new("LevelGenerator");

    /// <summary>The level generator of this engine context, once made.</summary>
    public static LevelGenerator? instance
    {
        get => s_instance.Live;
        set => s_instance.Live = value;
    }

    public float distance = 0.05f;
    public float cubeSize = 0.6f;
    public GameObject? cube;
    public GameObject? level;
    [NonSerialized] public GameObject?[,,] cubes = new GameObject?[0, 0, 0];
    public GameObject? levelPrefab;
    public int length = 1;

    /// <summary>How many edits the level has had; a tool that changes the level says so through <see cref="Edited"/>.</summary>
    public int Edits { get; private set; }

    /// <summary>How many of those edits changed the model itself (not only the tools' settings, such as the layer).</summary>
    public int ModelEdits { get; private set; }

    public void Edited(bool model = true)
    {
        Edits++;
        if (model) ModelEdits++;
    }

    public static LevelGenerator Instance => s_instance.Made;

    protected override void Awake() => instance = this;

    /// <summary>The centre of cell (i, j, k).</summary>
    public Vector3 GetPos(int i, int j, int k) => new Vector3(i, j, k) * (cubeSize + distance);

    public bool Valid(int i, int j, int k) => i >= 0 && j >= 0 && k >= 0 && i < length && j < length && k < length;

    /// <summary>The live cube in a cell, or null for a cell outside the grid, empty or whose cube was destroyed.</summary>
    public GameObject? CubeAt(int i, int j, int k)
    {
        if (!Valid(i, j, k) || i >= cubes.GetLength(0) || j >= cubes.GetLength(1) || k >= cubes.GetLength(2)) return null;
        var c = cubes[i, j, k];
        return c != null ? c : null;
    }

    /// <summary>Stores a cube in its cell, if the cell is inside the grid.</summary>
    public void SetCube(int i, int j, int k, GameObject? go)
    {
        if (Valid(i, j, k) && i < cubes.GetLength(0) && j < cubes.GetLength(1) && k < cubes.GetLength(2)) cubes[i, j, k] = go;
    }

    /// <summary>A new block of <see cref="length"/>³ cubes under a new root named "New level".</summary>
    public void GenerateLevel()
    {
        level = new GameObject("New level");
        cubes = new GameObject?[length, length, length];
        for (int x = 0; x < length; x++)
            for (int y = 0; y < length; y++)
                for (int z = 0; z < length; z++)
                {
                    var go = Instantiate(cube!);
                    cubes[x, y, z] = go;
                    go.transform.SetParent(level.transform, false);
                    go.transform.position = GetPos(x, y, z);
                    (go.GetComponent<Cube>().OrNull() ?? go.AddComponent<Cube>()).Init(x, y, z);
                    go.name = CubeName(x, y, z);
                }
        LevelSaver.Sleep(level);
    }

    public static string CubeName(int x, int y, int z) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Cube {x} {y} {z}");

    /// <summary>Opens a copy of <see cref="levelPrefab"/> and indexes its cubes; the grid's side follows the largest coordinate.</summary>
    public void LoadLevel()
    {
        level = Instantiate(levelPrefab!);
        LevelSaver.Sleep(level);
        int max = 0;
        foreach (Transform child in level.transform)
            if (child.GetComponent<Cube>() is { } c) max = Math.Max(max, Math.Max(c.x, Math.Max(c.y, c.z)));
        length = max + 1;
        Index();
    }

    /// <summary>
    /// Makes a copy of <paramref name="root"/> the level being edited, on a grid of at least the side it has now (an
    /// undo's state keeps the grid it was made on).
    /// </summary>
    public void Adopt(GameObject root)
    {
        level = Instantiate(root);
        level.name = root.name;
        LevelSaver.Sleep(level);
        foreach (Transform child in level.transform)
            if (child.GetComponent<Cube>() is { } c) length = Math.Max(length, Math.Max(c.x, Math.Max(c.y, c.z)) + 1);
        Index();
    }

    void Index()
    {
        cubes = new GameObject?[length, length, length];
        foreach (Transform child in level!.transform)
            if (child.GetComponent<Cube>() is { } c && Valid(c.x, c.y, c.z)) cubes[c.x, c.y, c.z] = child.gameObject;
    }
}
