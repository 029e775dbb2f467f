using System.Globalization;

// How a report is made from a level's model: its counts, whether it comes apart, its rating.
public sealed partial class LevelCheck
{
    /// <summary>
    /// Checks a level: screws in threes per layer, every piece and plank held, the level comes apart. Without
    /// <paramref name="rounds"/> the level is live in the physics: the screws' own blocking rays decide, as a tap does,
    /// and the difficulty rating is measured. With it, <paramref name="rounds"/> answers each screw's removal round (0
    /// for one that stays blocked) in piece order: the root's children with a <see cref="Stuff"/>, their screws in
    /// child order.
    /// </summary>
    public static LevelCheck Of(Transform root, Func<Transform, int[]>? rounds = null)
    {
        var check = new LevelCheck();
        // Each screw with the child index of its piece, piece by piece.
        var screws = new List<(Screw screw, int part)>();
        var pieces = new List<(int part, int screws)>();
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GetComponent<Stuff>() == null) continue;
            int before = screws.Count;
            foreach (Transform s in child)
                if (s.GetComponent<Screw>() is { } screw) screws.Add((screw, i));
            pieces.Add((i, screws.Count - before));
        }
        check.Screws = screws.Count;
        check.Pieces = pieces.Count;
        foreach (var (screw, part) in screws)
        {
            int layer = screw.secretPrior;
            if (layer is >= 1 and <= 4) check.Layers[layer - 1]++;
            else check.Problem($"a screw of {root.GetChild(part).name} is on layer {layer}, outside 1 to 4", part);
        }
        if (screws.Count == 0) check.Problems.Add("the level has no screw");
        for (int l = 0; l < 4; l++)
            if (check.Layers[l] % 3 != 0) check.Problems.Add($"layer {l + 1} holds {check.Layers[l]} screws, not a multiple of three");
        foreach (var (part, held) in pieces)
            if (held == 0) check.Problem($"{root.GetChild(part).name} holds no screw and would never fall", part);
        for (int i = 0; i < root.childCount; i++)
            if (root.GetChild(i).GetComponent<Wood>() is { } wood)
            {
                var kind = PlankKindName(wood.type);
                check.Planks[kind] = check.Planks.GetValueOrDefault(kind) + 1;
                if (wood.CountScrewLeft() == 0) check.Problem($"plank {root.GetChild(i).name} is held by no screw", i);
            }
        int[] found = rounds is null ? RoundsByRays(root) : rounds(root);
        check.TakesApart = found.All(r => r > 0);
        check.Rounds = found.Length == 0 ? 0 : found.Max();
        if (screws.Count > 0 && !check.TakesApart)
        {
            // The first screw that stays blocked is where to look; screws are in piece order.
            int first = Array.IndexOf(found, 0);
            var text = $"the level cannot be taken apart: {found.Count(r => r == 0)} screws stay blocked";
            if (rounds is not null && first >= 0)
            {
                int part = screws[first].part;
                check.Problem(text + ", one in " + root.GetChild(part).name, part);
            }
            else check.Problems.Add(text);
        }
        if (rounds is null && root.GetComponent<Level>() is { } level)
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

    /// <summary>The level's difficulty rating, measured on a live copy whose pieces the rays can meet, as the files keep it.</summary>
    public static float Rate(GameObject template)
    {
        var live = EngineObject.Instantiate(template);
        live.transform.position = Vector3.Zero;
        Physics.SyncTransforms();
        var level = live.GetComponent<Level>()!;
        level.CalculateLevelDifficulty();
        float rating = level.level_difficulty;
        EngineObject.DestroyImmediate(live);
        return MathF.Round(rating, 3);
    }

    /// <summary>
    /// The search that takes a level apart: each round every screw still in is tested against the model as the round
    /// found it, and the free ones are taken out (<paramref name="takeOut"/> drops a part whose last screw left).
    /// Taking a screw out only ever removes obstacles, so a screw free now stays free, and when a round frees none no
    /// order of taps can take the rest out. It ends after at most one round per screw, each testing the screws left.
    /// Answers each screw's round: 1 for a screw free at the start, 0 for one that stays blocked.
    /// </summary>
    public static int[] RemovalRounds(int screwCount, Func<int, bool> blocked, Action<int> takeOut)
    {
        var rounds = new int[screwCount];
        var left = Enumerable.Range(0, screwCount).ToList();
        var free = new List<int>();
        for (int round = 1; left.Count > 0; round++)
        {
            free.Clear();
            foreach (int i in left)
                if (!blocked(i)) free.Add(i);
            if (free.Count == 0) break;
            foreach (int i in free)
            {
                rounds[i] = round;
                takeOut(i);
            }
            left.RemoveAll(i => rounds[i] != 0);
        }
        return rounds;
    }

    /// <summary>
    /// Takes a live level apart with the screws' own blocking rays: a screw is blocked while its way out meets a part
    /// of this level still in place, that is a piece or plank still held by a screw, or any other part of the model.
    /// Parts of other objects on the pieces' layers are not in the way. Screws in <see cref="Level.ScrewsOf"/> order.
    /// </summary>
    static int[] RoundsByRays(Transform root)
    {
        Physics.SyncTransforms();
        var screws = global::Level.ScrewsOf(root).ToList();
        // Screws still in each part; a part at 0 has fallen.
        var holding = new Dictionary<GameObject, int>();
        var plankOf = new Dictionary<Screw, GameObject>();
        foreach (var piece in global::Level.Pieces(root)) holding[piece.gameObject] = piece.Screws().Count();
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
                var part = PartHolding(root, hit.collider.transform);
                if (part != null && (!holding.TryGetValue(part, out int left) || left > 0)) return true;
            }
            return false;
        }
        void TakeOut(int i)
        {
            holding[screws[i].transform.parent!.gameObject]--;
            if (plankOf.TryGetValue(screws[i], out var plank)) holding[plank]--;
        }
        return RemovalRounds(screws.Count, Blocked, TakeOut);
    }

    /// <summary>The direct child of <paramref name="root"/> that holds <paramref name="t"/>, or null outside it.</summary>
    static GameObject? PartHolding(Transform root, Transform t)
    {
        for (var at = t; at != null; at = at.parent)
            if (at.parent == root) return at.gameObject;
        return null;
    }
}
