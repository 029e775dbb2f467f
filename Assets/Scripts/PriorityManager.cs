using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// Scores how easy each screw of a level is to take out (openness, outwardness, freedom from dependencies)
/// and folds the scores into per-colour totals on the box manager.
/// </summary>
/// <remarks>
/// A recomputation runs inside the frame that opens a new box, so it keeps its working lists from call to call
/// and allocates only when a level is larger than any before it. The dependency graph lives in flat arrays
/// (each node's successors a slice of one edge array); the per-node views <see cref="adj"/>, <see cref="transforms"/>,
/// <see cref="prior"/>, <see cref="a"/> and <see cref="vst"/> are copies of the last run, made when read.
/// </remarks>
public class PriorityManager : MonoBehaviour
{
    static readonly ContextInstance<PriorityManager> s_instance = new("PriorityManager");

    public static PriorityManager? instance
    {
        get => s_instance.Live;
        set => s_instance.Live = value;
    }

    public int raysPerPlane = 8;
    public int numberOfPlanes = 4;
    public float radius = 1.0f;
    public LayerMask StuffLayer;
    public Vector3 center = Vector3.Zero;

    /// <summary>Per graph node of the last run, the indices of its successors.</summary>
    public List<int>[] adj
    {
        get
        {
            var lists = new List<int>[_nodes];
            for (int u = 0; u < _nodes; u++) lists[u] = new List<int>(new ArraySegment<int>(_edges, _edgeStart[u], _edgeStart[u + 1] - _edgeStart[u]));
            return lists;
        }
    }

    /// <summary>Per graph node of the last run, the piece or screw it stands for.</summary>
    public GameObject?[] transforms => _nodeObject.AsSpan(0, _nodes).ToArray();

    /// <summary>Per graph node of the last run, the total found by the search.</summary>
    public int[] prior => _prior.AsSpan(0, _nodes).ToArray();

    /// <summary>Per graph node of the last run, its own weight: 1 for a screw, 0 for a piece.</summary>
    public int[] a
    {
        get
        {
            var weights = new int[_nodes];
            for (int u = 0; u < _nodes; u++) weights[u] = _nodeScrew[u] == null ? 0 : 1;
            return weights;
        }
    }

    /// <summary>Per graph node of the last run, visited by the search.</summary>
    public bool[] vst => _visited.AsSpan(0, _nodes).ToArray();

    // Working lists, kept between calls: the level's pieces and screws, the graph, the search state.
    readonly List<Stuff> _pieces = new();
    readonly List<Screw> _screws = new();
    readonly List<Screw> _liveScrews = new();
    /// <summary>The level whose lists above stand, within one recomputation.</summary>
    Transform? _walked;
    readonly Dictionary<Stuff, int> _pieceNode = new(ReferenceEqualityComparer.Instance);
    int _nodes;
    GameObject?[] _nodeObject = [];
    Screw?[] _nodeScrew = [];
    int[] _prior = [];
    bool[] _visited = [];
    int[] _edgeStart = [0];
    int[] _edges = [];
    Vector3[] _rays = [];
    Collider?[] _firstHits = [];
    Vector3[] _origins = new Vector3[1];
    int[] _blocked = [];
    readonly Dictionary<Collider, bool> _isPiece = new(ReferenceEqualityComparer.Instance);
    int _rayPlanes = -1, _rayYaws = -1;

    public static PriorityManager Instance => s_instance.Made;

