/// <summary>
/// The plan of one level before it becomes scene objects: its pieces as boxes, its planks and its screws, with
/// the camera values, colour counts and difficulty marks of its <see cref="Level"/>.
/// </summary>
public sealed class LevelPlan
{
    public sealed class Piece
    {
        public string Name = "";
        public string Mesh = "";
        public Vector3 Size;
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public string Material = "";
        public (int x, int y, int z)? Cell;
        /// <summary>How many screws the automatic placement gives this piece.</summary>
        public int ScrewCount = 1;
        public readonly List<Screw> Screws = new();

        public OrientedBox Box => new(Position, Rotation, Size / 2);
    }

    public sealed class Screw
    {
        public Piece Piece = null!;
        public Vector3 Point;
        public Vector3 Normal;
        public int Layer = 1;
        public Plank? Plank;
        /// <summary>Removal round found by the solver: 1 for a screw free at the start.</summary>
        public int Round;
        /// <summary>The screw's size factor: its head, and so the start of its way out, and the way's length grow with it.</summary>
        public float Scale = 1f;

        /// <summary>How deep the piece is under the screw's seat along its axis: through a plank and the piece to the piece's far side.</summary>
        public float Depth
        {
            get
            {
                var local = Quaternion.Inverse(Piece.Rotation).Rotate(Normal);
                var half = Piece.Size / 2;
                float extent = MathF.Abs(local.X * half.X) + MathF.Abs(local.Y * half.Y) + MathF.Abs(local.Z * half.Z);
                return Vector3.Dot(Point - Piece.Position, Normal) + extent;
            }
        }

        /// <summary>How far the shank may reach before it meets another screw's, in world units (see <see cref="LevelDesigner.ClearShanks"/>).</summary>
        public float ShankRoom = float.MaxValue;

        /// <summary>The shank that stays inside the piece, clear of its far side and of the other screws' shanks.</summary>
        public float Shank => GameMeshes.ShankFor(MathF.Min(Depth / Scale - TipClearance, ShankRoom / Scale));

        public const float TipClearance = 0.03f;

        public Vector3 RayOrigin => Point + Normal * ((GameMeshes.HeadHeight + 0.02f) * Scale);
    }

    public sealed class Plank
    {
        /// <summary>A flat kind laid on one face; null for a kind of the editor's, see <see cref="Template"/>.</summary>
        public PlankShape? Shape;
        /// <summary>An editor kind (any of the ten, the supports that bend over an edge too); its origin is the middle of its thickness.</summary>
        public PlankTemplate? Template;
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public readonly List<Screw> Screws = new();
        /// <summary>The plank's boxes as they stand, for a plank read from a model rather than built from a shape.</summary>
        public List<OrientedBox>? Colliders;

        /// <summary>The kind stored in <see cref="Wood.type"/>.</summary>
        public int Type => Template?.Type ?? Shape?.Type ?? 0;

        /// <summary>Its parts as boxes in the plank's own space.</summary>
        public IEnumerable<(Vector3 center, Vector3 size)> LocalParts => Template is not null ? Template.Parts
            : Shape!.Parts.Select(p => (new Vector3(p.center.X, -GameMeshes.PlankThickness / 2, p.center.Y), new Vector3(p.size.X, GameMeshes.PlankThickness, p.size.Y)));

        /// <summary>Its holes in the plank's own space, hole 1 first.</summary>
        public IEnumerable<Vector3> LocalHoles => Template is not null ? Template.Holes : Shape!.Holes.Select(h => new Vector3(h.X, 0, h.Y));

        public IEnumerable<OrientedBox> Boxes => Colliders ?? LocalParts.Select(p => new OrientedBox(Position + Rotation.Rotate(p.center), Rotation, p.size / 2));

        public Vector3 HoleWorld(int k) => Position + Rotation.Rotate(LocalHoles.ElementAt(k));
    }

    public string Name = "";
    /// <summary>The model's own name ("Wall", "Mint Tower"); <see cref="Name"/> becomes the level's file name.</summary>
    public string Model = "";
    public float CamAt0 = -7.5f;
    public float CamAt100 = -5f;
    public float CamY = 0f;
    public List<int> ColorNumberInLayer = [10, 10, 10, 10];
    public List<(float mark, Level.Difficulty difficulty)> Marks = [(0f, Level.Difficulty.Easy)];
    /// <summary>The challenge the level is made for.</summary>
    public Level.Challenge Challenge = Level.Challenge.Regular;
    /// <summary>What the level is made of, for the catalogue's table: blocks, model, ball run, random colours.</summary>
    public string Family = "model";
    /// <summary>The screws the tutorial points at, in the order they are tapped; the tutorial level is the plan that has some.</summary>
    public readonly List<Screw> TutorialScrews = new();
    public bool Tutorial => TutorialScrews.Count > 0;
    /// <summary>Adds what a special level needs to its built root (the colour lists, the ball run).</summary>
    public Action<GameObject>? Decorate;
    public readonly List<Piece> Pieces = new();
    public readonly List<Plank> Planks = new();

    public IEnumerable<Screw> AllScrews => Pieces.SelectMany(p => p.Screws);
}
