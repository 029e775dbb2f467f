/// <summary>Turns a <see cref="LevelPlan"/> into the scene objects of a level template.</summary>
public static class LevelFactory
{
    /// <summary>
    /// A layer index, not a mask: a ray mask needs 1 &lt;&lt; 3 = 8. Pieces and planks share this
    /// layer, so a screw's stuffLayer covers both.
    /// </summary>
    public const int PieceLayer = 3;
    public const int ScrewLayer = 6;

    /// <summary>Builds the template's tree under <paramref name="holder"/> (keep the holder inactive so no hooks run).</summary>
    public static GameObject Build(LevelPlan plan, Transform holder)
    {
        // The root goes under the holder before any component is added; with an inactive holder,
        // this order keeps Awake from running on a half-filled Level.
        var root = new GameObject(plan.Name);
        root.transform.SetParent(holder, false);
        var level = root.AddComponent<Level>();
        level.cam_at_0 = plan.CamAt0;
        level.cam_at_100 = plan.CamAt100;
        level.cam_y = plan.CamY;
        // Copied, so that changing the built level's list leaves the plan's own list alone.
        level.colorNumberInLayer = new List<int>(plan.ColorNumberInLayer);
        level.difficultyMarks = plan.Marks.Select(m => new Level.DifficultyMark(m.mark, m.difficulty)).ToList();
        level.challenge = plan.Challenge;

        // Links each planned screw to its built one by reference. Pieces must be built first,
        // because planks and the tutorial look their screws up here, and a screw listed under no
        // piece throws KeyNotFoundException.
        var screwObjects = new Dictionary<LevelPlan.Screw, Screw>();
        foreach (var piece in plan.Pieces)
        {
            var go = NewPiece(piece.Name, piece.Mesh, piece.Material, piece.Size, root.transform);
            // The pose is set before the screws are built: they are placed in world space, and
            // moving the piece afterwards would carry them off their points. Piece poses are
            // local, so the two agree only under a holder at the origin, unrotated and unscaled.
            go.transform.localPosition = piece.Position;
            go.transform.localRotation = piece.Rotation;
            if (piece.Cell is { } cell) go.AddComponent<Cube>().Init(cell.x, cell.y, cell.z);
            foreach (var s in piece.Screws) screwObjects[s] = BuildScrew(s, go.transform);
        }

        foreach (var plank in plan.Planks)
        {
            var go = NewPlank(plank, root.transform);
            go.transform.localPosition = plank.Position;
            go.transform.localRotation = plank.Rotation;
            go.GetComponent<Wood>()!.screwList = plank.Screws.Select(s => (Screw?)screwObjects[s]).ToList();
        }

        if (plan.Tutorial)
        {
            var tutorial = root.AddComponent<TutorialLevel>();
            tutorial.screws = plan.TutorialScrews.Select(s => screwObjects[s].transform).ToList();
        }
        // Runs last, so the callback finds pieces, planks, screws and tutorial already in place.
        plan.Decorate?.Invoke(root);
        return root;
    }

    /// <summary>A plank with its mesh, box colliders, kinematic body and <see cref="Wood"/>; child 0 stands in front of the hole anchors, so hole k is child k + 1.</summary>
    public static GameObject NewPlank(LevelPlan.Plank plank, Transform parent)
    {
        // A template wins over a shape; a plank with neither throws here.
        string mesh = plank.Template?.MeshName ?? plank.Shape!.MeshName;
        var go = new GameObject(plank.Template?.Name ?? mesh) { layer = PieceLayer };
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = ContentAssets.Mesh(mesh);
        go.AddComponent<MeshRenderer>().sharedMaterials = [ContentAssets.Material(plank.Template?.Material ?? "Wood"), ContentAssets.Material("WoodDark")];
        foreach (var (center, size) in plank.LocalParts)
        {
            var box = go.AddComponent<BoxCollider>();
            box.center = center;
            box.size = size;
        }
        var body = go.AddComponent<Rigidbody>();
        // While kinematic, the body ignores forces and gravity; the gravity flag counts only once
        // isKinematic is cleared.
        body.isKinematic = true;
        body.useGravity = true;
        go.AddComponent<Wood>().type = plank.Type;
        new GameObject("Anchor").transform.SetParent(go.transform, false);
        int k = 0;
        foreach (var hole in plank.LocalHoles)
        {
            // The counter rises before use, so names and child indices agree: the first hole is
            // "Anchor 1" at child index 1, after the plain "Anchor" at 0.
            var a = new GameObject("Anchor " + ++k);
            a.transform.SetParent(go.transform, false);
            a.transform.localPosition = hole;
        }
        return go;
    }

