/// <summary>
/// The piece placer of the level editor. Every frame it outlines the cube under the centre of the screen, shows a
/// half-transparent preview of the selected kind snapped to the aimed face, adds the piece on a left click (a plank
/// with its screws driven into the cubes under its holes and bound to it), removes the aimed piece with its screws on
/// a right click, and turns the piece a quarter on the space key.
/// </summary>
public class ScrewPlacer2 : MonoBehaviour
{
    static readonly ContextInstance<ScrewPlacer2> s_instance = new("ScrewPlacer2");

    /// <summary>The piece placer of this engine context, once made.</summary>
    public static ScrewPlacer2? instance
    {
        get => s_instance.Live;
        set => s_instance.Live = value;
    }

    public LayerMask stuffAndWoodLayer;
    public LayerMask stuffLayer;
    public Shader? outlineShader;
    public GameObject?[] woodPrefabs = [];
    public GameObject? screwPrefab;
    public float distanceFromHit;
    public float woodThickness;
    public GameObject? cubePrefab;
    public int screws;
    /// <summary>
    /// The renderer the present outline was built for; while the aim stays on it, Outline keeps the
    /// box instead of rebuilding it.
    /// </summary>
    public Renderer? currentRenderer;
    public GameObject? outlineObject;
    public GameObject? placementObject;
    /// <summary>
    /// Together with currentNorm this names the face the preview was built for. Whoever drops the
    /// preview clears it too, otherwise SameFace would keep the preview from being rebuilt.
    /// </summary>
    public GameObject? chosenObject;
    public Vector3 currentNorm;
    /// <summary>
    /// The turn index that the cell tables, the hole table and Orient all read, so cells, holes and
    /// rotation agree only while it is unchanged between them.
    /// </summary>
    public int direction;

    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Red = new(1, 0, 0, 1);