    protected override void Awake()
    {
        instance = this;
        // The first recomputation comes in the frame that opens the level's first boxes: compile its code now.
        foreach (var m in typeof(PriorityManager).GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            if (!m.IsAbstract && !m.ContainsGenericParameters) RuntimeHelpers.PrepareMethod(m.MethodHandle);
        Physics.RaycastFans([], [], radius, []);
    }

    /// <summary>Full recomputation of the screw scores and the colour totals of a level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CalculatePriority(Transform level)
    {
        // Nothing below changes the level's hierarchy or finishes a piece: one walk serves every step.
        Walk(level);
        _walked = level;
        try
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
        finally { _walked = null; }
    }

    /// <summary>Direction of ray j in plane i: forward turned by the yaw about world Y, then by the pitch about world X.</summary>
    public static Vector3 RayDirection(int i, int j, int numberOfPlanes, int raysPerPlane)
    {
        const float deg2Rad = 0.017453292f;
        float pitchStep = 180f / numberOfPlanes;
        float yawStep = 360f / raysPerPlane;
        float theta = (pitchStep * i - 90f) * deg2Rad;
        float phi = yawStep * j * deg2Rad;
        return new Vector3(MathF.Sin(phi), -MathF.Cos(phi) * MathF.Sin(theta), MathF.Cos(phi) * MathF.Cos(theta));
    }

    /// <summary>The fan's directions, plane by plane, worked out again only when the fan's shape changes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3[] Rays()
    {
        if (_rayPlanes == numberOfPlanes && _rayYaws == raysPerPlane) return _rays;
        int planes = Math.Max(0, numberOfPlanes), yaws = Math.Max(0, raysPerPlane);
        _rays = new Vector3[planes * yaws];
        for (int i = 0; i < planes; i++)
            for (int j = 0; j < yaws; j++) _rays[i * yaws + j] = RayDirection(i, j, numberOfPlanes, raysPerPlane);
        _rayPlanes = numberOfPlanes;
        _rayYaws = raysPerPlane;
        return _rays;
    }

    /// <summary>How many of the fan of short rays from a point first meet a piece.</summary>
    public int NumberOfBlockedRay(Vector3 position)
    {
        if (numberOfPlanes <= 0) return 0;
        _origins[0] = position;
        return BlockedRays(1)[0];
    }

    /// <summary>The blocked-ray counts of the first <paramref name="count"/> points of <see cref="_origins"/>, in one batch of fans.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Span<int> BlockedRays(int count)
    {
        var rays = Rays();
        int n = rays.Length;
        if (_firstHits.Length < count * n) _firstHits = new Collider?[Math.Max(count * n, _firstHits.Length * 2)];
        if (_blocked.Length < count) _blocked = new int[Math.Max(count, _blocked.Length * 2)];
        Physics.RaycastFans(_origins.AsSpan(0, count), rays, radius, _firstHits, StuffLayer);
        // Consecutive rays mostly meet the same collider; each collider is asked whether it is a piece once a call.
        Collider? last = null;
        bool lastIsPiece = false;
        for (int k = 0; k < count; k++)
        {
            int blocked = 0;
            for (int i = k * n, end = i + n; i < end; i++)
            {
                var hit = _firstHits[i];
                if (hit == null) continue;
                if (!ReferenceEquals(hit, last))
                {
                    last = hit;
                    if (!_isPiece.TryGetValue(hit, out lastIsPiece)) _isPiece[hit] = lastIsPiece = hit.GetComponent<Stuff>() != null;
                }
                if (lastIsPiece) blocked++;
            }
            _blocked[k] = blocked;
        }
        _isPiece.Clear();
        return _blocked.AsSpan(0, count);
    }

    /// <summary>Openness: (m − blocked rays) / (m + 1), m the most blocked rays of any screw.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Priority1(Transform level)
    {
        var screws = AllScrews(level, unfinishedOnly: false);
        if (numberOfPlanes > 0 && screws.Count > 0)
        {
            if (_origins.Length < screws.Count) _origins = new Vector3[Math.Max(screws.Count, _origins.Length * 2)];
            for (int k = 0; k < screws.Count; k++) _origins[k] = screws[k].RayOrigin;
            var blocked = BlockedRays(screws.Count);
            for (int k = 0; k < screws.Count; k++) screws[k].prior1 = blocked[k];
        }
        else foreach (var screw in screws) screw.prior1 = 0;
        int m = 0;
        foreach (var screw in screws) m = Math.Max(m, (int)screw.prior1);
        foreach (var screw in screws) screw.prior1 = NormalizeOpenness(screw.prior1, m);
    }

    public static float NormalizeOpenness(float blocked, int m) => (m - blocked) / (m + 1);

    /// <summary>Outwardness: √((distance from the centre + 1) / 11).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Priority2(Transform level)
    {
        var screws = AllScrews(level, unfinishedOnly: false);
        foreach (var screw in screws) screw.prior2 = Vector3.Distance(center, screw.transform.position);
        foreach (var screw in screws) screw.prior2 = Outwardness(screw.prior2);
    }

    public static float Outwardness(float distance) => MathF.Sqrt((distance + 1) / 11);

    /// <summary>Freedom from dependencies, by a depth-first search over pieces and the screws that hold them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Priority3(Transform level)
    {
        // Nodes: each unfinished piece, then its screws; the piece's successors are its screws, a screw's the
        // pieces in its way (a blocker outside the level's live pieces has no node and its edge is left out).
        var pieces = UnfinishedPieces(level);
        var screws = AllScrews(level, unfinishedOnly: true);
        int n = pieces.Count + screws.Count;
        Reserve(n);
        _nodes = n;

        var index = _pieceNode;
        index.Clear();
        int k = 0, edgeCount = 0;
        for (int p = 0, s = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            index[piece] = k;
            _nodeObject[k] = piece.gameObject;
            _nodeScrew[k] = null;
            k++;
            for (; s < screws.Count && screws[s].transform.parent == piece.transform; s++)
            {
                var screw = screws[s];
                var list = screw.stuffList;
                for (int e = list.Count - 1; e >= 0; e--)
                {
                    var blocker = list[e];
                    if (blocker == null || blocker!.done) list.RemoveAt(e);
                }
                _nodeObject[k] = screw.gameObject;
                _nodeScrew[k] = screw;
                edgeCount += 1 + list.Count;
                k++;
            }
        }

        if (_edges.Length < edgeCount) _edges = new int[Math.Max(edgeCount, _edges.Length * 2)];
        int edge = 0;
        for (int u = 0; u < n; u++)
        {
            _edgeStart[u] = edge;
            if (_nodeScrew[u] is { } screw)
            {
                foreach (var blocker in screw.stuffList)
                    if (index.TryGetValue(blocker, out int b)) _edges[edge++] = b;
            }
            else
            {
                for (int v = u + 1; v < n && _nodeScrew[v] != null; v++) _edges[edge++] = v;
            }
        }
        _edgeStart[n] = edge;

        Array.Clear(_visited, 0, n);
        Array.Clear(_prior, 0, n);
        for (int u = 0; u < n; u++)
            if (!_visited[u]) dfs(u);

        float max = 0f;
        for (int u = 0; u < n; u++)
            if (_nodeScrew[u] != null) max = MathF.Max(max, _prior[u]);
        for (int u = 0; u < n; u++)
            if (_nodeScrew[u] is { } screw) screw.prior3 = (max - (_prior[u] - 1)) / (max + 1);
        index.Clear();
    }

    /// <summary>Room for <paramref name="n"/> nodes in the working arrays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Reserve(int n)
    {
        if (_prior.Length >= n) return;
        int size = Math.Max(n, _prior.Length * 2);
        _nodeObject = new GameObject?[size];
        _nodeScrew = new Screw?[size];
        _prior = new int[size];
        _visited = new bool[size];
        _edgeStart = new int[size + 1];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void dfs(int u)
    {
        _visited[u] = true;
        _prior[u] = _nodeScrew[u] == null ? 0 : 1;
        for (int e = _edgeStart[u], end = _edgeStart[u + 1]; e < end; e++)
        {
            int v = _edges[e];
            if (!_visited[v]) dfs(v);
            _prior[u] += _prior[v];
        }
    }

    /// <summary>Per-colour totals of the live screws, plus 3 for each screw waiting in a hole or parked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
            if (waiting != null) AddWaiting(bm, waiting);
        }
        if (queue.clearPos != null)
        {
            var clear = queue.clearPos!;
            for (int k = 0; k < clear.childCount - 1; k++)
            {
                var parked = clear.GetChild(k).GetComponent<Screw>();
                if (parked != null) AddWaiting(bm, parked);
            }
        }
    }

