/// <summary>The editor scene in the headless host, with helpers that aim the camera at a cube face.</summary>
sealed class EditorFixture
{
    public readonly GameHost Host;
    public readonly List<string> Log = new();

    EditorFixture(GameHost host)
    {
        Host = host;
        Debug.Sink = (_, line) => Log.Add(line);
    }

    /// <summary>The editor with a level file open.</summary>
    public static EditorFixture OpenFile(string file) => Open(open: file);

    public static EditorFixture Open(int size = 3, string? output = null, int? level = null, string? open = null)
    {
        var host = TestGame.Open(EditorLaunch.Start(level, size, output, open) with { UntilGame = false }).Host;
        host.Frame();
        host.Frame();
        return new EditorFixture(host);
    }

    public static LevelGenerator Grid => LevelGenerator.Instance;
    public static ScrewPlacer2 Pieces => ScrewPlacer2.Instance;
    public static ScrewPlacer Screws => ScrewPlacer.Instance;
    public static EditorSession Session => EngineObject.FindObjectOfType<EditorSession>()!;

    /// <summary>Puts the camera in front of a face of a cell, looking at the face's centre (plus an offset in the face).</summary>
    public void Aim((int x, int y, int z) cell, Vector3 normal, Vector3 offset = default)
    {
        var rig = EngineObject.FindObjectOfType<FPSController>()!;
        var target = Grid.GetPos(cell.x, cell.y, cell.z) + normal * (Grid.cubeSize / 2) + offset;
        rig.transform.position = target + normal * 2.5f;
        rig.transform.rotation = Quat.LookRotation(-normal, MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY);
        rig.verticalRotation = 0;
        Camera.main!.transform.localRotation = Quaternion.Identity;
        Physics.SyncTransforms();
    }

    public void Select(int kind, int direction = 0)
    {
        Inventory.Instance.selectedIndex = kind;
        Pieces.NewObject();
        Pieces.direction = direction;
    }

    /// <summary>Runs a frame so that destroyed objects are gone and the aim sees the change.</summary>
    public void Settle()
    {
        Host.Frame();
        Physics.SyncTransforms();
        Session.CommitEdits();
    }

    public void Remove((int x, int y, int z) cell, Vector3 normal)
    {
        Aim(cell, normal);
        Pieces.RemoveObject();
        Settle();
    }

    public void Add(int kind, (int x, int y, int z) cell, Vector3 normal, int direction = 0)
    {
        Select(kind, direction);
        Aim(cell, normal);
        Pieces.AddObject();
        Settle();
    }

    public static GameObject? Cube(int x, int y, int z) => Grid.CubeAt(x, y, z);

    public static List<Screw> ScrewsOf(GameObject piece) =>
        piece.transform.Cast<Transform>().Select(t => t.GetComponent<Screw>()).OfType<Screw>().ToList();

    public static List<Wood> Planks() =>
        Grid.level!.transform.Cast<Transform>().Select(t => t.GetComponent<Wood>()).OfType<Wood>().ToList();
}
