/// <summary>
/// Builds a <see cref="LevelPlan"/>: pieces on the cube grid or free-form, planks screwed onto faces, screws placed
/// on open faces by a seeded choice, then checked to be solvable and given layers whose screw counts are
/// multiples of three.
/// </summary>
public sealed partial class LevelDesigner
{
    public const float Spacing = 0.65f;
    public const float MoveDistance = 1.0f;

    readonly LevelPlan _plan;
    readonly System.Random _random;
    readonly Vector3 _gridOrigin;

    public LevelDesigner(string name, int seed, Vector3 gridCentreCell = default)
    {
        _plan = new LevelPlan { Name = name };
        _random = new System.Random(seed);
        _gridOrigin = -gridCentreCell * Spacing;
    }

    public LevelPlan Plan => _plan;

    // ---- pieces ----

    public LevelPlan.Piece Cube(int x, int y, int z, string material, int screws = 1)
    {
        var p = new LevelPlan.Piece
        {
            Name = $"Cube {x} {y} {z}",
            Mesh = GameMeshes.Block,
            Size = new Vector3(GameMeshes.CubeSize),
            Position = _gridOrigin + new Vector3(x, y, z) * Spacing,
            Material = material,
            Cell = (x, y, z),
            ScrewCount = screws,
        };
        _plan.Pieces.Add(p);
        return p;
    }

    public LevelPlan.Piece Slab(string name, string mesh, Vector3 position, string material, int screws = 1, Vector3 euler = default)
    {
        var size = GameMeshes.SlabSizes.First(s => s.name == mesh).size;
        var p = new LevelPlan.Piece
        {
            Name = name,
            Mesh = mesh,
            Size = size,
            Position = position,
            Rotation = Quat.Euler(euler),
            Material = material,
            ScrewCount = screws,
        };
        _plan.Pieces.Add(p);
        return p;
    }

    /// <summary>A screw on a face of a piece: <paramref name="normal"/> and the in-face offset are in the piece's own axes.</summary>
    public LevelPlan.Screw ScrewOn(LevelPlan.Piece piece, Vector3 normal, Vector2 offset = default, int layer = 1)
    {
        var (point, n) = FacePoint(piece, normal, offset);
        var s = new LevelPlan.Screw { Piece = piece, Point = point, Normal = n, Layer = layer };
        piece.Screws.Add(s);
        return s;
    }

    static (Vector3 point, Vector3 normal) FacePoint(LevelPlan.Piece piece, Vector3 normal, Vector2 offset)
    {
        var (u, v) = FaceAxes(normal);
        var half = piece.Size / 2;
        float depth = MathF.Abs(Vector3.Dot(half, normal));
        var local = normal * depth + u * offset.X + v * offset.Y;
        return (piece.Position + piece.Rotation.Rotate(local), piece.Rotation.Rotate(normal));
    }

    static (Vector3 u, Vector3 v) FaceAxes(Vector3 n)
    {
        var a = new Vector3(MathF.Abs(n.X), MathF.Abs(n.Y), MathF.Abs(n.Z));
        if (a.X > 0.5f) return (Vector3.UnitZ, Vector3.UnitY);
        if (a.Y > 0.5f) return (Vector3.UnitX, Vector3.UnitZ);
        return (Vector3.UnitX, Vector3.UnitY);
    }

    /// <summary>
    /// A plank lying on the face of <paramref name="at"/> with outward <paramref name="normal"/> (world axes), its
    /// shape's x axis along <paramref name="along"/>; a screw goes through each hole into the piece beneath it.
    /// </summary>
    public LevelPlan.Plank Plank(PlankShape shape, LevelPlan.Piece at, Vector3 normal, Vector3 along, Vector3 offset = default, int layer = 1) =>
        AddPlank(new LevelPlan.Plank
        {
            Shape = shape,
            Position = at.Position + offset + normal * (FaceDepth(at, normal) + GameMeshes.PlankThickness),
            Rotation = Quat.LookRotation(Vector3.Cross(along, normal), normal),
        }, layer);

