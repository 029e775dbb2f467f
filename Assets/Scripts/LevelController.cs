using System.Collections;
using System.Globalization;
using Orvane.Tracking;

/// <summary>
/// Owns the level catalogue and the live level: keeps the play order, builds each level from its template,
/// places the camera, counts and colours the screws and brings the model in. It also turns the model under the
/// pointer, makes a held piece see-through and hands a tapped screw its tap.
/// </summary>
public partial class LevelController : MonoBehaviour
{
    [Serializable]
    public class CustomClass
    {
        public Sprite? Icon;
        public GameObject? level;
        /// <summary>Where the template is read from when <see cref="level"/> is empty: a path in the resource store.</summary>
        public string levelPath = "";
        /// <summary>The challenge the level was made for, kept beside the path so that the level strip reads no template.</summary>
        public Level.Challenge challenge;

        [NonSerialized] bool _unreadable;

        /// <summary>The level template: <see cref="level"/>, read from <see cref="levelPath"/> the first time it is asked for.</summary>
        public GameObject? Template()
        {
            if (level == null && !_unreadable && levelPath.Length > 0)
            {
                level = Resources.Load<GameObject>(levelPath);
                if (level != null && LevelLimits.Problem(level!) is { } problem)
                {
                    Debug.LogError($"{levelPath}: {problem}; the level cannot be played");
                    level = null;
                }
                _unreadable = level == null;
            }
            return level;
        }

        /// <summary>
        /// Whether the template may be played: it is there, or its file exists and has not failed to read. A cheap
        /// check that reads no file.
        /// </summary>
        public bool Playable => level != null || (!_unreadable && levelPath.Length > 0 && Resources.Exists(levelPath));
    }

    [Serializable]
    public class ScrewMaterial
    {
        public Material? material;
        public Material? darkMaterial;
    }

    static readonly ContextInstance<LevelController> s_instance = new("LevelController");

    public static LevelController? instance
    {
        get => s_instance.Live;
        set => s_instance.Live = value;
    }

    public float camera_at_0;
    public float camera_at_100;
    public float camera_y;
    public int level_shown_ads = 1;
    public string level_order = "";
    public string[] level_ord = [];
    public float rotationSpeed;
    public GameObject? currentLevel;
    public float momentumDamping;
    public float idleSpeed;
    public float idleTimeThreshold;
    public float momentumMultiplier = 1.0f;
    public float clickThreshold = 5.0f;
    public float timeHoldToTransparent;
    public LayerMask screwLayer;
    public LayerMask stuffLayer;
    public GameObject? Item;
    public List<CustomClass> levels = new();
    public int currentLevelId = 0;
    public int maxLevelId;
    public bool anim = false;
    public ScrewMaterial[] screwColorMaterials = [];
    public Color[] colors = [];
    public bool isRotating;
    public Vector3 previousMousePosition;
    public Vector3 rotationMomentum = Vector3.Zero;
    public bool isIdle;
    public float idleTimer;
    public bool isDragging;
    public float distanceFromCamera;
    public float timeStamp;
    public GameObject? currentObject;
    public Material?[] originalMaterials = [];

    Coroutine? _starting;

    /// <summary>The level being played is the one whose template carries a <see cref="TutorialLevel"/>: the tutorial runs on it.</summary>
    public bool PlaysTutorial { get; private set; }