    static void AddWaiting(BoxManager bm, Screw screw)
    {
        if (screw.colorId >= 0 && screw.colorId < BoxManager.NUM_COLOR) bm.sumPriority[screw.colorId] += 3;
    }

    /// <summary>The level's unfinished pieces in child order; the list is reused by the next call.</summary>
    List<Stuff> UnfinishedPieces(Transform level)
    {
        if (!ReferenceEquals(_walked, level)) Walk(level);
        return _pieces;
    }

    /// <summary>The screws of the level's pieces (or of its unfinished ones), in child order; the list is reused by the next call.</summary>
    List<Screw> AllScrews(Transform level, bool unfinishedOnly)
    {
        if (!ReferenceEquals(_walked, level)) Walk(level);
        return unfinishedOnly ? _liveScrews : _screws;
    }

    /// <summary>Lists the level's unfinished pieces, the screws of all its pieces and those of the unfinished ones, in child order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Walk(Transform level)
    {
        _pieces.Clear();
        _screws.Clear();
        _liveScrews.Clear();
        for (int i = 0; i < level.childCount; i++)
        {
            if (level.GetChild(i).GetComponent<Stuff>() is not { } piece) continue;
            bool live = !piece.done;
            if (live) _pieces.Add(piece);
            var t = piece.transform;
            for (int j = 0; j < t.childCount; j++)
            {
                if (t.GetChild(j).GetComponent<Screw>() is not { } screw) continue;
                _screws.Add(screw);
                if (live) _liveScrews.Add(screw);
            }
        }
    }
}
