using System.Collections.Frozen;
using System.Collections.Immutable;

/// <summary>
/// The game's procedural meshes, registered by name in the resource store: the screw, the box with three slots,
/// the locked box, a hole of the hole row, the grid cube and the planks. Sizes are in the units of the level grid
/// (a cube is 0.6 wide).
/// </summary>
public static class GameMeshes
{
    public const string Screw = "Screw";
    /// <summary>Name of the screw without its shank (see <see cref="Head"/>).</summary>
    public const string ScrewHead = "ScrewHead";
    public const string Box = "Box";
    public const string LockedBox = "LockedBox";
    public const string Hole = "Hole";
    public const string Block = "Block";
    public const string Ball = "Ball";

    /// <summary>Radius of the screw's shank, and of its thread's crests.</summary>
    public const float ShankRadius = 0.038f, ThreadRadius = 0.052f;
    /// <summary>Head radius of the screw.</summary>
    public const float HeadRadius = 0.12f;
    /// <summary>Height of the screw head above the surface it sits on.</summary>
    public const float HeadHeight = 0.085f;
    /// <summary>Local x of the three slots of a box.</summary>
    public static readonly ImmutableArray<float> SlotX = [-0.32f, 0f, 0.32f];
    /// <summary>Local z of the box's front face, where the slots are.</summary>
    public const float BoxFront = -0.17f;
    /// <summary>Edge length of a grid cube.</summary>
    public const float CubeSize = 0.6f;
    /// <summary>Thickness of a plank.</summary>
    public const float PlankThickness = 0.08f;

    // Registered in this context's resource store.
    static readonly ContextValue<bool> s_registered = new();

    /// <summary>The shank lengths of the screw meshes, longest (the plain <see cref="Screw"/>) first.</summary>
    public static readonly ImmutableArray<float> ShankLengths = [0.44f, 0.40f, 0.36f, 0.32f, 0.28f, 0.24f, 0.20f, 0.16f, 0.12f, 0.08f, 0.04f];

    /// <summary>The screw mesh with the shank of that length from <see cref="ShankLengths"/>.</summary>
    public static string ScrewOfLength(float length) =>
        length >= ShankLengths[0] - 1e-4f ? Screw : Screw + "_" + MathF.Round(length * 100).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The longest listed shank that fits in <paramref name="room"/>, the shortest when none does.</summary>
    public static float ShankFor(float room)
    {
        foreach (float length in ShankLengths)
            if (length <= room + 1e-4f) return length;
        return ShankLengths[^1];
    }

    /// <summary>A mesh name without the symbol of <see cref="WithSymbol"/>.</summary>
    public static string Plain(string mesh)
    {
        int at = mesh.IndexOf("_Symbol_", StringComparison.Ordinal);
        return at < 0 ? mesh : mesh[..at];
    }

    /// <summary>The name of a screw or box mesh that carries the symbol of a colour id in its last sub-mesh.</summary>
    public static string WithSymbol(string mesh, int colorId) => mesh + "_Symbol_" + colorId;

    /// <summary>Half size of the symbol on a screw head and on a box front, and where it sits on the box.</summary>
    const float HeadSymbol = 0.064f, BoxSymbol = 0.078f;

    /// <summary>Registers every mesh once in this context; further calls do nothing.</summary>
    public static void Register()
    {
        if (s_registered.Value) return;
        s_registered.Value = true;
        foreach (float length in ShankLengths)
        {
            string screw = ScrewOfLength(length);
            Resources.RegisterMesh(screw, () => BuildScrew(-1, length));
            for (int i = 0; i < ColorSymbols.Names.Length; i++)
            {
                int id = i;
                Resources.RegisterMesh(WithSymbol(screw, id), () => BuildScrew(id, length));
            }
        }
        Resources.RegisterMesh(Box, () => BuildBox(false));
        for (int i = 0; i < ColorSymbols.Names.Length; i++)
        {
            int id = i;
            Resources.RegisterMesh(WithSymbol(Box, id), () => BuildBox(false, id));
        }
        Resources.RegisterMesh(LockedBox, () => BuildBox(true));
        Resources.RegisterMesh(Hole, BuildHole);
        Resources.RegisterMesh(ScrewHoles.Mesh, BuildScrewHole);
        Resources.RegisterMesh(Block, () => ChamferBox(new Vector3(CubeSize), BlockBevel, Block));
        Resources.RegisterMesh(Ball, () => PrimitiveMeshes.Sphere(CubeSize / 2, 32, 20));
        foreach (var shape in PlankShapes.All)
            Resources.RegisterMesh(shape.MeshName, () => BuildPlank(shape));
        foreach (var (name, size) in SlabSizes)
            Resources.RegisterMesh(name, () => ChamferBox(size, SlabBevel, name));
        foreach (var plank in EditorPlanks.All)
            Resources.RegisterMesh(plank.MeshName, () => BuildEditorPlank(plank));
    }