    public static LevelController Instance => s_instance.Made;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        currentObject = null;
        currentLevelId = 0;
        // Made and compiled once now, with the scene, rather than in a level's first colour deal.
        ColourSpread.Warm();
    }

    // ---- level order ----

    /// <summary>
    /// Splits the order at every comma. Entries that name no level of the catalogue are skipped, the rest keep their
    /// places, and the levels the order does not name follow in catalogue order, so every level can be reached.
    /// </summary>
    public void InitLevelOrder()
    {
        level_ord = WithoutMissingTemplates(PlayableOrder(level_order, levels.Count, Debug.LogWarning));
    }

    /// <summary>The most entries of a level order that are read; the rest of a longer one is ignored.</summary>
    public const int MaxOrderEntries = 1000;

    /// <summary>
    /// The order as played with a catalogue of <paramref name="levelCount"/> levels: one warning for each entry that
    /// is not a level number of the catalogue, one for the entries that name a level again (each level keeps its
    /// first place), one when the order is cut at <see cref="MaxOrderEntries"/>, and one for the levels appended
    /// after the order's own entries.
    /// </summary>
    public static string[] PlayableOrder(string? order, int levelCount, Action<string> warn)
    {
        bool cut = false;
        var entries = string.IsNullOrWhiteSpace(order) ? [] : SplitOrder(order, MaxOrderEntries, out cut);
        if (cut) warn($"level_order has more than {MaxOrderEntries} entries; only the first {MaxOrderEntries} are read");
        var kept = new List<string>(Math.Min(entries.Length, levelCount) + levelCount);
        var named = new bool[levelCount + 1];
        int repeats = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            if (!TryParseEntry(entries[i], out int n) || n < 1 || n > levelCount)
            {
                warn($"level_order entry {i + 1} \"{entries[i]}\" names no level of 1 to {levelCount}; it is skipped");
                continue;
            }
            if (named[n])
            {
                repeats++;
                continue;
            }
            kept.Add(entries[i]);
            named[n] = true;
        }
        if (repeats > 0) warn($"level_order names a level again {repeats} times; each level is played once, at its first place");
        int before = kept.Count;
        for (int n = 1; n <= levelCount; n++)
            if (!named[n]) kept.Add(n.ToString(CultureInfo.InvariantCulture));
        if (kept.Count > before)
            warn($"level_order names {levelCount - (kept.Count - before)} of {levelCount} levels; the other {kept.Count - before} follow in catalogue order: {string.Join(",", kept.Skip(before))}");
        return kept.ToArray();
    }

    public static string[] SplitOrder(string? order) => (order ?? "").Split(',');

    /// <summary>The first <paramref name="max"/> entries of an order; <paramref name="cut"/> says whether there were more.</summary>
    static string[] SplitOrder(string order, int max, out bool cut)
    {
        int i = 0, commas = 0;
        for (; i < order.Length; i++)
            if (order[i] == ',' && ++commas == max) break;
        cut = i < order.Length;
        return (cut ? order[..i] : order).Split(',');
    }

    /// <summary>
    /// A saved highest level brought into the catalogue of <paramref name="levelCount"/> levels, with one warning
    /// when it was outside it.
    /// </summary>
    public static int ClampSavedLevel(int saved, int levelCount, Action<string> warn)
    {
        int clamped = Math.Clamp(saved, 0, Math.Max(0, levelCount - 1));
        if (clamped != saved)
            warn($"The saved level {saved} is outside the levels 0 to {levelCount - 1}; level {clamped} is taken as the highest unlocked");
        return clamped;
    }

    /// <summary>
    /// The order without the entries whose template is missing or known to be unreadable: a broken level costs only
    /// itself. Templates are read when first played, so a file that exists but is malformed is skipped then.
    /// </summary>
    string[] WithoutMissingTemplates(string[] order)
    {
        var kept = new List<string>(order.Length);
        foreach (var entry in order)
        {
            if (TryParseEntry(entry, out int n) && n >= 1 && n <= levels.Count && !levels[n - 1].Playable)
            {
                Debug.LogError($"Level template {n} could not be read; the level order skips it");
                continue;
            }
            kept.Add(entry);
        }
        return kept.Count == order.Length ? order : kept.ToArray();
    }

    /// <summary>The number of playable levels: the entries of the level order.</summary>
    public int LevelCount => level_ord.Length;

    /// <summary>An entry read as a decimal level number (surrounding spaces and a sign allowed).</summary>
    public static bool TryParseEntry(string? entry, out int number) =>
        int.TryParse(entry, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out number);

    /// <summary>After the last level the game goes on with the order from this index on, again and again; never the tutorial.</summary>
    public const int LoopFrom = 10;

    /// <summary>The entry of the level order played at level index <paramref name="levelId"/>: itself, or past the end, one of the later levels again.</summary>
    public int OrderIndexOf(int levelId)
    {
        int count = LevelCount;
        if (levelId < count || count == 0) return levelId;
        int from = LoopFrom < count ? LoopFrom : count > 1 ? 1 : 0;
        return from + (levelId - count) % (count - from);
    }

    /// <summary>The challenge the level played at <paramref name="levelId"/> was made for, as the catalogue lists it.</summary>
    public Level.Challenge ChallengeAt(int levelId)
    {
        int n = TemplateNumberAt(levelId, log: false);
        return n >= 1 ? levels[n - 1].challenge : Level.Challenge.Regular;
    }

    /// <summary>The 1-based template number played at a level index; a fallback is logged when <paramref name="log"/> is set.</summary>
    int TemplateNumberAt(int levelId, bool log = true)
    {
        levelId = OrderIndexOf(levelId);
        if (levelId >= 0 && levelId < level_ord.Length && TryParseEntry(level_ord[levelId], out int n) && n >= 1 && n <= levels.Count)
            return n;
        int fallback = levels.Count == 0 ? 0 : ((levelId % levels.Count) + levels.Count) % levels.Count + 1;
        if (log) Debug.LogError($"Level index {levelId} has no playable entry in the level order; playing level {fallback}");
        return fallback;
    }

    // ---- level start ----

    /// <summary>Tears down the current level and starts the level start for <see cref="currentLevelId"/>.</summary>
    public void LoadLevel()
    {
        SkipUnreadableLevels();
        BoxManager.Instance.ClearBoxes();
        ScrewQueue.Instance.ClearHoles();
        GameManager.Instance.screws = 0;
        if (currentLevel != null) Destroy(currentLevel);
        seeThrough.Clear();
        int template = TemplateNumberAt(currentLevelId, log: false);
        PlaysTutorial = template >= 1 && levels[template - 1].Template().OrNull()?.GetComponent<TutorialLevel>() != null;
        if (!PlaysTutorial)
        {
            Tutorial.Instance.StopTutorial();
            Item.OrNull()?.SetActive(true);
        }
        else
        {
            Tutorial.Instance.Init();
            Item.OrNull()?.SetActive(false);
        }
        anim = true;
        TrackingManager.TrackEvent("level_start", "level", (currentLevelId + 1).ToString(CultureInfo.InvariantCulture));
        // A load during a start that is still running replaces it.
        if (_starting is not null) StopCoroutine(_starting);
        _starting = StartCoroutine(InitLevel());
    }

    /// <summary>
    /// Reads the template of <see cref="currentLevelId"/>; while it cannot be read, moves on to the next level of
    /// the order with one error line each, at most once round the order.
    /// </summary>
    void SkipUnreadableLevels()
    {
        for (int tries = 0; tries < LevelCount; tries++)
        {
            int n = TemplateNumberAt(currentLevelId, log: false);
            if (n >= 1 && levels[n - 1].Template() != null) return;
            int next = (currentLevelId + 1) % LevelCount;
            Debug.LogError($"Level {currentLevelId + 1} (template {n}) could not be read; it is skipped and level {next + 1} starts");
            currentLevelId = next;
        }
    }

    // At most this many screws stand outside their pieces at once in usual play (boxes, holes, parked).
    const int SpareScrewBodies = 24;

    public IEnumerator InitLevel()
    {
        // A: locked boxes only from the second level on.
        foreach (Transform child in BoxManager.Instance.transform)
            if (child.GetComponent<BoxLocked>() != null) child.gameObject.SetActive(currentLevelId >= 1);
        yield return new WaitForSeconds(0.2f);

        // B: the new model.
        int n = TemplateNumberAt(currentLevelId);
        var template = n >= 1 ? levels[n - 1].Template() : null;
        if (template == null)
        {
            Debug.LogError($"Level {n} has no template; the level cannot start");
            anim = false;
            yield break;
        }
        currentLevel = Instantiate(template!);
        // Not drawn until it starts to grow, its screws dealt: the player never sees it at full size first.
        var hidden = HideRenderers(currentLevel.transform);
        // The pieces' see-through copies, made now behind the panel so that holding a piece makes none.
        foreach (var piece in Level.Pieces(currentLevel.transform))
            if (piece.GetComponent<Renderer>() is { } pieceRenderer)
                for (int i = 0; i < pieceRenderer.materialCount; i++)
                    if (pieceRenderer.GetSharedMaterial(i) is { } m) SeeThrough(m);
        int screwCount = Level.ScrewsOf(currentLevel.transform).Count();
        UIManager.Live.OrNull()?.ingamePanel.OrNull()?.ShowScrews(screwCount);
        // A screw that leaves its piece takes a fixed body of its own: enough of them readied now, behind the panel.
        Physics.ReadySpareBodies(Math.Min(screwCount, SpareScrewBodies));
        yield return new WaitForSeconds(1.0f);

        // C: the screws, counted and named while every piece has its full size.
        var level = currentLevel!.transform;
        level.position = Vector3.Zero;
        var gm = GameManager.Instance;
        foreach (var screw in Level.ScrewsOf(level))
        {
            screw.Init();
            gm.screws += 1;
            screw.gameObject.name = "Screw " + gm.screws.ToString(CultureInfo.InvariantCulture);
        }
        yield return new WaitForSeconds(0.5f);

        // D: camera, hidden model, counter, rows and colours.
        var settings = currentLevel.GetComponent<Level>();
        if (settings == null)
        {
            Debug.LogError(currentLevel.name + " has no Level component; using the default camera and colour counts");
            settings = new Level();
        }
        camera_at_0 = settings.cam_at_0;
        camera_at_100 = settings.cam_at_100;
        camera_y = settings.cam_y;
        Debug.LogFormat("<color=cyan>{0} = {1}</color>", "camera_at_0", camera_at_0);
        Debug.LogFormat("<color=cyan>{0} = {1}</color>", "camera_at_100", camera_at_100);
        Debug.LogFormat("<color=cyan>{0} = {1}</color>", "camera_y", camera_y);
        var cam = Camera.main;
        if (cam != null) cam.transform.position = new Vector3(0, camera_y, camera_at_0);
        UIManager.Live.OrNull()?.ingamePanel.OrNull()?.InitCameraPosition();

        foreach (Transform p in level)
        {
            if (p.GetComponent<Stuff>() is { } piece) HideScrews(piece);
            p.localScale = Vector3.Zero;
        }

        Debug.LogFormat("<color=cyan>{0} = {1}</color>", "screws", gm.screws);
        gm.totalScrew = gm.screws;
        gm.screws += 1;
        if (UIManager.Live.OrNull()?.ingamePanel is { } hud) hud.UpdateScrewAmount();
        else gm.screws -= 1;
        gm.progress = 0;

        ScrewQueue.Instance.UpdatePosition();
        BoxManager.Instance.UpdatePosition();

        var firstColors = new List<int>();
        if (PlaysTutorial) firstColors = TutorialColor();
        else RandomizeColor();
        yield return new WaitForSeconds(0.3f);

        // E: the pieces grow one after the other, their screws kept hidden.
        foreach (var r in hidden)
            if (r != null) r.enabled = true;
        foreach (var piece in Level.Pieces(level))
        {
            piece.transform.DOScale(piece.startScale, 1.0f).SetEase(Ease.InQuart).OnUpdate(() => HideScrews(piece));
            yield return new WaitForSeconds(0.01f);
        }
        yield return new WaitForSeconds(1.0f);

        // F: screws and planks pop in; the first two boxes open.
        Tween? lastPop = null;
        foreach (Transform p in level)
        {
            if (p.GetComponent<Stuff>() is { } piece)
            {
                foreach (var screw in piece.Screws()) lastPop = screw.transform.DOScale(screw.startScale, 0.5f).SetEase(Ease.OutElastic);
            }
            else if (p.GetComponent<Wood>() is { } wood) lastPop = p.DOScale(wood.startScale, 0.5f).SetEase(Ease.OutElastic);
        }
        // The pops end together, the last one last: the pieces' bodies take the screws' and planks' full sizes
        // then, in the intro, rather than in the first tap or the first box's recomputation.
        lastPop?.OnComplete(Physics.PrepareBodies);
        var bm = BoxManager.Instance;
        if (firstColors.Count >= 2)
        {
            bm.NewBox(firstColors[0]);
            bm.NewBox(firstColors[1]);
        }
        else
        {
            bm.NewBox(-1);
            bm.NewBox(-1);
        }
        yield return new WaitForSeconds(0.5f);

        // G: playable.
        anim = false;
        if (PlaysTutorial)
        {
            var tutorialLevel = currentLevel.GetComponent<TutorialLevel>();
            if (tutorialLevel != null) Tutorial.Instance.TutorialScrewOrder(tutorialLevel.screws);
            else Debug.LogError(currentLevel.name + " has no TutorialLevel component; the tutorial has no screws to show");
        }
        timeStamp = Time.time;
        _starting = null;
    }

    /// <summary>Switches off the model's drawn parts; returns the ones it switched off.</summary>
    static List<Renderer> HideRenderers(Transform root)
    {
        var hidden = new List<Renderer>();
        foreach (var r in root.GetComponentsInChildren<Renderer>())
        {
            if (!r.enabled) continue;
            r.enabled = false;
            hidden.Add(r);
        }
        return hidden;
    }

    static void HideScrews(Stuff piece)
    {
        foreach (var screw in piece.Screws()) screw.transform.localScale = Vector3.Zero;
    }

    // ---- colour dealing ----

    /// <summary>Shuffles a list in place (Fisher–Yates from the back) with the program's shared generator.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = GameRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Colours the screws of a normal level layer by layer, in groups of three.</summary>
    public void RandomizeColor()
    {
        var counts = currentLevel != null ? currentLevel!.GetComponent<Level>().OrNull()?.colorNumberInLayer : null;
        DealLayers(LevelScrews(), counts, ColorScrew);
    }

    /// <summary>
    /// Deals colours to a normal level's screws layer by layer in groups of three, with the shared generator, layer k
    /// dealing at most <paramref name="counts"/>[k] colours; <paramref name="colour"/> gets each screw and its colour.
    /// </summary>
    public static void DealLayers(IEnumerable<Screw> levelScrews, IReadOnlyList<int>? counts, Action<Screw, int> colour)
    {
        var layers = new List<Screw>[] { new(), new(), new(), new() };
        foreach (var screw in levelScrews)
        {
            int layer = screw.secretPrior - 1;
            if (layer < 0 || layer > 3)
            {
                int clamped = Math.Clamp(layer, 0, 3);
                Debug.LogError($"{screw.name} has layer {screw.secretPrior}, outside 1 to 4; dealt with layer {clamped + 1}");
                layer = clamped;
            }
            layers[layer].Add(screw);
        }

        var previous = new List<int>();
        for (int k = 0; k < 4; k++)
        {
            var screws = layers[k];
            Shuffle(screws);
            var colours = Enumerable.Range(0, BoxManager.NUM_COLOR).ToList();
            Shuffle(colours);
            int m = counts is not null && k < counts.Count ? counts[k] : 0;
            if (screws.Count == 0) continue;
            if (counts is null || k >= counts.Count)
                Debug.LogError($"Layer {k + 1} has {screws.Count} screws but no colour count; dealt without a limit");
            if (screws.Count % 3 != 0)
                Debug.LogError($"Layer {k + 1} has {screws.Count} screws, not a multiple of three; its last box cannot fill");
            int used = Math.Min(m > 0 ? m : BoxManager.NUM_COLOR, (screws.Count + 2) / 3);
            ColourSpread.Spread(colours, used, previous);
            previous.Clear();
            previous.AddRange(colours.Take(used));
            var dealt = DealGroups(screws.Count, colours, m, out var problem);
            if (problem is not null) Debug.LogError($"Layer {k + 1}: {problem}");
            for (int i = 0; i < screws.Count; i++) colour(screws[i], dealt[i]);
        }
    }

    /// <summary>
    /// The colour of each position of a dealt list: the group starting at 3g takes colours[g mod m], or colours[g]
    /// without a limit (m = 0). A limit above the colour count, or more groups than colours without one, wraps
    /// around the colours; <paramref name="problem"/> then says so.
    /// </summary>
    public static int[] DealGroups(int count, IReadOnlyList<int> colours, int m, out string? problem)
    {
        problem = null;
        int limit = m;
        if (m < 0 || m > colours.Count)
        {
            problem = $"colour count {m} outside 0 to {colours.Count}; using {colours.Count}";
            limit = colours.Count;
        }
        int groups = (count + 2) / 3;
        if (limit == 0 && groups > colours.Count)
        {
            problem = $"{groups} groups of three with no colour limit, more than {colours.Count} colours; colours repeat";
            limit = colours.Count;
        }
        var result = new int[count];
        for (int i = 0; i < count; i++)
        {
            int g = i / 3;
            result[i] = colours[limit == 0 ? g : g % limit];
        }
        return result;
    }

    /// <summary>Colours the tutorial level in the tutorial's order and returns the colours of the first two boxes.</summary>
    public List<int> TutorialColor() =>
        DealTutorial(currentLevel != null ? currentLevel!.GetComponent<TutorialLevel>() : null, LevelScrews(), ColorScrew);

    /// <summary>
    /// Deals colours to the tutorial's screws in groups of three, its listed screws first, with the shared generator;
    /// answers the colours of the first two boxes.
    /// </summary>
    public static List<int> DealTutorial(TutorialLevel? tutorialLevel, IEnumerable<Screw> levelScrews, Action<Screw, int> colour)
    {
        var order = new List<Transform>();
        if (tutorialLevel != null) order.AddRange(tutorialLevel.screws.Where(s => s != null));
        foreach (var screw in levelScrews)
            if (!order.Contains(screw.transform)) order.Add(screw.transform);

        var colours = Enumerable.Range(0, BoxManager.NUM_COLOR).ToList();
        Shuffle(colours);
        ColourSpread.Spread(colours, (order.Count + 2) / 3, Array.Empty<int>());
        var dealt = DealGroups(order.Count, colours, 0, out var problem);
        if (problem is not null) Debug.LogError("Tutorial level: " + problem);
        for (int i = 0; i < order.Count; i++)
            if (order[i].GetComponent<Screw>() is { } screw) colour(screw, dealt[i]);

        while (colours.Count > 2) colours.RemoveAt(colours.Count - 1);
        return colours;
    }

    void ColorScrew(Screw screw, int c)
    {
        var renderer = screw.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        if (c >= 0 && c < screwColorMaterials.Length)
        {
            var mats = renderer.sharedMaterials;
            if (mats.Length >= 2)
            {
                mats[0] = screwColorMaterials[c].material;
                mats[1] = screwColorMaterials[c].darkMaterial;
                renderer.sharedMaterials = mats;
            }
        }
        screw.colorId = c;
        ColorBlindMode.Apply(screw);
    }

    IEnumerable<Screw> LevelScrews() => currentLevel != null ? Level.ScrewsOf(currentLevel!.transform) : [];

    // ---- the model under the pointer ----

    protected override void Update()
    {
        var tutorial = Tutorial.Instance;
        TakeUpFraming();
        if (tutorial.inTutorial && UIManager.InGame && !IsPointerOverUIObject())
        {
            if (tutorial.status >= Tutorial.HOLDING_STUFF)
            {
                HandleMouseInput();
                ApplyMomentum();
            }
        }
        if (!UIManager.InGame || anim || tutorial.inTutorial || IsPointerOverUIObject()) return;
        HandleMouseInput();
        ApplyMomentum();
        HandleIdleRotation();
        EaseFraming();
    }

    /// <summary>True when an interface element on the UI layer lies under the pointer.</summary>
    public bool IsPointerOverUIObject() => IsOverInterface(new Vector2(Input.mousePosition.X, Input.mousePosition.Y));

    /// <summary>True when an interface element on the UI layer lies under a screen point.</summary>
    public static bool IsOverInterface(Vector2 point)
    {
        var events = EventSystem.current;
        if (events == null) return false;
        var s = s_hitTest.Value;
        if (s.probe is null || !ReferenceEquals(s.probe.eventSystem, events)) s.probe = new PointerEventData(events);
        s.probe.position = point;
        var hits = s.hits;
        events.RaycastAll(s.probe, hits);
        bool over = false;
        for (int i = 0; i < hits.Count && !over; i++)
            over = hits[i].gameObject != null && hits[i].gameObject!.layer == 5;
        hits.Clear();
        return over;
    }

    // Kept for the hit tests of every frame.
    sealed class HitTest
    {
        public PointerEventData? probe;
        public readonly List<RaycastResult> hits = new();
    }

    static readonly ContextLocal<HitTest> s_hitTest = new();

    /// <summary>Drag step test: the pointer must have moved strictly more than the threshold since the last step.</summary>
    public static bool IsDragStep(Vector3 delta, float clickThreshold) => delta.Length() > clickThreshold;

    void HandleMouseInput()
    {
        if (Screw.backing || currentLevel == null || Input.touchCount > 1) return;
        var cam = Camera.main;
        if (cam == null) return;
        var tutorial = Tutorial.Instance;

        if (Input.GetMouseButtonDown(0))
        {
            isRotating = true;
            previousMousePosition = Input.mousePosition;
            isDragging = false;
            rotationMomentum = Vector3.Zero;
            idleBlend = 0;
            var ray = cam.ScreenPointToRay(Input.mousePosition);
            RememberPress(ray);
            if (Physics.SphereCast(ray, 0.08f, out RaycastHit hit, float.PositiveInfinity) &&
                hit.collider.GetComponent<Stuff>() != null)
            {
                currentObject = hit.collider.gameObject;
                MakeObjectTransparent(true);
            }
        }

        if (Input.GetMouseButton(0) && isRotating)
        {
            var d = Input.mousePosition - previousMousePosition;
            if (IsDragStep(d, clickThreshold))
            {
                isDragging = true;
                if (tutorial.inTutorial && tutorial.status == Tutorial.ROTATING_OBJECT) tutorial.BeginZoomStep();
                float t = Time.deltaTime;
                float ax = d.Y * rotationSpeed * t;
                float ay = -d.X * rotationSpeed * t;
                if (tutorial.inTutorial && tutorial.status <= Tutorial.HOLDING_STUFF)
                {
                    ax = 0;
                    ay = 0;
                }
                Turn(ax, ay);
                rotationMomentum = new Vector3(ax * momentumMultiplier, ay * momentumMultiplier, 0);
                previousMousePosition = Input.mousePosition;
                idleTimer = 0;
                isIdle = false;
            }
        }

        if (Input.GetMouseButtonUp(0))
        {
            isRotating = false;
            if (currentObject != null) MakeObjectTransparent(false);
            currentObject = null;
            originalMaterials = [];
            if (isDragging)
            {
                pressedScrew = null;
                return;
            }
            if (!(tutorial.inTutorial && tutorial.status == Tutorial.HOLDING_STUFF)) SelectObject();
            pressedScrew = null;
            idleTimer = 0;
            isIdle = false;
        }
    }

    static bool IsZero(Vector3 v) => (v - Vector3.Zero).LengthSquared() < 9.99999944e-11f;

    void ApplyMomentum()
    {
        if (IsZero(rotationMomentum) || currentLevel == null) return;
        var cam = Camera.main;
        if (cam == null) return;
        float t = Time.deltaTime;
        Turn(rotationMomentum.X * rotationSpeed * t, rotationMomentum.Y * rotationSpeed * t);
        rotationMomentum *= momentumDamping;
        if (rotationMomentum.Length() < 0.01f) rotationMomentum = Vector3.Zero;
    }

    void HandleIdleRotation()
    {
        // Aiming with the pointer, the wheel or a key counts as a touch: the model holds still while the player aims.
        if (PlayerIsAiming())
        {
            idleTimer = 0;
            isIdle = false;
        }
        if (isRotating || !IsZero(rotationMomentum))
        {
            idleBlend = 0;
            return;
        }
        idleTimer += Time.deltaTime;
        if (idleTimer > idleTimeThreshold && !isIdle)
        {
            isIdle = true;
            Debug.Log("Idle mode activated!");
        }
        // The spin eases in over a second and out over a quarter of one.
        idleBlend = Mathf.MoveTowards(idleBlend, isIdle ? 1f : 0f, Time.deltaTime * (isIdle ? 1f : 4f));
        if (idleBlend > 0 && currentLevel != null) Turn(0, idleSpeed * Time.deltaTime * EaseCurves.InOutSine(idleBlend));
    }

    void MakeObjectTransparent(bool transparent)
    {
        if (currentObject == null) return;
        var renderer = currentObject!.GetComponent<Renderer>();
        if (renderer == null) return;
        if (transparent)
        {
            var tutorial = Tutorial.Instance;
            if (tutorial.inTutorial && tutorial.status == Tutorial.HOLDING_STUFF) tutorial.BeginRotateStep();
            int slots = renderer.materialCount;
            if (originalMaterials.Length == 0)
            {
                // The kept list of the last press, when it has room: holding a piece makes no new list.
                if (keptOriginals.Length != slots) keptOriginals = new Material?[slots];
                for (int i = 0; i < slots; i++) keptOriginals[i] = renderer.GetSharedMaterial(i);
                originalMaterials = keptOriginals;
            }
            for (int i = 0; i < slots; i++)
                renderer.SetMaterial(i, renderer.GetSharedMaterial(i) is { } m ? SeeThrough(m) : null, own: true);
        }
        else if (originalMaterials.Length > 0)
        {
            if (originalMaterials.Length == renderer.materialCount)
                for (int i = 0; i < originalMaterials.Length; i++) renderer.SetMaterial(i, originalMaterials[i], own: false);
            else renderer.sharedMaterials = originalMaterials;
            originalMaterials = [];
        }
        // The shanks show through the see-through piece.
        if (currentObject!.GetComponent<Stuff>() is { } piece)
            foreach (Transform child in piece.transform)
                if (child.GetComponent<Screw>() is { } screw) screw.Seat(!transparent && !screw.done);
    }

    Material?[] keptOriginals = [];

    // See-through copies kept per source material for the level, so holding a piece again makes no new ones.
    readonly Dictionary<Material, Material> seeThrough = new(ReferenceEqualityComparer.Instance);

    Material SeeThrough(Material source)
    {
        if (!seeThrough.TryGetValue(source, out var copy))
        {
            copy = new Material(source);
            copy.SetFloat("_Mode", 3);
            copy.SetInt("_ZWrite", 0);
            copy.SetInt("_SrcBlend", 5);
            copy.SetInt("_DstBlend", 10);
            copy.renderQueue = 3000;
            seeThrough[source] = copy;
        }
        var c = source.color;
        copy.color = new Color(c.r, c.g, c.b, 0.2f);
        return copy;
    }

    void SelectObject()
    {
        Debug.Log("select");
        var cam = Camera.main;
        if (cam == null) return;
        var queue = ScrewQueue.Instance;
        var picked = pressedScrew;
        pressedScrew = null;
        if (queue.currentScrew == queue.CountOccupied()) return;
        // The screw under the pointer at the press: the model may have moved under a still pointer since.
        if (picked != null && !picked.done) picked.OnClicked();
    }

    /// <summary>
    /// The screw a tap along the ray picks: the one a thick ray meets first, or else the screw on the screw layers
    /// that a thick ray meets when a thin ray meets that same screw first.
    /// </summary>
    public static Screw? ScrewAt(Ray ray, LayerMask screwLayer)
    {
        if (!Physics.SphereCast(ray, 0.08f, out RaycastHit hit, float.PositiveInfinity)) return null;
        if (hit.collider.GetComponent<Screw>() is { } direct) return direct;
        if (!Physics.SphereCast(ray, 0.08f, out RaycastHit near, float.PositiveInfinity, screwLayer)) return null;
        if (!Physics.Raycast(ray, out RaycastHit thin, float.PositiveInfinity)) return null;
        return thin.collider.gameObject == near.collider.gameObject ? thin.collider.GetComponent<Screw>() : null;
    }
}
