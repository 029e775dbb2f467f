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

        public Vector3 RayOrigin => Point + Normal * ((GameMeshes.HeadHeight + 0.02f) * Scale);
    }

    public sealed class Plank
    {
        public PlankShape Shape = null!;
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public readonly List<Screw> Screws = new();
        /// <summary>The plank's boxes as they stand, for a plank read from a model rather than built from a shape.</summary>
        public List<OrientedBox>? Colliders;

        public IEnumerable<OrientedBox> Boxes => Colliders ?? Shape.Parts.Select(p => new OrientedBox(
            Position + Rotation.Rotate(new Vector3(p.center.X, -GameMeshes.PlankThickness / 2, p.center.Y)),
            Rotation, new Vector3(p.size.X, GameMeshes.PlankThickness, p.size.Y) / 2));

        public Vector3 HoleWorld(int k) => Position + Rotation.Rotate(new Vector3(Shape.Holes[k].X, 0, Shape.Holes[k].Y));
    }

    public string Name = "";
    public float CamAt0 = -7.5f;
    public float CamAt100 = -5f;
    public float CamY = 0f;
    public List<int> ColorNumberInLayer = [10, 10, 10, 10];
    public List<(float mark, Level.Difficulty difficulty)> Marks = [(0f, Level.Difficulty.Easy)];
    /// <summary>The screws the tutorial points at, in the order they are tapped; the tutorial level is the plan that has some.</summary>
    public readonly List<Screw> TutorialScrews = new();
    public bool Tutorial => TutorialScrews.Count > 0;
    /// <summary>Adds what a special level needs to its built root (the colour lists, the ball run).</summary>
    public Action<GameObject>? Decorate;
    public readonly List<Piece> Pieces = new();
    public readonly List<Plank> Planks = new();

    public IEnumerable<Screw> AllScrews => Pieces.SelectMany(p => p.Screws);
}