    /// <summary>Rounded slabs used by the free-form models, by name and size.</summary>
    public static readonly ImmutableArray<(string name, Vector3 size)> SlabSizes =
    [
        ("Slab_2x1", new Vector3(1.25f, 0.6f, 0.6f)),
        ("Slab_3x1", new Vector3(1.9f, 0.6f, 0.6f)),
        ("Slab_2x2", new Vector3(1.25f, 1.25f, 0.6f)),
        ("Slab_Thin", new Vector3(1.9f, 0.3f, 1.25f)),
        ("Slab_Post", new Vector3(0.3f, 1.25f, 0.3f)),
        ("Slab_Top", new Vector3(1.9f, 0.3f, 1.9f)),
        ("Slab_Leg", new Vector3(0.3f, 0.9f, 0.3f)),
        ("Slab_Wall", new Vector3(1.3f, 1.0f, 0.25f)),
        ("Slab_Long", new Vector3(2.55f, 0.6f, 0.6f)),
        ("Slab_Beam", new Vector3(2.55f, 0.3f, 0.3f)),
        ("Slab_Half", new Vector3(0.6f, 0.3f, 0.6f)),
        ("Slab_Board", new Vector3(1.25f, 0.3f, 1.25f)),
        ("Slab_Big", new Vector3(1.9f, 1.25f, 0.6f)),
    ];

    const float BlockBevel = 0.05f, SlabBevel = 0.04f;

    // The meshes that are a solid box of their bounds with bevelled edges, and their bevels.
    static readonly FrozenDictionary<string, float> s_boxBevels = SlabSizes.Select(s => (s.name, bevel: SlabBevel))
        .Prepend((name: Block, bevel: BlockBevel))
        .ToFrozenDictionary(s => s.name, s => s.bevel, StringComparer.Ordinal);

    /// <summary>
    /// How far, in <paramref name="screw"/>'s own units, the flat face of <paramref name="piece"/> that the screw sits
    /// on reaches around its axis in every direction; 0 when the piece is not a plain box (then nothing is known),
    /// the screw does not stand square on one of its faces or the scales are not uniform.
    /// </summary>
    public static float FaceMargin(Transform piece, Transform screw)
    {
        var mesh = piece.GetComponent<MeshFilter>().OrNull()?.sharedMesh;
        if (mesh == null || !s_boxBevels.TryGetValue(mesh.name, out float bevel)) return 0f;
        Vector3 pieceScale = piece.lossyScale, screwScale = screw.lossyScale;
        if (!Uniform(pieceScale) || !Uniform(screwScale) || screwScale.X <= 0f) return 0f;
        var b = mesh.bounds;
        var foot = piece.InverseTransformPoint(screw.position) - b.center;
        var axis = piece.InverseTransformDirection(screw.up);
        int k = MathF.Abs(axis.X) >= MathF.Abs(axis.Y) && MathF.Abs(axis.X) >= MathF.Abs(axis.Z) ? 0 : MathF.Abs(axis.Y) >= MathF.Abs(axis.Z) ? 1 : 2;
        float along = Comp(axis, k), extent = Comp(b.extents, k);
        // square on the face, pointing out of it, its foot on it
        if (MathF.Abs(along) < 0.999f || MathF.Abs(Comp(foot, k) - MathF.Sign(along) * extent) > 0.01f) return 0f;
        float margin = float.MaxValue;
        for (int i = 0; i < 3; i++)
            if (i != k) margin = MathF.Min(margin, Comp(b.extents, i) - bevel - MathF.Abs(Comp(foot, i)));
        return margin > 0f ? margin * pieceScale.X / screwScale.X : 0f;
    }

    static bool Uniform(Vector3 s) => MathF.Abs(s.X - s.Y) <= 1e-4f * MathF.Abs(s.X) && MathF.Abs(s.X - s.Z) <= 1e-4f * MathF.Abs(s.X);

    // ---- screw ----

