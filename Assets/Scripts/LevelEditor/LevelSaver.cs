using Boltfall.Platform.Files;

/// <summary>
/// Turns the level being edited into a level template the game plays: a copy with its hidden pieces shown, the
/// model centred and the camera framed, colour counts per layer; checks it first (screws in threes per layer, every
/// piece and plank held, the level comes apart) and writes it in the content format.
/// </summary>
public static class LevelSaver
{
    /// <summary>Most colours a layer deals, as the generator's levels do.</summary>
    public const int MaxColoursPerLayer = 3;

    /// <summary>The tag of a level root that the editor changed: the content generator keeps such levels.</summary>
    public const string EditorTag = "EditorLevel";

    /// <summary>
    /// Decimal places of a level file's numbers: far finer than the grid's 0.65 cells and a degree, coarse enough
    /// that a level read and written again gives the same text.
    /// </summary>
    public const int Decimals = 4;

    /// <summary>A level template in the form of a level file.</summary>
    public static string ToJson(GameObject template) => PrefabWriter.ToJson(template, decimals: Decimals);

    // ---- the model as a plan, for the checks and the framing ----

    /// <summary>The pieces, planks and screws of a level root as the content generator sees them.</summary>
    public static LevelPlan ToPlan(Transform root)
    {
        var plan = new LevelPlan { Name = root.name };
        var screws = new Dictionary<Screw, LevelPlan.Screw>();
        foreach (Transform child in root)
        {
            if (child.GetComponent<Stuff>() == null) continue;
            var (center, size) = PieceBox(child);
            var cube = child.GetComponent<Cube>();
            var piece = new LevelPlan.Piece
            {
                Name = child.name,
                Position = center,
                Rotation = child.rotation,
                Size = size,
                Cell = cube == null ? null : (cube.x, cube.y, cube.z),
            };
            foreach (Transform s in child)
                if (s.GetComponent<Screw>() is { } screw)
                {
                    var ps = new LevelPlan.Screw { Piece = piece, Point = s.position, Normal = s.up, Layer = screw.secretPrior, Scale = screw.screwPlacerScale };
                    piece.Screws.Add(ps);
                    screws[screw] = ps;
                }
            plan.Pieces.Add(piece);
        }
        foreach (Transform child in root)
        {
            if (child.GetComponent<Wood>() is not { } wood) continue;
            var plank = new LevelPlan.Plank
            {
                Position = child.position,
                Rotation = child.rotation,
                Colliders = child.GetComponents<BoxCollider>().Select(b => new OrientedBox(
                    child.TransformPoint(b.center), child.rotation, b.size * child.lossyScale / 2)).ToList(),
            };
            foreach (var s in wood.screwList)
                if (s != null && screws.TryGetValue(s!, out var ps))
                {
                    plank.Screws.Add(ps);
                    ps.Plank = plank;
                }
            plan.Planks.Add(plank);
        }
        return plan;
    }

    static (Vector3 center, Vector3 size) PieceBox(Transform piece)
    {
        var scale = piece.lossyScale;
        if (piece.GetComponent<BoxCollider>() is { } box) return (piece.TransformPoint(box.center), box.size * scale);
        if (piece.GetComponent<SphereCollider>() is { } sphere) return (piece.TransformPoint(sphere.center), Vector3.One * sphere.radius * 2 * scale.X);
        var bounds = piece.GetComponent<Renderer>().OrNull()?.bounds ?? new Bounds(piece.position, Vector3.One * 0.1f);
        return (bounds.center, bounds.size);
    }

    // ---- checks ----

    /// <summary>
    /// Checks a level template held inactive: screws in threes per layer, every piece and plank held, and the boxes of
    /// its colliders take it apart (see <see cref="LevelCheck.Of"/> for a level live in the physics).
    /// </summary>
    public static LevelCheck Check(Transform root) => LevelCheck.Of(root, SolvedRounds);

    /// <summary>Each screw's round as the content generator's solver finds it on the model's boxes, in the plan's order.</summary>
    static int[] SolvedRounds(Transform root)
    {
        var plan = ToPlan(root);
        LevelDesigner.Solve(plan);
        return plan.AllScrews.Select(s => s.Round).ToArray();
    }