    public static ScrewPlacer2 Instance => s_instance.Made;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        screws = 0;
        if (outlineShader == null) outlineShader = Shader.Find("Unlit/Outline");
    }

    /// <summary>
    /// Null when the table has no kind for the selected index; callers then do nothing.
    /// </summary>
    static PieceKind? Selected => PieceKinds.At(Inventory.Instance.selectedIndex);

    /// <summary>
    /// The click is handled before the space key, so when both come in one frame the piece is added
    /// at the turn that was previewed. Turn only clears the preview, and the next frame's
    /// ShowPlacement builds the new one.
    /// </summary>
    protected override void Update()
    {
        if (Camera.main == null || EditorSession.Typing) return;
        Physics.SyncTransforms();
        Outline();
        ShowPlacement();
        bool clicks = !EditorSession.PanelHasPointer;
        if (clicks && Input.GetMouseButtonDown(0)) AddObject();
        else if (clicks && Input.GetMouseButtonDown(1)) RemoveObject();
        if (Input.GetKeyDown(KeyCode.Space)) Turn();
        if (outlineObject != null)
        {
            Gizmos.color = Green;
            var t = outlineObject!.transform;
            // The outline's scale is in units of a cube, so it is multiplied by the cube's side:
            // 1.1 * 0.6 gives a box 0.66 wide at the default size.
            Gizmos.DrawWireCube(t.position, t.lossyScale * LevelGenerator.Instance.cubeSize, t.rotation);
        }
    }

    /// <summary>The ray from the main camera through the centre of the view.</summary>
    public static bool Aim(LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.main;
        // Without a main camera the aim misses, and hit stays at its default value.
        if (cam == null) return false;
        return Physics.Raycast(cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0)), out hit, float.PositiveInfinity, mask);
    }

    // ---- outline ----

    void Outline()
    {
        if (!Aim(stuffLayer, out var hit))
        {
            DestroyOutline();
            return;
        }
        var piece = hit.collider.gameObject;
        var r = piece.GetComponent<Renderer>();
        if (r == null || r == currentRenderer) return;
        DestroyOutline();
        // The box round the piece: 1.1 times a cube for a cube, 1.1 times its bounds for a plank.
        var bounds = r.bounds;
        // A cube lends its own pose, so the box turns with it. Other pieces use their renderer's
        // bounds, which are aligned to the world axes, hence the identity rotation.
        bool isCube = piece.GetComponent<Cube>() != null;
        var o = Instantiate(cubePrefab!);
        o.name = "Outline";
        o.layer = 0;
        o.transform.position = isCube ? piece.transform.position : bounds.center;
        o.transform.rotation = isCube ? piece.transform.rotation : Quaternion.Identity;
        // Dividing by cubeSize turns a world size into a scale of the cube prefab: bounds 1.25
        // wide give 1.1 * 1.25 / 0.6, about 2.29, which at a side of 0.6 is 1.375 across.
        o.transform.localScale = 1.1f * (isCube ? piece.transform.localScale : bounds.size / LevelGenerator.Instance.cubeSize);
        foreach (var m in o.GetComponent<Renderer>()!.materials)
        {
            if (m == null) continue;
            if (outlineShader != null) m.shader = outlineShader!;
            m.SetColor("_OutlineColor", Green);
            m.color = new Color(0, 1, 0, 0.2f);
            m.SetFloat("_Mode", 3);
            m.SetInt("_SrcBlend", 5);
            m.SetInt("_DstBlend", 10);
            m.renderQueue = 3000;
            m.SetInt("_ZWrite", 0);
        }
        // ShowPlacement casts its ray later in the same frame, so the box must have lost its
        // collider by then or it could stand in the way of the piece it surrounds.
        StripPhysics(o);
        outlineObject = o;
        currentRenderer = r;
    }

    /// <summary>
    /// Removal is immediate because an ordinary Destroy waits until the end of the frame and would
    /// leave the collider in place for the next ray.
    /// </summary>
    static void StripPhysics(GameObject o)
    {
        foreach (var c in o.GetComponents<Collider>()) DestroyImmediate(c);
        if (o.GetComponent<Rigidbody>() is { } body) DestroyImmediate(body);
    }

    void DestroyOutline()
    {
        if (outlineObject != null) Destroy(outlineObject!);
        outlineObject = null;
        // Cleared so that aiming at the same piece again builds a new outline.
        currentRenderer = null;
    }

    // ---- preview ----

    /// <summary>Clears the preview and the selection state; called whenever the selected kind changes.</summary>
    public void NewObject()
    {
        DestroyPlacement();
        chosenObject = null;
        // The turn restarts because kinds wrap at different values, and an index reached with one
        // kind may lie outside another's range.
        direction = 0;
        currentNorm = Vector3.Zero;
    }

    /// <summary>Clears the preview and the outline (the tool is put away).</summary>
    public void ClearAim()
    {
        NewObject();
        DestroyOutline();
    }

    void DestroyPlacement()
    {
        if (placementObject != null) Destroy(placementObject!);
        placementObject = null;
    }

    /// <summary>
    /// Unlike NewObject this keeps the turn index, so several pieces can be added one after another
    /// in the same orientation.
    /// </summary>
    void ForgetPreview()
    {
        DestroyPlacement();
        chosenObject = null;
        currentNorm = Vector3.Zero;
    }

    public void ShowPlacement()
    {
        var kind = Selected;
        if (kind is null) return;
        if (kind.IsCube) ShowCube();
        else ShowPlank(kind);
    }

    /// <summary>
    /// The squared distance of 1e-10 allows the normals to differ by about 0.00001, enough for
    /// rounding noise between two rays on one face. A cleared normal of zero cannot match a unit
    /// normal.
    /// </summary>
    bool SameFace(GameObject hitObject, Vector3 normal) =>
        hitObject == chosenObject && Vector3.DistanceSquared(normal, currentNorm) < 1e-10f;

    void ShowPlank(PieceKind kind)
    {
        if (!Aim(stuffLayer, out var hit))
        {
            ForgetPreview();
            return;
        }
        var hitObject = hit.collider.gameObject;
        // No test for an existing preview is needed: whatever destroys it also clears
        // chosenObject, so a match means it is still there.
        if (SameFace(hitObject, hit.normal)) return;
        var cube = hitObject.GetComponent<Cube>();
        // A plank is previewed only where its neighbour cubes exist, the same test AddPlank makes;
        // ShowCube instead shows a refused cell in red.
        if (cube == null || Cells(kind, cube, hit.normal) is null)
        {
            // Forgetting the face too lets the preview come back when the aim returns to it.
            ForgetPreview();
            return;
        }
        var preview = Instantiate(Template(kind)!);
        preview.name = "Preview";
        // The preview keeps its colliders, so aiming past it depends on the layer masks leaving
        // out layer 0.
        SetLayer(preview, 0);
        // Turned before it is snapped, because the rotation moves the anchor child that
        // SnapPosition lines up with the face.
        Orient(kind, preview.transform, hit.normal);
        SnapPosition(hitObject, hit.normal, preview);
        SetTransparency(preview, 0.5f);
        DestroyPlacement();
        placementObject = preview;
        chosenObject = hitObject;
        currentNorm = hit.normal;
    }

    void ShowCube()
    {
        if (!Aim(stuffLayer, out var hit) || hit.collider.GetComponent<Stuff>() == null || hit.collider.GetComponent<Cube>() is not { } cube)
        {
            ForgetPreview();
            return;
        }
        var hitObject = hit.collider.gameObject;
        if (placementObject != null && SameFace(hitObject, hit.normal)) return;
        // For a cube at (2, 0, 1) and a normal of (0, 1, 0) the target is (2, 1, 1). Rounding
        // matters because a bare cast would cut a component of 0.9999 down to 0.
        var (x, y, z) = CubeTarget(cube, hit.normal);
        var gen = LevelGenerator.Instance;
        var preview = Instantiate(cubePrefab!);
        preview.name = "Preview";
        preview.transform.position = gen.GetPos(x, y, z);
        preview.transform.rotation = Quaternion.Identity;
        SetLayer(preview, 0);
        preview.GetComponent<Cube>().OrNull()?.Init(x, y, z);
        // The preview becomes a sibling of the aimed cube inside the level, so a copy of the level
        // would include it; LevelSaver.BuildTemplate takes a skip object for leaving it out.
        preview.transform.SetParent(hitObject.transform.parent, true);
        // The same two conditions that AddCube checks, so green means a click would add a cube
        // here.
        bool free = gen.Valid(x, y, z) && gen.CubeAt(x, y, z) == null;
        foreach (var m in preview.GetComponent<Renderer>()!.materials)
            if (m != null) m.color = free ? Green : Red;
        // Follows the colouring, since it keeps each material's red, green and blue and replaces
        // only the alpha.
        SetTransparency(preview, 0.5f);
        DestroyPlacement();
        placementObject = preview;
        chosenObject = hitObject;
        currentNorm = hit.normal;
    }

    /// <summary>The cell in front of a cube's face: its cell plus the normal, each part rounded (halves to even).</summary>
    public static (int x, int y, int z) CubeTarget(Cube cube, Vector3 normal) =>
        (cube.x + (int)MathF.Round(normal.X), cube.y + (int)MathF.Round(normal.Y), cube.z + (int)MathF.Round(normal.Z));

    /// <summary>
    /// Goes down through the whole hierarchy, because a child with its own collider would otherwise
    /// keep its prefab's layer.
    /// </summary>
    static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (Transform child in go.transform) SetLayer(child.gameObject, layer);
    }

    /// <summary>Makes every material of the object's renderer see-through at the given alpha.</summary>
    public static void SetTransparency(GameObject go, float alpha)
    {
        var r = go.GetComponent<Renderer>();
        if (r == null) return;
        foreach (var m in r.materials)
        {
            if (m == null) continue;
            // The shader is switched first because the mode, blend values and keywords set below
            // are those of the Standard shader.
            m.shader = Shader.Find("Standard")!;
            m.SetFloat("_Mode", 3);
            var c = m.color;
            m.color = new Color(c.r, c.g, c.b, alpha);
            m.SetInt("_SrcBlend", 5);
            m.SetInt("_DstBlend", 10);
            m.SetInt("_ZWrite", 0);
            m.DisableKeyword("_ALPHATEST_ON");
            m.EnableKeyword("_ALPHABLEND_ON");
            m.DisableKeyword("_ALPHAPREMULTIPLY_ON");
            m.renderQueue = 3000;
        }
    }

    /// <summary>
    /// Plank kinds start at index 1 while the prefab array starts at 0, so kind 1 uses
    /// woodPrefabs[0]. An index outside the array gives null.
    /// </summary>
    GameObject? Template(PieceKind kind) =>
        kind.Index >= 1 && kind.Index - 1 < woodPrefabs.Length ? woodPrefabs[kind.Index - 1] : null;

    /// <summary>Align up to the face normal, then for turns 4 to 7 of the support kinds half a turn about forward, then the quarter turns.</summary>
    public void Orient(PieceKind kind, Transform t, Vector3 normal)
    {
        // This assignment replaces the whole rotation, so it must precede the two relative turns.
        // For a flipping and turning kind, direction 5 means half a turn about forward, then 450
        // degrees about up, which equals one quarter turn.
        t.rotation = FaceNormal.AlignUp(normal);
        if (kind.Flips && direction >= 4 && direction < 8) t.Rotate(Vector3.UnitZ, 180f);
        if (kind.Turned) t.Rotate(Vector3.UnitY, direction * 90f);
    }

    // ---- cells and snapping ----

    List<GameObject?> Lookup((int x, int y, int z)[] offsets, int i, int j, int k)
    {
        var gen = LevelGenerator.Instance;
        var list = new List<GameObject?>(offsets.Length);
        // Missing cubes are kept as null entries, so the n-th result belongs to the n-th offset.
        foreach (var (x, y, z) in offsets) list.Add(gen.CubeAt(i + x, j + y, k + z));
        return list;
    }

    /// <summary>
    /// Looks only at the first offset; a table with no offsets for this face and turn gives null.
    /// </summary>
    GameObject? Single((int x, int y, int z)[] offsets, int i, int j, int k) =>
        offsets.Length == 0 ? null : LevelGenerator.Instance.CubeAt(i + offsets[0].x, j + offsets[0].y, k + offsets[0].z);

    public GameObject? GetAdjacent(int i, int j, int k, Vector3 normal) => Single(CellTables.AdjacentOffsets(normal, direction), i, j, k);

    public List<GameObject?> GetAdjacent2(int i, int j, int k, Vector3 normal) => Lookup(CellTables.RowOffsets(normal, direction), i, j, k);

    public List<GameObject?> GetAdjacentCube(int i, int j, int k, Vector3 normal) => Lookup(CellTables.SquareOffsets(normal), i, j, k);

    public List<GameObject?> GetAdjacentL(int i, int j, int k, Vector3 normal) => Lookup(CellTables.LOffsets(normal, direction), i, j, k);

    public List<GameObject?> GetAdjacentCross(int i, int j, int k, Vector3 normal) => Lookup(CellTables.CrossOffsets(normal), i, j, k);

    public GameObject? GetAdjacentSupportL(int i, int j, int k, Vector3 normal) => Single(CellTables.SupportLOffsets(normal, direction), i, j, k);

    /// <summary>
    /// One cell outside the grid empties the whole result, while a cell inside the grid that holds
    /// no cube stays in the list as null.
    /// </summary>
    public List<GameObject?> GetAdjacentSupportL2(int i, int j, int k, Vector3 normal)
    {
        var offsets = CellTables.SupportL2Offsets(normal, direction);
        var gen = LevelGenerator.Instance;
        foreach (var (x, y, z) in offsets)
            if (!gen.Valid(i + x, j + y, k + z)) return [];
        return Lookup(offsets, i, j, k);
    }

    public Vector3 GetNormSupportL(Vector3 normal) => CellTables.SupportSideVector(normal, direction);

    /// <summary>The kind's neighbour cubes for the aimed face, or null when one it needs is missing.</summary>
    public List<GameObject>? Cells(PieceKind kind, Cube cube, Vector3 normal)
    {
        // The cube kind has no offset table, so callers must pass plank kinds only.
        var offsets = kind.Offsets!(normal, direction);
        var gen = LevelGenerator.Instance;
        var cells = new List<GameObject>(offsets.Length);
        foreach (var (x, y, z) in offsets)
        {
            if (kind.WholeOrNothing && !gen.Valid(cube.x + x, cube.y + y, cube.z + z)) return null;
            var c = gen.CubeAt(cube.x + x, cube.y + y, cube.z + z);
            if (c == null) return null;
            cells.Add(c);
        }
        // The count must equal the highest cell number the holes refer to: holes { 0, 2 } need two
        // cells. This refuses a face whose table yields too few offsets, and it keeps AddPlank's
        // lookup by hole number in range.
        return cells.Count == kind.NeededCells(direction) ? cells : null;
    }

    /// <summary>Moves a plank so that its anchor (child 0) lies on the cube's face, then out by the plank's thickness.</summary>
    public void SnapPosition(GameObject cube, Vector3 normal, GameObject plank)
    {
        // The centre of the aimed face: half a side from the cube's centre, 0.3 at the default
        // size.
        var target = cube.transform.position + normal * (LevelGenerator.Instance.cubeSize / 2);
        var anchor = plank.transform.childCount > 0 ? plank.transform.GetChild(0).position : plank.transform.position;
        // Shifting the root by the anchor's error brings the anchor onto the target, wherever the
        // anchor sits within the plank.
        plank.transform.position += target - anchor;
        plank.transform.position += normal * woodThickness;
    }

    // ---- adding and removing ----

    public void AddObject()
    {
        var kind = Selected;
        if (kind is null) return;
        if (kind.IsCube) AddCube();
        else AddPlank(kind);
    }

    /// <summary>
    /// Casts its own ray instead of trusting the preview, and leaves the level untouched if a check
    /// fails.
    /// </summary>
    void AddCube()
    {
        if (!Aim(stuffLayer, out var hit) || hit.collider.GetComponent<Stuff>() == null || hit.collider.GetComponent<Cube>() is not { } cube) return;
        var (x, y, z) = CubeTarget(cube, hit.normal);
        var gen = LevelGenerator.Instance;
        if (!gen.Valid(x, y, z)) return;
        // Two cubes in one cell would hide each other; a taken cell (shown red) adds nothing.
        if (gen.CubeAt(x, y, z) != null)
        {
            Debug.Log("cell taken");
            return;
        }
        Debug.Log("added cube");
        var go = Instantiate(cubePrefab!);
        go.name = LevelGenerator.CubeName(x, y, z);
        go.transform.position = gen.GetPos(x, y, z);
        go.GetComponent<Cube>().OrNull()?.Init(x, y, z);
        go.transform.SetParent(gen.level!.transform, true);
        // Without this entry CubeAt would report the cell as empty, and a second cube could be put
        // in it or a plank refused beside it.
        gen.SetCube(x, y, z, go);
        LevelSaver.Sleep(go);
        gen.Edited();
        // The preview still shows this cell as free; dropping it makes the next frame judge the
        // cell again.
        ForgetPreview();
    }

    /// <summary>
    /// Every reason to refuse is tested before the plank is created, so a refused click leaves no
    /// half-built plank in the level.
    /// </summary>
    void AddPlank(PieceKind kind)
    {
        if (!Aim(stuffLayer, out var hit)) return;
        if (kind.NeedsStuff && hit.collider.GetComponent<Stuff>() == null) return;
        var aimed = hit.collider.gameObject;
        var cube = aimed.GetComponent<Cube>();
        var template = Template(kind);
        if (cube == null || template == null) return;
        var cells = Cells(kind, cube, hit.normal);
        if (cells is null) return;

        Debug.Log(kind.AddLog);
        var plank = Instantiate(template!);
        plank.name = template!.name;
        plank.transform.SetParent(LevelGenerator.Instance.level!.transform, false);
        Orient(kind, plank.transform, hit.normal);
        SnapPosition(aimed, hit.normal, plank);
        var wood = plank.GetComponent<Wood>()!;
        // Starts from an empty list, so that it holds just the screws made below, in hole order.
        wood.screwList = new List<Screw?>();
        var holes = kind.HoleCells!(direction);
        for (int h = 0; h < holes.Length; h++)
        {
            // Hole value 0 means the aimed cube and n means the n-th neighbour: holes { 0, 1 }
            // drive the first screw into the aimed cube and the second into cells[0].
            var into = holes[h] == 0 ? aimed : cells[holes[h] - 1];
            // On support kinds only hole 0 lies on the aimed face; the later ones are driven along
            // the side direction for the current turn.
            var axis = kind.SideHoles && h >= 1 ? GetNormSupportL(hit.normal) : hit.normal;
            // Child 0 of the plank is its anchor, so hole h is child h + 1. The screw stands off
            // from the hole by distanceFromHit along its own axis.
            var screw = NewScrew(into.transform, axis, plank.transform.GetChild(h + 1).position + axis * distanceFromHit);
            wood.screwList.Add(screw);
            // The number passed is the screw's position in screwList, so both sides of the binding
            // use the same index.
            screw.SetWood(wood, h);
        }
        screws += holes.Length;
        // This reaches only the plank's own hierarchy. The screws hang under the cubes, so
        // NewScrew switches them off itself.
        LevelSaver.Sleep(plank);
        LevelGenerator.Instance.Edited();
        ForgetPreview();
    }

    Screw NewScrew(Transform piece, Vector3 axis, Vector3 position)
    {
        var go = Instantiate(screwPrefab!);
        go.name = "Screw";
        // The screw belongs to the cube, not to the plank. Its rotation and position are set in
        // world space afterwards, because attaching it this way keeps the prefab's local values.
        go.transform.SetParent(piece, false);
        go.transform.rotation = FaceNormal.AlignUp(axis);
        go.transform.position = position;
        LevelSaver.Sleep(go);
        var screw = go.GetComponent<Screw>()!;
        // Plank screws take the layer chosen for free screws.
        if (ScrewPlacer.instance != null) screw.secretPrior = ScrewPlacer.instance!.prior;
        return screw;
    }

    public void RemoveObject()
    {
        if (!Aim(stuffAndWoodLayer, out var hit)) return;
        var target = hit.collider.gameObject;
        if (target.GetComponent<Wood>() is { } wood)
        {
            Debug.Log("wood removed");
            // Screws are children of the cubes they sit in, so destroying the plank alone would
            // leave them behind. Entries can be null where a screw has already gone.
            foreach (var s in wood.screwList)
                if (s != null)
                {
                    Destroy(s!.gameObject);
                    screws--;
                }
            Destroy(target);
        }
        else if (target.GetComponent<Stuff>() != null)
        {
            Debug.Log("Stuff and wood connected to it removed");
            for (int c = target.transform.childCount - 1; c >= 0; c--)
            {
                var screw = target.transform.GetChild(c).GetComponent<Screw>();
                if (screw == null) continue;
                if (screw.wood != null)
                {
                    // A plank loses its hold on the other cubes too. Its screws in this piece are
                    // left to the outer loop: for a plank with one screw here and one in a
                    // neighbour, the neighbour's goes now and this one below, and screws falls by
                    // two.
                    foreach (var other in screw.wood!.screwList)
                        if (other != null && other!.transform.parent != target.transform)
                        {
                            Destroy(other!.gameObject);
                            screws--;
                        }
                    Destroy(screw.wood!.gameObject);
                }
                Destroy(screw.gameObject);
                screws--;
            }
            // The grid entry needs no clearing, since CubeAt gives null for a destroyed cube.
            Destroy(target);
        }
        else return;
        // Reached only when something was removed; a hit on anything else has returned already.
        LevelGenerator.Instance.Edited();
        ForgetPreview();
        // The outline is a separate object, not a child of the piece, so it has to be removed
        // explicitly.
        DestroyOutline();
    }

    void Turn()
    {
        // Forgetting the face makes the next ShowPlacement rebuild the preview although the aim
        // has not moved.
        chosenObject = null;
        DestroyPlacement();
        direction++;
        currentNorm = Vector3.Zero;
        // With a modulus of 4, a turn from 3 goes to 4 and wraps to 0; with a modulus of 0 the
        // index simply keeps growing.
        if (Selected is { } kind) direction = kind.Wrap(direction);
    }
}
