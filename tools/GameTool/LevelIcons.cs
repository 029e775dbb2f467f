/*
 * Renders one picture per level template, then a drawn padlock, all through one snapshot surface.
 * Write points the process-wide Application.dataPath at the given folder and sets up one camera
 * and one light, which every model shares. Each template is then instantiated, coloured by
 * DealColours, fitted to the view by Frame, saved and destroyed before the next one. The returned
 * paths matter to the generate command, which writes the content again when there are any.
 */
using Boltfall.Engine.Raylib;
using R = Raylib_cs;

/// <summary>
/// Pictures for the level select and the level strip: each level template seen from the front and a little
/// above, framed to fill the picture, its screws coloured as the game deals them (with a fixed seed per level), plus
/// the lock of a locked level. Without a display the existing pictures stay.
/// </summary>
static class LevelIcons
{
    public const int Size = 256;
    /// <summary>
    /// Vertical angle in degrees; the camera and the distance computed in Frame both use it, so
    /// they must stay equal.
    /// </summary>
    const float FieldOfView = 30f;
    /// <summary>
    /// Scales the model's half-size when fitting, so its outermost corner lands at about 94 % of
    /// the half-view (1 / 1.06).
    /// </summary>
    const float Margin = 1.06f;
    static readonly Quaternion ViewRotation = Quat.Euler(16f, 0f, 0f);

    /// <summary>Writes Resources/Sprites/LevelIcons/Level_N.png and Resources/Sprites/Lock.png; returns the files that are new.</summary>
    public static IReadOnlyList<string> Write(string assetsDir, IEnumerable<string> templateNames)
    {
        var created = new List<string>();
        using var snapshot = SceneSnapshot.TryOpen(Size, Size, out var problem);
        if (snapshot is null)
        {
            Console.WriteLine($"level icons skipped ({problem}); the existing pictures are kept");
            return created;
        }
        // Process-wide setting, kept so that the finally block can put it back even when a picture
        // fails.
        var previous = Application.dataPath;
        Application.dataPath = assetsDir;
        try
        {
            EngineLoop.Reset();
            Resources.ClearCache();
            GameMeshes.Register();
            var sprites = Path.Combine(assetsDir, "Resources", "Sprites");
            var camera = new GameObject("Icon Camera").AddComponent<Camera>();
            camera.fieldOfView = FieldOfView;
            camera.clearFlags = CameraClearFlags.Depth;
            var light = new GameObject("Icon Light").AddComponent<Light>();
            light.transform.rotation = Quat.Euler(48f, -28f, 0f);
            light.color = new Color(1f, 0.97f, 0.9f, 1f);
            light.intensity = 1.05f;

            int seed = 0;
            foreach (var name in templateNames)
            {
                // Counted before the template is looked up, so a missing one does not shift the
                // colours of those after it: the third name gets seed 3 either way.
                seed++;
                var template = Resources.Load<GameObject>("Levels/" + name);
                if (template is null)
                {
                    Console.WriteLine($"level icon {name}: no template");
                    continue;
                }
                var model = EngineObject.Instantiate(template);
                model.transform.position = Vector3.Zero;
                DealColours(model, seed);
                Frame(camera, model);
                var path = Path.Combine(sprites, "LevelIcons", name + ".png");
                // Has to be asked before the write, after which the file exists in any case; a
                // picture that is merely overwritten is not reported as new.
                bool existed = File.Exists(path);
                snapshot.WriteScene(path);
                if (!existed) created.Add(path);
                // Removed at once, or this model would still stand in the scene when the next one
                // is photographed.
                EngineObject.DestroyImmediate(model);
                Console.WriteLine("wrote " + Path.GetRelativePath(assetsDir, path).Replace('\\', '/'));
            }

            var lockPath = Path.Combine(sprites, "Lock.png");
            bool lockExisted = File.Exists(lockPath);
            snapshot.WriteDrawing(lockPath, DrawLock);
            if (!lockExisted) created.Add(lockPath);
            Console.WriteLine("wrote " + Path.GetRelativePath(assetsDir, lockPath).Replace('\\', '/'));
        }
        finally
        {
            EngineLoop.Reset();
            Resources.ClearCache();
            Application.dataPath = previous;
        }
        return created;
    }