    /// <summary>
    /// Head with a cross slot above the origin (the surface the screw sits on), threaded shank below it; up is the
    /// screw's axis. Sub-mesh 0 is the coloured head, sub-mesh 1 the dark slot and shank. With a symbol, the head is
    /// plain and sub-mesh 2 is the symbol on top of it.
    /// </summary>
    static Mesh BuildScrew(int symbol, float length)
    {
        var mesh = WithCoarseCopy(symbol, length);
        mesh.exposedPart = Head(symbol);
        return mesh;
    }

    /// <summary>
    /// The screw without its shank, one per symbol and shared by every length: what shows of a screw seated in an
    /// opaque piece.
    /// </summary>
    public static Mesh Head(int symbol)
    {
        ref var head = ref s_heads[symbol + 1];
        var made = Volatile.Read(ref head);
        if (made != null) return made;
        Interlocked.CompareExchange(ref head, WithCoarseCopy(symbol, 0f), null);
        return head!;
    }

    // Built once for the process: a head mesh is never changed after it is made, so every context shares it.
    static readonly Mesh?[] s_heads = new Mesh?[ColorSymbols.Names.Length + 1];

    /// <summary>The fine screw with its coarse copy; a shank of length 0 means none.</summary>
    static Mesh WithCoarseCopy(int symbol, float length)
    {
        var mesh = BuildScrew(symbol, length, fine: true);
        mesh.lowDetail = BuildScrew(symbol, length, fine: false);
        mesh.lowDetailBelow = LowDetailHeadPixels * mesh.bounds.size.Length() / (2f * HeadRadius);
        return mesh;
    }

    /// <summary>Head size on screen, in pixels across, below which a screw is drawn coarser.</summary>
    const float LowDetailHeadPixels = 28f;

    /// <summary>
    /// The fine screw, or the coarse one for screws small on screen: fewer sides to the head and a plain shank, the
    /// same sub-meshes.
    /// </summary>
    static Mesh BuildScrew(int symbol, float length, bool fine)
    {
        string name = length > 0f ? ScrewOfLength(length) : ScrewHead;
        var b = new MeshBuilder();
        b.SubMesh(0);
        // The underside lies on the piece: a head without a shank is drawn only seated, so it goes without.
        (float, float)[] profile = fine
            ? [(0f, HeadRadius * 0.55f), (0f, HeadRadius), (0.045f, HeadRadius), (0.07f, HeadRadius * 0.9f), (HeadHeight, HeadRadius * 0.68f), (HeadHeight, 0f)]
            : [(0f, HeadRadius * 0.55f), (0f, HeadRadius), (0.045f, HeadRadius), (HeadHeight, HeadRadius * 0.72f), (HeadHeight, 0f)];
        AddRevolve(b, length > 0f ? profile : profile[1..], fine ? 24 : 12);
        b.SubMesh(1);
        float slotW = 0.028f, slotL = HeadRadius * 0.62f, top = HeadHeight + 0.002f, depth = 0.02f;
        if (symbol < 0)
        {
            AddBlock(b, new Vector3(0, top - depth / 2, 0), new Vector3(slotL, depth / 2, slotW / 2));
            AddBlock(b, new Vector3(0, top - depth / 2, 0), new Vector3(slotW / 2, depth / 2, slotL));
        }
        if (length > 0f) AddShank(b, length, fine);
        if (symbol < 0) return b.ToMesh(name);
        b.SubMesh(2);
        AddSymbol(b, symbol, p => new Vector3(p.X, HeadHeight + 0.002f, p.Y) * new Vector3(HeadSymbol, 1f, HeadSymbol), Vector3.UnitY);
        return b.ToMesh(WithSymbol(name, symbol));
    }

    static void AddShank(MeshBuilder b, float length, bool fine)
    {
        var shank = new List<(float y, float r)> { (-length, 0f) };
        if (fine)
        {
            shank.Add((-length + 0.04f, 0.02f));
            for (float y = -length + 0.06f; y < -0.02f; y += 0.05f)
            {
                shank.Add((y, ShankRadius));
                shank.Add((y + 0.025f, ThreadRadius));
            }
            shank.Add((0f, ShankRadius));
        }
        else
        {
            shank.Add((-length + 0.06f, 0.045f));
            shank.Add((0f, 0.045f));
        }
        shank.Add((0f, 0f));
        // Mostly inside the piece it holds: fewer sides than the head, the thread kept in the fine profile.
        AddRevolve(b, shank, fine ? 8 : 6);
    }

    // ---- box ----

