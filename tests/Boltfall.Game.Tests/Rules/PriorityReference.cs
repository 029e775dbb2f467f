/// <summary>
/// The first, straightforward form of the reachability scores (lists per node, a map per run, LINQ walks),
/// kept to check that the game's kept-buffer form gives the same numbers.
/// </summary>
sealed class PriorityReference(PriorityManager settings)
{
    readonly int raysPerPlane = settings.raysPerPlane;
    readonly int numberOfPlanes = settings.numberOfPlanes;
    readonly float radius = settings.radius;
    readonly LayerMask StuffLayer = settings.StuffLayer;
    readonly Vector3 center = settings.center;
    List<int>[] adj = [];
    GameObject?[] transforms = [];
    public int[] prior = [];
    int[] a = [];
    bool[] vst = [];

    /// <summary>Full recomputation of the screw scores and the colour totals of a level.</summary>
    public void CalculatePriority(Transform level)
    {
        foreach (var screw in AllScrews(level, unfinishedOnly: false))
        {
            screw.prior1 = 0;
            screw.prior2 = 0;
            screw.prior3 = 0;
        }
        Priority1(level);
        Priority2(level);
        Priority3(level);
        UpdatePrior(level);
    }

    /// <summary>How many of the fan of short rays from a point first meet a piece.</summary>
    public int NumberOfBlockedRay(Vector3 position)
    {
        if (numberOfPlanes <= 0) return 0;
        int count = 0;
        for (int i = 0; i < numberOfPlanes; i++)
        {
            for (int j = 0; j < raysPerPlane; j++)
            {
                var d = PriorityManager.RayDirection(i, j, numberOfPlanes, raysPerPlane);
                if (Physics.Raycast(position, d, out RaycastHit hit, radius, StuffLayer) &&
                    hit.collider.GetComponent<Stuff>() is not null)
                    count++;
            }
        }
        return count;
    }

    /// <summary>Openness: (m − blocked rays) / (m + 1), m the most blocked rays of any screw.</summary>
    public void Priority1(Transform level)
    {
        var screws = AllScrews(level, unfinishedOnly: false);
        int m = 0;
        foreach (var screw in screws)
        {
            int c = NumberOfBlockedRay(screw.RayOrigin);
            screw.prior1 = c;
            m = Math.Max(m, c);
        }
        foreach (var screw in screws) screw.prior1 = PriorityManager.NormalizeOpenness(screw.prior1, m);
    }

    /// <summary>Outwardness: √((distance from the centre + 1) / 11).</summary>
    public void Priority2(Transform level)
    {
        var screws = AllScrews(level, unfinishedOnly: false);
        foreach (var screw in screws) screw.prior2 = Vector3.Distance(center, screw.transform.position);
        foreach (var screw in screws) screw.prior2 = PriorityManager.Outwardness(screw.prior2);
    }

    /// <summary>Freedom from dependencies, by a depth-first search over pieces and the screws that hold them.</summary>
    public void Priority3(Transform level)
    {
        var pieces = Level.Pieces(level).Where(p => !p.done).ToList();
        int n = pieces.Sum(p => 1 + p.Screws().Count());

        adj = new List<int>[n];
        for (int i = 0; i < n; i++) adj[i] = new List<int>();
        transforms = new GameObject?[n];
        prior = new int[n];
        a = new int[n];
        vst = new bool[n];
        var index = new Dictionary<GameObject, int>();

        int k = 0;
        foreach (var piece in pieces)
        {
            transforms[k] = piece.gameObject;
            index[piece.gameObject] = k;
            k++;
            foreach (var screw in piece.Screws())
            {
                for (int e = screw.stuffList.Count - 1; e >= 0; e--)
                {
                    var blocker = screw.stuffList[e];
                    if (blocker == null || blocker!.done) screw.stuffList.RemoveAt(e);
                }
                a[k] = 1;
                transforms[k] = screw.gameObject;
                index[screw.gameObject] = k;
                k++;
            }
        }

        foreach (var piece in pieces)
        {
            int p = index[piece.gameObject];
            foreach (var screw in piece.Screws())
            {
                int s = index[screw.gameObject];
                adj[p].Add(s);
                foreach (var blocker in screw.stuffList)
                {
                    // A blocker outside the level's live pieces has no node; its edge is left out.
                    if (index.TryGetValue(blocker.gameObject, out int b)) adj[s].Add(b);
                }
            }
        }

        for (int u = 0; u < n; u++)
            if (!vst[u]) dfs(u);

        float max = 0f;
        for (int u = 0; u < n; u++)
            if (transforms[u]!.GetComponent<Screw>() is not null) max = MathF.Max(max, prior[u]);

        for (int u = 0; u < n; u++)
        {
            var screw = transforms[u]!.GetComponent<Screw>();
            if (screw is not null) screw.prior3 = (max - (prior[u] - 1)) / (max + 1);
        }
        index.Clear();
    }

    public void dfs(int u)
    {
        vst[u] = true;
        prior[u] = a[u];
        foreach (int v in adj[u])
        {
            if (!vst[v]) dfs(v);
            prior[u] += prior[v];
        }
    }

    /// <summary>Per-colour totals of the live screws, plus 3 for each screw waiting in a hole or parked.</summary>
    public void UpdatePrior(Transform level)
    {
        var bm = BoxManager.Instance;
        for (int c = 0; c < BoxManager.NUM_COLOR; c++)
        {
            bm.sumPriority[c] = 0;
            bm.numScrew[c] = 0;
        }
        foreach (var screw in AllScrews(level, unfinishedOnly: true))
        {
            if (screw.colorId < 0 || screw.colorId >= BoxManager.NUM_COLOR) continue;
            bm.sumPriority[screw.colorId] += screw.GetPriority();
            bm.numScrew[screw.colorId] += 1;
        }

        var queue = ScrewQueue.Instance;
        var row = queue.transform;
        for (int k = 0; k < row.childCount - 1; k++)
        {
            var waiting = ScrewQueue.WaitingScrewIn(row.GetChild(k), k);
            if (waiting is not null) AddWaiting(bm, waiting);
        }
        if (queue.clearPos != null)
        {
            var clear = queue.clearPos!;
            for (int k = 0; k < clear.childCount - 1; k++)
            {
                var parked = clear.GetChild(k).GetComponent<Screw>();
                if (parked is not null) AddWaiting(bm, parked);
            }
        }
    }

    static void AddWaiting(BoxManager bm, Screw screw)
    {
        if (screw.colorId >= 0 && screw.colorId < BoxManager.NUM_COLOR) bm.sumPriority[screw.colorId] += 3;
    }

    static List<Screw> AllScrews(Transform level, bool unfinishedOnly) =>
        Level.Pieces(level).Where(p => !unfinishedOnly || !p.done).SelectMany(p => p.Screws()).ToList();
}