    // ---- the template ----

    /// <summary>
    /// A copy of the level under <paramref name="holder"/> named <paramref name="name"/>: without
    /// <paramref name="skip"/> (the preview), hidden pieces shown, centred and framed, with its <see cref="Level"/>.
    /// </summary>
    public static GameObject BuildTemplate(Transform level, Transform holder, GameObject? skip, string name)
    {
        int skipIndex = -1;
        for (int i = 0; i < level.childCount; i++)
            if (skip != null && level.GetChild(i).gameObject == skip) skipIndex = i;
        var copy = EngineObject.Instantiate(level.gameObject, holder);
        Wake(copy.transform);
        copy.name = name;
        copy.transform.position = Vector3.Zero;
        copy.transform.rotation = Quaternion.Identity;
        if (skipIndex >= 0) EngineObject.DestroyImmediate(copy.transform.GetChild(skipIndex).gameObject);
        foreach (Transform child in copy.transform)
            if (!child.gameObject.activeSelf) child.gameObject.SetActive(true);

        var settings = copy.GetComponent<Level>().OrNull() ?? copy.AddComponent<Level>();
        var plan = ToPlan(copy.transform);
        var layers = new int[4];
        foreach (var s in plan.AllScrews)
            if (s.Layer is >= 1 and <= 4) layers[s.Layer - 1]++;
        settings.colorNumberInLayer = ColoursPerLayer(settings.colorNumberInLayer, layers);
        if (plan.Pieces.Count > 0)
        {
            var before = plan.Pieces[0].Position;
            LevelDesigner.Frame(plan);
            var shift = plan.Pieces[0].Position - before;
            foreach (Transform child in copy.transform) child.position += shift;
            // A ball run's slide is fitted under the framed model; the fit may step the camera back.
            if (copy.GetComponent<BallAndSlide>() is { slide: { } slide })
            {
                var (position, tilt, length) = LevelCatalog.Slide(plan);
                SpecialLevelBuilder.PlaceSlide(slide.transform, position, tilt, length);
            }
            settings.cam_at_0 = plan.CamAt0;
            settings.cam_at_100 = plan.CamAt100;
            settings.cam_y = plan.CamY;
        }
        return copy;
    }

    /// <summary>
    /// The game's behaviours of a level, which the editor holds switched off (a level in the editor is a model, not a
    /// game), switched on again; and the screws' plank bindings, which the level's start makes from the planks' lists,
    /// cleared. A level file holds its parts as they are before the game starts them.
    /// </summary>
    public static void Wake(Transform level)
    {
        foreach (var b in level.GetComponentsInChildren<MonoBehaviour>(true)) b.enabled = true;
        foreach (var s in level.GetComponentsInChildren<Screw>(true))
        {
            s.wood = null;
            s.anchorId = 0;
        }
    }

    /// <summary>Switches off the game's behaviours of a part of the level being edited (see <see cref="Wake"/>).</summary>
    public static void Sleep(GameObject part)
    {
        foreach (var b in part.GetComponentsInChildren<MonoBehaviour>(true)) b.enabled = false;
    }

    /// <summary>
    /// The colours each layer deals: the level's own count where its screws still allow it (none for an empty layer,
    /// 1 to a third of its screws otherwise), else a third of its screws up to <see cref="MaxColoursPerLayer"/>.
    /// </summary>
    public static List<int> ColoursPerLayer(IReadOnlyList<int>? own, int[] screwsPerLayer)
    {
        var colours = new List<int>(screwsPerLayer.Length);
        for (int l = 0; l < screwsPerLayer.Length; l++)
        {
            int n = screwsPerLayer[l];
            int? kept = own is not null && l < own.Count ? own[l] : null;
            bool fits = kept is int v && (n == 0 ? v == 0 : v >= 1 && v <= n / 3);
            colours.Add(fits ? kept!.Value : Math.Min(n / 3, MaxColoursPerLayer));
        }
        return colours;
    }

    /// <summary>Writes a template as a level file: a temporary file flushed to disk, then renamed over the old one.</summary>
    public static void Write(GameObject template, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        PlayerFiles.Write(path, ToJson(template));
    }
}