    /// <summary>
    /// An open crate one unit wide facing -z: sub-mesh 0 the body, sub-mesh 1 the front panel (the box's colour),
    /// sub-mesh 2 the three dark slots on the front. The locked box carries a padlock instead of slots. With a symbol,
    /// sub-mesh 3 is the symbol in each empty slot (the screws that land cover it).
    /// </summary>
    static Mesh BuildBox(bool locked, int symbol = -1)
    {
        const float w = 0.5f, h = 0.24f, d = 0.15f, wall = 0.05f;
        var b = new MeshBuilder();
        b.SubMesh(0);
        AddBlock(b, new Vector3(0, -h + wall / 2, 0), new Vector3(w, wall / 2, d));
        AddBlock(b, new Vector3(-w + wall / 2, 0, 0), new Vector3(wall / 2, h, d));
        AddBlock(b, new Vector3(w - wall / 2, 0, 0), new Vector3(wall / 2, h, d));
        AddBlock(b, new Vector3(0, 0, d - wall / 2), new Vector3(w, h, wall / 2));
        b.SubMesh(1);
        AddBlock(b, new Vector3(0, -0.01f, BoxFront + 0.03f), new Vector3(w + 0.01f, h + 0.01f, 0.03f));
        b.SubMesh(2);
        if (!locked)
        {
            foreach (float x in SlotX)
                AddDisc(b, new Vector3(x, -0.01f, BoxFront - 0.002f), HeadRadius * 1.05f, -Vector3.UnitZ, 28);
        }
        else
        {
            AddBlock(b, new Vector3(0, -0.05f, BoxFront - 0.04f), new Vector3(0.11f, 0.09f, 0.04f));
            AddTorusArc(b, new Vector3(0, 0.04f, BoxFront - 0.04f), 0.075f, 0.022f);
        }
        if (symbol < 0) return b.ToMesh(locked ? LockedBox : Box);
        b.SubMesh(3);
        foreach (float x in SlotX)
            AddSymbol(b, symbol, p => new Vector3(x + p.X * BoxSymbol, -0.01f + p.Y * BoxSymbol, BoxFront - 0.004f), -Vector3.UnitZ);
        return b.ToMesh(WithSymbol(Box, symbol));
    }

    // ---- hole ----

    /// <summary>One socket of the hole row, facing -z with its front at z = 0: a dark rounded tile (sub-mesh 0) and a round hole (sub-mesh 1).</summary>
    static Mesh BuildHole()
    {
        var b = new MeshBuilder();
        b.SubMesh(0);
        ChamferBoxInto(b, new Vector3(0.6f, 0.5f, 0.1f), 0.08f, new Vector3(0, 0, 0.05f));
        b.SubMesh(1);
        AddDisc(b, new Vector3(0, 0, -0.002f), HeadRadius * 1.2f, -Vector3.UnitZ, 32);
        return b.ToMesh(Hole);
    }

    /// <summary>The hole a screw leaves in a piece: a dark disc (sub-mesh 0) in a rim (sub-mesh 1), facing +y just above y = 0.</summary>
    static Mesh BuildScrewHole()
    {
        var b = new MeshBuilder();
        b.SubMesh(0);
        AddRing(b, new Vector3(0, 0.004f, 0), HeadRadius * 0.62f, 0f, 24);
        b.SubMesh(1);
        AddRing(b, new Vector3(0, 0.004f, 0), HeadRadius * 0.85f, HeadRadius * 0.62f, 24);
        return b.ToMesh(ScrewHoles.Mesh);
    }

    // ---- planks ----

    /// <summary>A flat plank in the xz plane, top face at y = 0; sub-mesh 0 the wood, sub-mesh 1 the rims of its holes.</summary>
    static Mesh BuildPlank(PlankShape shape)
    {
        var b = new MeshBuilder();
        b.SubMesh(0);
        foreach (var part in shape.Parts)
            ChamferBoxInto(b, new Vector3(part.size.X, PlankThickness, part.size.Y), 0.03f,
                new Vector3(part.center.X, -PlankThickness / 2, part.center.Y));
        b.SubMesh(1);
        foreach (var hole in shape.Holes)
            AddRing(b, new Vector3(hole.X, 0.002f, hole.Y), HeadRadius * 1.25f, HeadRadius * 0.95f, 28);
        return b.ToMesh(shape.MeshName);
    }