    /// <summary>
    /// A plank of one of the editor's kinds on the face of <paramref name="at"/> with outward <paramref name="normal"/>,
    /// its holes' z axis along <paramref name="along"/>; a support's side leg hangs down the side toward −along.
    /// </summary>
    public LevelPlan.Plank Plank(PlankTemplate template, LevelPlan.Piece at, Vector3 normal, Vector3 along, Vector3 offset = default, int layer = 1) =>
        AddPlank(new LevelPlan.Plank
        {
            Template = template,
            Position = at.Position + offset + normal * (FaceDepth(at, normal) + GameMeshes.PlankThickness / 2),
            Rotation = Quat.LookRotation(along, normal),
        }, layer);

    static float FaceDepth(LevelPlan.Piece at, Vector3 normal) =>
        MathF.Abs(Vector3.Dot(at.Size / 2, Quaternion.Inverse(at.Rotation).Rotate(normal)));

    /// <summary>Screws the plank through each hole into the piece beneath it.</summary>
    LevelPlan.Plank AddPlank(LevelPlan.Plank plank, int layer)
    {
        int k = 0;
        foreach (var (point, normal, piece) in Holes(plank))
        {
            if (piece is null) throw new InvalidOperationException($"{_plan.Name}: no piece under hole {k} of plank kind {plank.Type}");
            var s = new LevelPlan.Screw { Piece = piece, Point = point, Normal = normal, Layer = layer, Plank = plank };
            piece.Screws.Add(s);
            plank.Screws.Add(s);
            k++;
        }
        _plan.Planks.Add(plank);
        return plank;
    }

    /// <summary>Each hole's screw seat and axis, face holes along the plank's up axis, holes on a side leg outward from the leg, and the piece beneath it.</summary>
    IEnumerable<(Vector3 point, Vector3 normal, LevelPlan.Piece? piece)> Holes(LevelPlan.Plank plank)
    {
        float surface = plank.Template is null ? 0f : GameMeshes.PlankThickness / 2;
        int k = 0;
        foreach (var local in plank.LocalHoles)
        {
            var normal = plank.Rotation.Rotate(local.Y < -1e-4f ? -Vector3.UnitZ : Vector3.UnitY);
            var point = plank.HoleWorld(k++) + normal * surface;
            var under = point - normal * (GameMeshes.PlankThickness + 0.1f);
            yield return (point, normal, _plan.Pieces.FirstOrDefault(p => p.Box.Contains(under)));
        }
    }

    static readonly Vector3[] Axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>
    /// An editor plank on the face of <paramref name="at"/> with outward <paramref name="normal"/>, turned the first
    /// of the four ways in which every hole lands on a piece and the plank and its screw heads keep clear of the other
    /// pieces, planks and screws; null when no way fits.
    /// </summary>
    public LevelPlan.Plank? TryPlank(PlankTemplate template, LevelPlan.Piece at, Vector3 normal, Vector3 offset = default, int layer = 1)
    {
        foreach (var along in Axes)
        {
            if (MathF.Abs(Vector3.Dot(along, normal)) > 0.5f) continue;
            var plank = new LevelPlan.Plank
            {
                Template = template,
                Position = at.Position + offset + normal * (FaceDepth(at, normal) + GameMeshes.PlankThickness / 2),
                Rotation = Quat.LookRotation(along, normal),
            };
            if (Fits(plank)) return AddPlank(plank, layer);
        }
        return null;
    }

    bool Fits(LevelPlan.Plank plank)
    {
        var obstacles = Obstacles(except: null).ToList();
        foreach (var (point, normal, piece) in Holes(plank))
        {
            if (piece is null) return false;
            var head = point + normal * (GameMeshes.HeadHeight / 2);
            if (obstacles.Any(b => b.Contains(head, -0.01f))) return false;
            if (_plan.AllScrews.Any(s => Vector3.Distance(s.Point, point) < GameMeshes.HeadRadius * 2.6f)) return false;
        }
        foreach (var box in plank.Boxes)
            for (int i = 0; i < 9; i++)
            {
                var corner = i == 8 ? Vector3.Zero : new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                var p = box.Center + box.Rotation.Rotate(corner * (box.Half - new Vector3(0.02f)));
                if (obstacles.Any(b => b.Contains(p))) return false;
            }
        foreach (var s in _plan.AllScrews)
            if (plank.Boxes.Any(b => b.Contains(s.Point + s.Normal * 0.04f, -GameMeshes.HeadRadius))) return false;
        return true;
    }

