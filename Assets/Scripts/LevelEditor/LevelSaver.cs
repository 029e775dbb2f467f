using System.Globalization;

/// <summary>
/// Turns the level being edited into a level template the game plays: a copy with its hidden pieces shown, the
/// model centred and the camera framed, colour counts per layer; checks it first (screws in threes per layer, every
/// piece and plank held, the level comes apart) and writes it in the content format.
/// </summary>
public static class LevelSaver
{
    public const string LevelPrefix = "Level_";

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

    public static string LevelsFolder(string assetsDir) => Path.Combine(assetsDir, "Resources", "Levels");

    public static string LevelPath(string assetsDir, int number) =>
        Path.Combine(LevelsFolder(assetsDir), LevelPrefix + number.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>How many levels the Levels folder holds, numbered from 1 without a gap.</summary>
    public static int CatalogueCount(string assetsDir)
    {
        int n = 0;
        while (File.Exists(LevelPath(assetsDir, n + 1))) n++;
        return n;
    }

    /// <summary>The levels the game plays from the Levels folder: every Level_N file there, gaps left by a removed
    /// file closed up, as the play order drops a level whose file is missing.</summary>
    public static int PlayableCount(string assetsDir)
    {
        var folder = LevelsFolder(assetsDir);
        if (!Directory.Exists(folder)) return 0;
        int n = 0;
        foreach (var file in Directory.EnumerateFiles(folder, LevelPrefix + "*.json"))
            if (NumberOf(assetsDir, file) is not null) n++;
        return n;
    }

    /// <summary>The level number of a file of the Levels folder named Level_N.json, or null.</summary>
    public static int? NumberOf(string assetsDir, string path)
    {
        if (!string.Equals(Path.GetFullPath(Path.GetDirectoryName(path) ?? ""), Path.GetFullPath(LevelsFolder(assetsDir)), StringComparison.Ordinal)) return null;
        var name = Path.GetFileNameWithoutExtension(path);
        return name.StartsWith(LevelPrefix, StringComparison.Ordinal) &&
               int.TryParse(name.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : null;
    }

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
    /// Checks a level: screws in threes per layer, every piece and plank held, the level comes apart. With
    /// <paramref name="liveRays"/> the level is live in the physics and the screws' own blocking rays decide, as a
    /// tap does, and the difficulty rating is measured; without, the boxes of its colliders do (a template held
    /// inactive).
    /// </summary>
    public static LevelCheck Check(Transform root, bool liveRays = false)
    {
        var check = new LevelCheck();
        var plan = ToPlan(root);
        var all = plan.AllScrews.ToList();
        // The pieces of the plan are the root's children with a Stuff, in child order.
        var childOf = new Dictionary<LevelPlan.Piece, int>();
        for (int i = 0, k = 0; i < root.childCount; i++)
            if (root.GetChild(i).GetComponent<Stuff>() != null) childOf[plan.Pieces[k++]] = i;
        check.Screws = all.Count;
        check.Pieces = plan.Pieces.Count;
        foreach (var s in all)
        {
            if (s.Layer is >= 1 and <= 4) check.Layers[s.Layer - 1]++;
            else check.Problem($"a screw of {s.Piece.Name} is on layer {s.Layer}, outside 1 to 4", childOf[s.Piece]);
        }
        if (all.Count == 0) check.Problems.Add("the level has no screw");
        for (int l = 0; l < 4; l++)
            if (check.Layers[l] % 3 != 0) check.Problems.Add($"layer {l + 1} holds {check.Layers[l]} screws, not a multiple of three");
        foreach (var p in plan.Pieces)
            if (p.Screws.Count == 0) check.Problem($"{p.Name} holds no screw and would never fall", childOf[p]);
        for (int i = 0; i < root.childCount; i++)
            if (root.GetChild(i).GetComponent<Wood>() is { } wood)
            {
                var kind = PlankKindName(wood.type);
                check.Planks[kind] = check.Planks.GetValueOrDefault(kind) + 1;
                if (wood.CountScrewLeft() == 0) check.Problem($"plank {root.GetChild(i).name} is held by no screw", i);
            }
        int[] rounds;
        if (liveRays) rounds = RoundsByRays(root);
        else
        {
            LevelDesigner.Solve(plan);
            rounds = all.Select(s => s.Round).ToArray();
        }
        check.TakesApart = rounds.All(r => r > 0);
        check.Rounds = rounds.Length == 0 ? 0 : rounds.Max();
        if (all.Count > 0 && !check.TakesApart)
        {
            // The first screw that stays blocked is where to look; screws are in the plan's order.
            int first = Array.IndexOf(rounds, 0);
            var text = $"the level cannot be taken apart: {rounds.Count(r => r == 0)} screws stay blocked";
            if (!liveRays && first >= 0) check.Problem(text + ", one in " + all[first].Piece.Name, childOf[all[first].Piece]);
            else check.Problems.Add(text);
        }
        if (liveRays && root.GetComponent<Level>() is { } level)
        {
            level.CalculateLevelDifficulty();
            check.Rating = level.level_difficulty;
        }
        return check;
    }

    /// <summary>The name of a plank kind: the editor's template's or the shape's, or the kind's number for a kind without one.</summary>
    public static string PlankKindName(int type) =>
        EditorPlanks.All.FirstOrDefault(t => t.Type == type)?.Name
        ?? PlankShapes.All.FirstOrDefault(s => s.Type == type)?.MeshName ?? "kind " + type.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a live level apart with the screws' own blocking rays: a screw is blocked while its way out meets a part
    /// of this level still in place, that is a piece or plank still held by a screw, or any other part of the model.
    /// Parts of other objects on the pieces' layers are not in the way. Screws in <see cref="Level.ScrewsOf"/> order.
    /// </summary>
    static int[] RoundsByRays(Transform root)
    {
        Physics.SyncTransforms();
        var screws = Level.ScrewsOf(root).ToList();
        // Screws still in each part; a part at 0 has fallen.
        var holding = new Dictionary<GameObject, int>();
        var plankOf = new Dictionary<Screw, GameObject>();
        foreach (var piece in Level.Pieces(root)) holding[piece.gameObject] = piece.Screws().Count();
        foreach (Transform child in root)
            if (child.GetComponent<Wood>() is { } wood)
            {
                holding[child.gameObject] = wood.CountScrewLeft();
                foreach (var s in wood.screwList)
                    if (s != null) plankOf[s!] = child.gameObject;
            }
        bool Blocked(int i)
        {
            foreach (var hit in screws[i].HitsOnWayOut())
            {
                var part = PartOf(root, hit.collider.transform);
                if (part != null && (!holding.TryGetValue(part, out int left) || left > 0)) return true;
            }
            return false;
        }
        void TakeOut(int i)
        {
            holding[screws[i].transform.parent!.gameObject]--;
            if (plankOf.TryGetValue(screws[i], out var plank)) holding[plank]--;
        }
        return LevelDesigner.Rounds(screws.Count, Blocked, TakeOut);
    }

    /// <summary>The direct child of <paramref name="root"/> that holds <paramref name="t"/>, or null outside it.</summary>
    static GameObject? PartOf(Transform root, Transform t)
    {
        for (var at = t; at != null; at = at.parent)
            if (at.parent == root) return at.gameObject;
        return null;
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
        DataManager.WriteAtomically(path, ToJson(template));
    }
}