    /// <summary>An editor plank around its anchor; sub-mesh 1 the rims of the holes on its face plate.</summary>
    static Mesh BuildEditorPlank(PlankTemplate plank)
    {
        var b = new MeshBuilder();
        b.SubMesh(0);
        foreach (var (center, size) in plank.Parts) ChamferBoxInto(b, size, 0.03f, center);
        b.SubMesh(1);
        foreach (var hole in plank.Holes)
            if (MathF.Abs(hole.Y) < 1e-4f) AddRing(b, new Vector3(hole.X, PlankThickness / 2 + 0.002f, hole.Z), HeadRadius * 1.25f, HeadRadius * 0.95f, 28);
        return b.ToMesh(plank.MeshName);
    }

    // ---- builders ----

    /// <summary>A box with chamfered edges, centred at the origin.</summary>
    public static Mesh ChamferBox(Vector3 size, float bevel, string name)
    {
        var b = new MeshBuilder();
        ChamferBoxInto(b, size, bevel, Vector3.Zero);
        return b.ToMesh(name);
    }

    static int ChamferBoxInto(MeshBuilder b, Vector3 size, float bevel, Vector3 center)
    {
        var h = size / 2;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        int start = b.vertexCount;
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        // Faces, inset by the bevel.
        for (int a = 0; a < 3; a++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                var n = axes[a] * s;
                var u = axes[(a + 1) % 3];
                var v = axes[(a + 2) % 3];
                float hu = Comp(h, (a + 1) % 3) - bevel, hv = Comp(h, (a + 2) % 3) - bevel;
                b.AddFace(center + n * Comp(h, a), u * hu, v * hv, n);
            }
        }
        // Edges and corners from the corner points of the faces.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var px = center + new Vector3(sx * h.X, sy * (h.Y - bevel), sz * (h.Z - bevel));
                    var py = center + new Vector3(sx * (h.X - bevel), sy * h.Y, sz * (h.Z - bevel));
                    var pz = center + new Vector3(sx * (h.X - bevel), sy * (h.Y - bevel), sz * h.Z);
                    var n = Vector3.Normalize(new Vector3(sx, sy, sz));
                    int i0 = b.AddVertex(px, n, Vector2.Zero), i1 = b.AddVertex(py, n, Vector2.Zero), i2 = b.AddVertex(pz, n, Vector2.Zero);
                    b.AddTriangle(i0, i1, i2);
                }
        for (int a = 0; a < 3; a++)
        {
            int ia = (a + 1) % 3, ib = (a + 2) % 3;
            for (int s1 = -1; s1 <= 1; s1 += 2)
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    // Edge along axis a at the corner (s1 on ia, s2 on ib).
                    var n = Vector3.Normalize(axes[ia] * s1 + axes[ib] * s2);
                    float len = Comp(h, a) - bevel;
                    Vector3 P(float along, bool onA)
                    {
                        var p = axes[a] * along;
                        p += axes[ia] * s1 * (onA ? Comp(h, ia) : Comp(h, ia) - bevel);
                        p += axes[ib] * s2 * (onA ? Comp(h, ib) - bevel : Comp(h, ib));
                        return center + p;
                    }
                    int q0 = b.AddVertex(P(-len, true), n, Vector2.Zero);
                    int q1 = b.AddVertex(P(len, true), n, Vector2.Zero);
                    int q2 = b.AddVertex(P(len, false), n, Vector2.Zero);
                    int q3 = b.AddVertex(P(-len, false), n, Vector2.Zero);
                    b.AddQuad(q0, q1, q2, q3);
                }
        }
        return start;
    }

    static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>A plain box with flat faces, centred at <paramref name="center"/> with half sizes <paramref name="half"/>.</summary>
    static void AddBlock(MeshBuilder b, Vector3 center, Vector3 half)
    {
        b.AddFace(center + new Vector3(half.X, 0, 0), new Vector3(0, half.Y, 0), new Vector3(0, 0, half.Z), Vector3.UnitX);
        b.AddFace(center - new Vector3(half.X, 0, 0), new Vector3(0, half.Y, 0), new Vector3(0, 0, half.Z), -Vector3.UnitX);
        b.AddFace(center + new Vector3(0, half.Y, 0), new Vector3(half.X, 0, 0), new Vector3(0, 0, half.Z), Vector3.UnitY);
        b.AddFace(center - new Vector3(0, half.Y, 0), new Vector3(half.X, 0, 0), new Vector3(0, 0, half.Z), -Vector3.UnitY);
        b.AddFace(center + new Vector3(0, 0, half.Z), new Vector3(half.X, 0, 0), new Vector3(0, half.Y, 0), Vector3.UnitZ);
        b.AddFace(center - new Vector3(0, 0, half.Z), new Vector3(half.X, 0, 0), new Vector3(0, half.Y, 0), -Vector3.UnitZ);
    }

    /// <summary>A colour symbol placed by <paramref name="place"/>, drawn from both sides.</summary>
    static void AddSymbol(MeshBuilder b, int symbol, Func<Vector2, Vector3> place, Vector3 normal)
    {
        var tris = ColorSymbols.Triangles(symbol);
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            int p = b.AddVertex(place(tris[i]), normal, Vector2.Zero);
            int q = b.AddVertex(place(tris[i + 1]), normal, Vector2.Zero);
            int r = b.AddVertex(place(tris[i + 2]), normal, Vector2.Zero);
            b.AddTriangle(p, q, r);
            b.AddTriangle(p, r, q);
        }
    }

    /// <summary>A flat disc facing <paramref name="normal"/> (which must be ±z).</summary>
    static void AddDisc(MeshBuilder b, Vector3 center, float radius, Vector3 normal, int segments)
    {
        int c = b.AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = b.vertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float a = 2f * MathF.PI * j / segments;
            b.AddVertex(center + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius, normal, Vector2.Zero);
        }
        for (int j = 0; j < segments; j++) b.AddTriangle(c, first + j, first + j + 1);
    }

    /// <summary>A flat ring in the xz plane facing +y.</summary>
    static void AddRing(MeshBuilder b, Vector3 center, float outer, float inner, int segments)
    {
        for (int j = 0; j < segments; j++)
        {
            float a0 = 2f * MathF.PI * j / segments, a1 = 2f * MathF.PI * (j + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int p = b.AddVertex(center + d0 * outer, Vector3.UnitY, Vector2.Zero);
            int q = b.AddVertex(center + d1 * outer, Vector3.UnitY, Vector2.Zero);
            int r = b.AddVertex(center + d1 * inner, Vector3.UnitY, Vector2.Zero);
            int s = b.AddVertex(center + d0 * inner, Vector3.UnitY, Vector2.Zero);
            b.AddQuad(p, q, r, s);
        }
    }

    /// <summary>The shackle of a padlock: a half torus standing in the xy plane.</summary>
    static void AddTorusArc(MeshBuilder b, Vector3 center, float radius, float tube)
    {
        const int seg = 12, ring = 8;
        var idx = new int[seg + 1, ring + 1];
        for (int i = 0; i <= seg; i++)
        {
            float a = MathF.PI * i / seg;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            for (int j = 0; j <= ring; j++)
            {
                float t = 2f * MathF.PI * j / ring;
                var n = dir * MathF.Cos(t) + Vector3.UnitZ * MathF.Sin(t);
                idx[i, j] = b.AddVertex(center + dir * radius + n * tube, n, Vector2.Zero);
            }
        }
        for (int i = 0; i < seg; i++)
            for (int j = 0; j < ring; j++)
                b.AddQuad(idx[i, j], idx[i + 1, j], idx[i + 1, j + 1], idx[i, j + 1]);
    }

    /// <summary>Revolves a profile of (height, radius) points, bottom to top, about the y axis, faceted per segment.</summary>
    static void AddRevolve(MeshBuilder b, IReadOnlyList<(float y, float r)> profile, int segments)
    {
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var (y0, r0) = profile[k];
            var (y1, r1) = profile[k + 1];
            if (y0 == y1 && r0 == r1) continue;
            float nr = y1 - y0, ny = -(r1 - r0);
            float len = MathF.Sqrt(nr * nr + ny * ny);
            nr /= len;
            ny /= len;
            var ring0 = new int[segments + 1];
            var ring1 = new int[segments + 1];
            for (int j = 0; j <= segments; j++)
            {
                float a = 2f * MathF.PI * j / segments;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                var n = new Vector3(c * nr, ny, s * nr);
                ring0[j] = b.AddVertex(new Vector3(c * r0, y0, s * r0), n, Vector2.Zero);
                ring1[j] = b.AddVertex(new Vector3(c * r1, y1, s * r1), n, Vector2.Zero);
            }
            for (int j = 0; j < segments; j++)
            {
                if (r0 < 1e-6f) b.AddTriangle(ring0[j], ring1[j + 1], ring1[j]);
                else if (r1 < 1e-6f) b.AddTriangle(ring0[j], ring0[j + 1], ring1[j]);
                else b.AddQuad(ring0[j], ring0[j + 1], ring1[j + 1], ring1[j]);
            }
        }
    }
}