    // ---- automatic screws ----

    /// <summary>Gives every piece its screws on open faces; faces whose outward axis has a weight are preferred by it.</summary>
    public void PlaceScrews(Func<Vector3, float>? faceWeight = null, int moves = 200)
    {
        faceWeight ??= _ => 1f;
        PlaceWanted(faceWeight);
        // Screws that end up blocking each other move to other spots until the level comes apart.
        for (int attempt = 0; attempt < moves && !Solve(_plan); attempt++)
        {
            var stuck = _plan.AllScrews.Where(x => x.Round == 0 && x.Plank is null).ToList();
            if (stuck.Count == 0) break;
            var move = stuck[_random.Next(stuck.Count)];
            _banned.Add(move.Point);
            move.Piece.Screws.Remove(move);
            PlaceWanted(faceWeight);
        }
    }

    readonly List<Vector3> _banned = new();

    void PlaceWanted(Func<Vector3, float> faceWeight)
    {
        foreach (var piece in _plan.Pieces)
        {
            int wanted = piece.ScrewCount - piece.Screws.Count;
            for (int i = 0; i < wanted; i++)
            {
                var spot = PickSpot(piece, faceWeight);
                if (spot is null) break;
                var s = new LevelPlan.Screw { Piece = piece, Point = spot.Value.point, Normal = spot.Value.normal };
                piece.Screws.Add(s);
            }
            if (piece.Screws.Count == 0) throw new InvalidOperationException($"{_plan.Name}: {piece.Name} has no open face for a screw");
        }
    }

    static readonly Vector3[] Normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    (Vector3 point, Vector3 normal)? PickSpot(LevelPlan.Piece piece, Func<Vector3, float> faceWeight)
    {
        var spots = new List<(Vector3 point, Vector3 normal, float weight)>();
        foreach (var n in Normals)
        {
            var worldN = piece.Rotation.Rotate(n);
            float w = faceWeight(worldN);
            if (w <= 0) continue;
            var (u, v) = FaceAxes(n);
            float hu = MathF.Abs(Vector3.Dot(piece.Size / 2, u)), hv = MathF.Abs(Vector3.Dot(piece.Size / 2, v));
            foreach (float ou in Offsets(hu))
                foreach (float ov in Offsets(hv))
                {
                    var (point, normal) = FacePoint(piece, n, new Vector2(ou, ov));
                    if (IsOpen(piece, point, normal) && !_banned.Any(b => Vector3.Distance(b, point) < 0.01f))
                        spots.Add((point, normal, w));
                }
        }
        if (spots.Count == 0) return null;
        float total = spots.Sum(s => s.weight);
        double r = _random.NextDouble() * total;
        foreach (var s in spots)
        {
            r -= s.weight;
            if (r <= 0) return (s.point, s.normal);
        }
        return (spots[^1].point, spots[^1].normal);
    }

    static IEnumerable<float> Offsets(float half)
    {
        const float edge = GameMeshes.HeadRadius + 0.06f;
        if (half - edge < 0.2f) return [0f];
        var list = new List<float>();
        int n = (int)MathF.Floor((half - edge) / 0.4f);
        for (int i = -n; i <= n; i++) list.Add(i * 0.4f);
        return list;
    }