    /// <summary>A solid piece: its mesh and material, a box collider of the given size, a kinematic body and a <see cref="Stuff"/>.</summary>
    public static GameObject NewPiece(string name, string mesh, string material, Vector3 size, Transform? parent)
    {
        var go = new GameObject(name) { layer = PieceLayer };
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = ContentAssets.Mesh(mesh);
        go.AddComponent<MeshRenderer>().sharedMaterials = [ContentAssets.Material(material)];
        go.AddComponent<BoxCollider>().size = size;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = true;
        go.AddComponent<Stuff>();
        return go;
    }

    static Screw BuildScrew(LevelPlan.Screw s, Transform piece)
    {
        var screw = NewScrew(piece);
        // Replaces NewScrew's default mesh. For a unit cube with the screw seated on top, Depth is
        // 0.5 + 0.5 = 1, so at scale 1 with unlimited ShankRoom, ShankFor gets 1 - 0.03 = 0.97.
        screw.GetComponent<MeshFilter>()!.sharedMesh = ContentAssets.Mesh(GameMeshes.ScrewOfLength(s.Shank));
        screw.transform.position = s.Point;
        // The normal is passed as up, so the screw's local Y axis points out of the piece, the
        // direction in which the head and ray start are offset.
        screw.transform.rotation = Quat.LookRotation(Perpendicular(s.Normal), s.Normal);
        screw.secretPrior = s.Layer;
        return screw;
    }

    /// <summary>A screw with its mesh, head collider and ray start (its first child), at the parent's origin.</summary>
    public static Screw NewScrew(Transform? parent)
    {
        var go = new GameObject("Screw") { layer = ScrewLayer };
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = ContentAssets.Mesh(GameMeshes.Screw);
        go.AddComponent<MeshRenderer>().sharedMaterials = [ContentAssets.ScrewMaterial(0), ContentAssets.ScrewDarkMaterial(0)];
        var head = go.AddComponent<BoxCollider>();
        // Half the head's height up, so the box rests on the seat at y = 0.
        head.center = new Vector3(0, GameMeshes.HeadHeight / 2, 0);
        head.size = new Vector3(GameMeshes.HeadRadius * 2, GameMeshes.HeadHeight, GameMeshes.HeadRadius * 2);
        var screw = go.AddComponent<Screw>();
        screw.moveDistance = LevelDesigner.MoveDistance;
        screw.stuffLayer = 1 << PieceLayer;
        screw.colorId = 0;
        var start = new GameObject("RayStart") { layer = ScrewLayer };
        start.transform.SetParent(go.transform, false);
        // Just above the head's top. LevelPlan.Screw.RayOrigin uses the same offset at scale 1, so
        // change both together.
        start.transform.localPosition = new Vector3(0, GameMeshes.HeadHeight + 0.02f, 0);
        return screw;
    }

    /// <summary>
    /// Crosses a unit normal with Y, or with X once the normal is within about 26 degrees of
    /// vertical, since crossing near-parallel vectors gives almost zero and cannot be normalized
    /// reliably. For (0, 1, 0) the result is (0, 0, -1).
    /// </summary>
    static Vector3 Perpendicular(Vector3 n) =>
        Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
}