    /// <summary>Gives the model's screws the colours a game at <paramref name="seed"/> deals them, in threes per layer.</summary>
    static void DealColours(GameObject model, int seed)
    {
        // Seeding right before the deal makes the colours depend on the seed and not on what drew
        // random numbers earlier.
        GameRandom.InitState(seed);
        var screws = Level.ScrewsOf(model.transform);
        if (model.GetComponent<TutorialLevel>() is { } tutorial) LevelController.DealTutorial(tutorial, screws, Colour);
        else LevelController.DealLayers(screws, model.GetComponent<Level>()?.colorNumberInLayer, Colour);

        static void Colour(Screw screw, int c)
        {
            var renderer = screw.GetComponent<MeshRenderer>();
            // A screw without a renderer, or with a colour index outside 0 to NUM_COLOR - 1, keeps
            // the materials of its template.
            if (renderer is null || c < 0 || c >= BoxManager.NUM_COLOR) return;
            var mats = renderer.sharedMaterials;
            if (mats.Length < 2) return;
            mats[0] = ContentAssets.ScrewMaterial(c);
            mats[1] = ContentAssets.ScrewDarkMaterial(c);
            renderer.sharedMaterials = mats;
        }
    }

    /// <summary>Puts the camera where the model's box just fits the view, looking slightly down on it.</summary>
    static void Frame(Camera camera, GameObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        // With nothing to measure, the camera stays where the previous model left it.
        if (renderers.Length == 0) return;
        var bounds = renderers[0].bounds;
        // Grows from the first renderer's box, not from an empty one, which would pull the origin
        // into the bounds.
        foreach (var r in renderers) bounds.Encapsulate(r.bounds);
        var forward = Vector3.Transform(Vector3.UnitZ, ViewRotation);
        var right = Vector3.Transform(Vector3.UnitX, ViewRotation);
        var up = Vector3.Transform(Vector3.UnitY, ViewRotation);
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float distance = 0;
        var e = bounds.extents;
        // Each bit of i picks the sign of one axis, giving all eight corners relative to the
        // centre: i = 5 is +X, -Y, +Z.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            float x = MathF.Abs(Vector3.Dot(corner, right)), y = MathF.Abs(Vector3.Dot(corner, up)), z = Vector3.Dot(corner, forward);
            // A corner lies at depth distance + z, where the view reaches (distance + z) * tan to
            // each side; solving for distance and keeping the largest fits every corner. With x =
            // 1, y = 0.5, z = -0.5 and tan 15° = 0.268 this gives 1.06 / 0.268 + 0.5, about 4.46.
            // One tangent serves both axes because the picture is square.
            distance = MathF.Max(distance, MathF.Max(x, y) * Margin / tan - z);
        }
        camera.transform.rotation = ViewRotation;
        camera.transform.position = bounds.center - forward * distance;
    }

    /// <summary>A padlock in the middle of the picture: a grey body with a keyhole under a ring.</summary>
    static void DrawLock()
    {
        // The drawing canvas is twice the picture's size, so all measures are fractions of 512.
        float s = Size * 2;
        var body = new R.Color(96, 104, 120, 255);
        // Screen Y points down, so 180 to 360 degrees is the upper half of the ring.
        R.Raylib.DrawRing(new Vector2(s / 2, s * 0.42f), s * 0.13f, s * 0.19f, 180f, 360f, 48, body);
        // The two legs match the ring's thickness (0.31 to 0.37 on the left) and run from 0.40 to
        // 0.48, overlapping both the ring's ends at 0.42 and the body's top at 0.46 so that no gap
        // shows.
        R.Raylib.DrawRectangle((int)(s * 0.31f), (int)(s * 0.40f), (int)(s * 0.06f), (int)(s * 0.08f), body);
        R.Raylib.DrawRectangle((int)(s * 0.63f), (int)(s * 0.40f), (int)(s * 0.06f), (int)(s * 0.08f), body);
        R.Raylib.DrawRectangleRounded(new R.Rectangle(s * 0.25f, s * 0.46f, s * 0.5f, s * 0.36f), 0.25f, 12, body);
        var hole = new R.Color(235, 238, 244, 255);
        R.Raylib.DrawCircle((int)(s / 2), (int)(s * 0.6f), s * 0.045f, hole);
        R.Raylib.DrawRectangle((int)(s * 0.485f), (int)(s * 0.6f), (int)(s * 0.03f), (int)(s * 0.1f), hole);
    }
}