    /// <summary>A screw spot is open when its head and the start of its ray stay clear of every other piece, plank and screw.</summary>
    bool IsOpen(LevelPlan.Piece piece, Vector3 point, Vector3 normal)
    {
        var (u, v) = FaceAxes(Vector3.Normalize(Quaternion.Inverse(piece.Rotation).Rotate(normal)));
        u = piece.Rotation.Rotate(u);
        v = piece.Rotation.Rotate(v);
        var probes = new List<Vector3> { point + normal * 0.05f, point + normal * (GameMeshes.HeadHeight + 0.02f) };
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI * 2 * i / 8;
            probes.Add(point + normal * 0.04f + (u * MathF.Cos(a) + v * MathF.Sin(a)) * (GameMeshes.HeadRadius + 0.02f));
        }
        foreach (var box in Obstacles(except: piece))
            if (probes.Any(p => box.Contains(p, -0.01f))) return false;
        foreach (var other in _plan.AllScrews)
            if (Vector3.Distance(other.Point, point) < GameMeshes.HeadRadius * 2.6f) return false;
        return true;
    }

    IEnumerable<OrientedBox> Obstacles(LevelPlan.Piece? except) =>
        _plan.Pieces.Where(p => p != except).Select(p => p.Box).Concat(_plan.Planks.SelectMany(pl => pl.Boxes));

    // ---- solving and layers ----

    /// <summary>
    /// Takes every free screw out round after round, dropping pieces and planks left without screws; records each
    /// screw's round and answers whether the whole level comes apart.
    /// </summary>
    public static bool Solve(LevelPlan plan)
    {
        var pieces = new HashSet<LevelPlan.Piece>(plan.Pieces);
        var planks = new HashSet<LevelPlan.Plank>(plan.Planks);
        var screws = plan.AllScrews.ToList();
        var left = new HashSet<LevelPlan.Screw>(screws);
        var rounds = LevelCheck.RemovalRounds(screws.Count, i => IsBlocked(screws[i], pieces, planks), i =>
        {
            var s = screws[i];
            left.Remove(s);
            if (s.Piece.Screws.All(x => !left.Contains(x))) pieces.Remove(s.Piece);
            if (s.Plank is { } plank && plank.Screws.All(x => !left.Contains(x))) planks.Remove(plank);
        });
        for (int i = 0; i < screws.Count; i++) screws[i].Round = rounds[i];
        return left.Count == 0;
    }

    /// <summary>True when the screw's way out meets a piece or plank still in the model.</summary>
    public static bool IsBlocked(LevelPlan.Screw s, IEnumerable<LevelPlan.Piece> pieces, IEnumerable<LevelPlan.Plank> planks)
    {
        var boxes = pieces.Select(p => p.Box).Concat(planks.SelectMany(p => p.Boxes));
        return boxes.Any(b => b.Raycast(s.RayOrigin, s.Normal, MoveDistance * s.Scale) is not null);
    }

    /// <summary>
    /// Checks the level, evens its screw count out to a multiple of three, and splits the screws in removal order
    /// (outer screws first within a round) into up to <paramref name="layers"/> layers of multiples of three; each
    /// layer deals at most <paramref name="maxColours"/> colours. With <paramref name="colours"/> the layers are
    /// those entries instead: layer k gets at least colours[k] groups of three and deals exactly that many colours;
    /// the groups left over go to the inner layers first; <paramref name="fit"/> may adjust those entries to the
    /// number of groups. Last, the model is centred and the camera framed on it.
    /// </summary>
    public LevelPlan Finish(int layers = 1, int maxColours = 3, int[]? colours = null, Func<int[], int, int[]>? fit = null)
    {
        if (!Solve(_plan)) throw new InvalidOperationException($"{_plan.Name}: the screws block each other and the level cannot be finished");
        var screws = _plan.AllScrews.ToList();
        for (int attempt = 0; screws.Count % 3 != 0 && attempt < 100; attempt++)
        {
            // Add a screw on a piece with room for one, as long as the level still comes apart.
            var piece = _plan.Pieces[_random.Next(_plan.Pieces.Count)];
            if (piece.Screws.Count >= 3) continue;
            var spot = PickSpot(piece, _ => 1f);
            if (spot is null) continue;
            var added = new LevelPlan.Screw { Piece = piece, Point = spot.Value.point, Normal = spot.Value.normal };
            piece.Screws.Add(added);
            if (Solve(_plan)) screws.Add(added);
            else
            {
                piece.Screws.Remove(added);
                _banned.Add(added.Point);
            }
        }
        while (screws.Count % 3 != 0)
        {
            // Drop an extra screw from a piece that keeps another one; planks keep theirs.
            var extra = screws.Where(s => s.Plank is null && s.Piece.Screws.Count > 1).OrderByDescending(s => s.Round).FirstOrDefault()
                ?? throw new InvalidOperationException($"{_plan.Name}: {screws.Count} screws, not a multiple of three, and none can be dropped");
            extra.Piece.Screws.Remove(extra);
            screws.Remove(extra);
        }
        if (!Solve(_plan)) throw new InvalidOperationException($"{_plan.Name}: not solvable after evening out the screw count");
        // Layers follow the removal order: what comes out first is the outer layer.
        var ordered = screws.OrderBy(s => s.Round).ThenByDescending(s => s.Point.Length()).ThenBy(s => s.Point.Y).ThenBy(s => s.Point.X).ToList();
        int groups = ordered.Count / 3;
        if (colours is not null && fit is not null) colours = fit(colours, groups);
        var (groupsPerLayer, colourCounts) = colours is null ? EvenLayers(groups, layers, maxColours) : ColouredLayers(groups, colours);
        int index = 0;
        for (int layer = 1; layer <= 4; layer++)
            for (int i = 0; i < groupsPerLayer[layer - 1] * 3; i++) ordered[index++].Layer = layer;
        _plan.ColorNumberInLayer = colourCounts;
        ClearShanks(_plan);
        Frame(_plan);
        return _plan;
    }

    /// <summary>
    /// Shortens the shanks that would run through another screw's inside a piece: the plank screws' first, then the
    /// others in order, each stopping short of the shanks laid before it. Only the look changes: a screw's way out
    /// does not depend on its shank.
    /// </summary>
    public static void ClearShanks(LevelPlan plan)
    {
        const float clearance = 2 * GameMeshes.ThreadRadius + 0.005f, step = 0.01f;
        var laid = new List<(Vector3 from, Vector3 to)>();
        foreach (var s in plan.AllScrews.Where(s => s.Plank is not null).Concat(plan.AllScrews.Where(s => s.Plank is null)))
        {
            s.ShankRoom = float.MaxValue;
            float full = s.Shank * s.Scale;
            for (float t = 0; t <= full + 1e-4f; t += step)
            {
                var p = s.Point - s.Normal * t;
                if (laid.Any(seg => DistanceToSegment(p, seg.from, seg.to) < clearance))
                {
                    s.ShankRoom = MathF.Max(0, t - step);
                    break;
                }
            }
            laid.Add((s.Point, s.Point - s.Normal * (s.Shank * s.Scale)));
        }
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + ab * t);
    }

    static (int[] groups, List<int> colours) EvenLayers(int groups, int layers, int maxColours)
    {
        int count = Math.Clamp(layers, 1, Math.Min(4, Math.Max(1, groups)));
        var perLayer = new int[4];
        var colours = new List<int>();
        for (int layer = 1; layer <= 4; layer++)
        {
            perLayer[layer - 1] = layer <= count ? groups / count + (layer <= groups % count ? 1 : 0) : 0;
            colours.Add(perLayer[layer - 1] == 0 ? 0 : Math.Min(perLayer[layer - 1], maxColours));
        }
        return (perLayer, colours);
    }

    (int[] groups, List<int> colours) ColouredLayers(int groups, int[] colours)
    {
        if (colours.Length is < 1 or > 4 || colours.Any(c => c < 1))
            throw new ArgumentException($"{_plan.Name}: one to four layers of at least one colour each");
        if (colours.Sum() > groups)
            throw new InvalidOperationException($"{_plan.Name}: {groups * 3} screws cannot deal {colours.Sum()} colours in threes");
        var perLayer = new int[4];
        for (int k = 0; k < colours.Length; k++) perLayer[k] = colours[k];
        for (int left = groups - colours.Sum(), k = colours.Length - 1; left > 0; left--, k = k == 0 ? colours.Length - 1 : k - 1)
            perLayer[k]++;
        return (perLayer, Enumerable.Range(0, 4).Select(k => k < colours.Length ? colours[k] : 0).ToList());
    }

    // ---- framing ----

    /// <summary>Share of the half width the model spans at zoom 0.</summary>
    public const float WidthFill = 0.8f;
    /// <summary>Share of the half height the model may span at zoom 0.</summary>
    public const float HeightFill = 0.56f;
    /// <summary>Where the model's centre sits on the screen at zoom 0, in viewport units below the middle: halfway between the hole row and the booster buttons.</summary>
    public const float CentreBelowMiddle = 0.03f;
    /// <summary>Vertical half field of view of the game camera and the width-to-height ratio of the window.</summary>
    public const float HalfFov = MathF.PI / 6, Aspect = 540f / 960f;
    /// <summary>The box and hole rows hang this far in front of the camera; the model keeps clear of them.</summary>
    public const float RowDistance = 3f;

    /// <summary>
    /// Moves the model so that its bounds are centred on the origin, about which it turns, and sets the camera so
    /// that at zoom 0 it fills most of the width between the hole row and the zoom slider.
    /// </summary>
    public static void Frame(LevelPlan plan)
    {
        var (min, max) = Bounds(plan);
        var shift = -(min + max) / 2;
        foreach (var p in plan.Pieces) p.Position += shift;
        foreach (var p in plan.Planks) p.Position += shift;
        foreach (var s in plan.AllScrews) s.Point += shift;
        var half = (max - min) / 2;
        var points = Corners(plan).ToList();
        float turn = points.Max(p => MathF.Sqrt(p.X * p.X + p.Z * p.Z));
        float sphere = points.Max(p => p.Length());
        // The silhouette is drawn by the front of the model, so fit at the depth of its nearest face.
        float tanV = MathF.Tan(HalfFov), tanH = tanV * Aspect;
        float halfWidth = MathF.Max(half.X, 0.9f * turn);
        float front = MathF.Max(halfWidth / (WidthFill * tanH), half.Y / (HeightFill * tanV));
        float distance = MathF.Max(front + half.Z, sphere + RowDistance + 0.6f);
        float camY = Round(CentreBelowMiddle * distance * tanV);
        // At no zoom too, the turning model keeps between the hole row and the buttons.
        while (!StaysInBand(points, distance, camY))
        {
            distance += 0.1f;
            camY = Round(CentreBelowMiddle * distance * tanV);
        }
        // Full zoom comes as close as it may while the turning model stays between the hole row and the slider;
        // where that leaves the heads small, on to where they are big enough, the model then spreading past the
        // band, but never into the rows.
        float clear = sphere + RowDistance + 0.1f;
        float near = MathF.Min(MathF.Max(distance * 0.62f, clear), distance);
        while (near < distance && !StaysInBand(points, near, camY)) near = MathF.Min(distance, near + 0.05f);
        float heads = MathF.Floor(HeadDistance(ZoomedHeadPixels, ZoomedWindowHeight) * 100f) / 100f;
        if (near > heads) near = MathF.Max(heads, clear);
        plan.CamAt0 = -Round(distance);
        plan.CamAt100 = -Round(near);
        plan.CamY = camY;
    }

    /// <summary>Pixels across that a screw head at the model's centre reaches at full zoom in a window <see cref="ZoomedWindowHeight"/> high, where the rows leave room.</summary>
    public const float ZoomedHeadPixels = 24f;
    /// <summary>The lower of the window heights the zoom is made for (540 x 960 and 960 x 720); a taller window shows the heads larger.</summary>
    public const float ZoomedWindowHeight = 720f;

    /// <summary>The camera distance at which a screw head is <paramref name="pixels"/> across in a window <paramref name="height"/> pixels high.</summary>
    public static float HeadDistance(float pixels, float height) => GameMeshes.HeadRadius * height / (pixels * MathF.Tan(HalfFov));

    /// <summary>Pixels across of a screw head <paramref name="distance"/> from the camera in a window <paramref name="height"/> pixels high.</summary>
    public static float HeadPixels(float distance, float height) => GameMeshes.HeadRadius * height / (distance * MathF.Tan(HalfFov));

    /// <summary>Viewport heights of the hole row's lower edge and, with a margin, the booster buttons' upper edge.</summary>
    public const float HoleRowBottom = 0.75f, SliderTop = 0.19f;

    /// <summary>
    /// Whether every point of a model turning about the vertical axis, seen from a camera <paramref name="distance"/>
    /// in front of its centre and <paramref name="camY"/> above it, stays between the hole row and the slider; each
    /// point is taken at the nearest depth its turn brings it to.
    /// </summary>
    public static bool StaysInBand(IEnumerable<Vector3> points, float distance, float camY)
    {
        float tanV = MathF.Tan(HalfFov);
        foreach (var p in points)
        {
            float depth = distance - MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            if (depth <= 0.1f) return false;
            float y = 0.5f + 0.5f * (p.Y - camY) / (depth * tanV);
            if (y > HoleRowBottom || y < SliderTop) return false;
        }
        return true;
    }

    /// <summary>The ball run's slide: how far in front of the model's centre it stands, and its steepest and flattest tilt in degrees.</summary>
    public const float SlideZ = -0.3f, SlideTilt = 12f, SlideFlattest = 6f;

    /// <summary>
    /// Places a ball run's slide of up to <paramref name="length"/> in the view at no zoom: its high end just under
    /// <paramref name="top"/>, its low end above the boosters and both ends inside the window's sides, at its
    /// steepest tilt that fits. Where even the flattest does not fit, the camera steps back until it does.
    /// Returns the slide's centre, its tilt about the view's axis (negative: the right end low) and its length.
    /// </summary>
    public static (Vector3 position, float tilt, float length) FitSlide(LevelPlan plan, float top, float length)
    {
        float tanV = MathF.Tan(HalfFov), tanH = tanV * Aspect;
        for (int step = 0; ; step++)
        {
            // The front edge is the nearest: there the view's edges are closest in.
            float near = -plan.CamAt0 + SlideZ - SpecialLevelBuilder.SlideDepth / 2;
            float low = plan.CamY + (SliderTop + 0.01f - 0.5f) * 2f * near * tanV;
            float fits = MathF.Min(length, 2f * 0.9f * near * tanH);
            float room = top - low - SpecialLevelBuilder.SlideThickness;
            float tilt = room >= fits ? SlideTilt : MathF.Min(SlideTilt, MathF.Asin(Math.Clamp(room / fits, -1f, 1f)) * 180f / MathF.PI);
            if (tilt >= SlideFlattest || step >= 200)
            {
                float drop = fits / 2 * MathF.Sin(tilt * MathF.PI / 180f);
                return (new Vector3(0, top - drop - SpecialLevelBuilder.SlideThickness / 2, SlideZ), -tilt, fits);
            }
            plan.CamAt0 = Round(plan.CamAt0 - 0.1f);
            plan.CamY = Round(CentreBelowMiddle * -plan.CamAt0 * tanV);
        }
    }

    /// <summary>The lowest corner of the framed model: the idle spin about the vertical keeps every height.</summary>
    public static float LowestReach(LevelPlan plan) => Corners(plan).Min(p => p.Y);

    static float Round(float v) => MathF.Round(v, 2);

    static (Vector3 min, Vector3 max) Bounds(LevelPlan plan)
    {
        var points = Corners(plan).ToList();
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        return (min, max);
    }

    static IEnumerable<Vector3> Corners(LevelPlan plan)
    {
        var boxes = plan.Pieces.Select(p => p.Box).Concat(plan.Planks.SelectMany(p => p.Boxes));
        foreach (var b in boxes)
            for (int i = 0; i < 8; i++)
                yield return b.Center + b.Rotation.Rotate(new Vector3(
                    (i & 1) == 0 ? -b.Half.X : b.Half.X, (i & 2) == 0 ? -b.Half.Y : b.Half.Y, (i & 4) == 0 ? -b.Half.Z : b.Half.Z));
        foreach (var s in plan.AllScrews) yield return s.Point + s.Normal * GameMeshes.HeadHeight;
    }
}
