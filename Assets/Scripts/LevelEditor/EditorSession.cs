using System.Globalization;

/// <summary>
/// Drives the editor scene: opens the level (a file, a level of the catalogue or a new block), switches between the
/// piece tool and the screw tool, keeps the history of edits for undo and redo, runs the level utilities, keeps the
/// help, count and message lines and the window's title, saves, and starts a play-test.
/// </summary>
public partial class EditorSession : MonoBehaviour
{
    public Text? helpText;
    public Text? statsText;
    public Text? messageText;
    public Text? toolText;
    public GameObject? toolBar;
    public GameObject? sizeLabel;
    public bool screwTool;

    public const string PieceHelp =
        "Mouse: look   Esc/T: free the pointer   WASD: fly   E/Q: up/down   Wheel: piece   Left: add   Right: remove   Space: turn   Tab: screw tool   Ctrl+Z/Y: undo/redo   P: play   F1: help";

    public const string ScrewHelp =
        "Mouse: look   Esc/T: free the pointer   WASD: fly   E/Q: up/down   Wheel: size   Left: drive screw   Right: remove screw   K/U: hide/show   Tab: piece tool   Ctrl+Z/Y: undo/redo   P: play   F1: help";

    KeyCode _pending = KeyCode.None;
    string _message = "";
    int _shownKey = int.MinValue;
    EditorHistory? _history;
    int _seenEdits, _recordedEdits, _recordedModelEdits;
    int _savedState = -1;
    bool _closeAsked;
    EditorCounts? _counts;

    // The level is the editor's: it came so from its file, or the editor saved edits of it.
    bool _editorMade;

    /// <summary>The editor's session of an engine context, and whether a name is being typed in it.</summary>
    sealed class Live
    {
        public EditorSession? Session;
        public bool Typing;
    }

    static readonly ContextLocal<Live> s_live = new();

    /// <summary>A name is being typed: the tools and the camera leave the keys alone.</summary>
    public static bool Typing
    {
        get => s_live.Value.Typing;
        private set => s_live.Value.Typing = value;
    }

    /// <summary>The undo and redo of this level's edits.</summary>
    public EditorHistory History => _history ??= new EditorHistory();

    /// <summary>The level has edits that are not in its file (a new level has no file yet).</summary>
    public bool Dirty => SavePath is null || _history is null || _history.Current.Id != _savedState;

    /// <summary>The window's title: the level's file, a star while it has unsaved edits.</summary>
    public string Title => (SavePath is null ? "new level" : Path.GetFileName(SavePath)) + (Dirty ? " *" : "") + " - Boltfall editor";

    /// <summary>The last message shown to the designer.</summary>
    public string Message => _message;

    /// <summary>The file the level is saved to.</summary>
    public string? SavePath { get; private set; }

    protected override void Start()
    {
        var gen = LevelGenerator.Instance;
        Typing = false;
        s_live.Value.Session = this;
        if (EditorPlayTest.returning is { } back)
        {
            EditorPlayTest.returning = null;
            TakeUp(back);
            return;
        }
        string? newFile = null, failed = null;
        if (EditorLaunch.file is { } file)
        {
            if (!File.Exists(file)) newFile = file;
            else if (!Open(file, quiet: true)) failed = _message;
        }
        else if (EditorLaunch.levelIndex is int index)
        {
            int number = EditorLaunch.NumberOf(index);
            var path = LevelFiles.LevelPath(Application.dataPath, number);
            if (!File.Exists(path) || !Open(path, quiet: true)) Say($"There is no level index {index}; a new block of {EditorLaunch.newSize} instead");
            else Say($"Opened level index {index} ({Path.GetFileName(path)})");
        }
        if (gen.level == null) NewBlock(EditorLaunch.newSize);
        if (failed is not null) Say(failed + "; a new block instead");
        // A file that does not exist yet is where the new block goes; an unreadable one is left as it is.
        if (newFile is not null)
        {
            SavePath = Path.GetFullPath(newFile);
            Say($"{Path.GetFileName(newFile)} does not exist yet: a new block of {gen.length} x {gen.length} x {gen.length} cubes, saved to it");
        }
        if (EditorLaunch.outPath is { } output) SavePath = output;
        PlaceCamera(gen);
        SetTool(false);
        Application.wantsToQuit = AskBeforeClosing;
        ShowTitle();
    }

    /// <summary>Plays the level as it stands in the game's own scenes (P); Esc comes back.</summary>
    public EditorPlayTest PlayTest()
    {
        CommitEdits();
        var gen = LevelGenerator.Instance;
        var rig = FindObjectOfType<FPSController>();
        var state = new EditorPlayTest.Return
        {
            history = History,
            savePath = SavePath,
            savedState = _savedState,
            rigPosition = rig.OrNull()?.transform.position ?? Vector3.Zero,
            rigRotation = rig.OrNull()?.transform.rotation ?? Quaternion.Identity,
            verticalRotation = rig.OrNull()?.verticalRotation ?? 0,
            gridLength = gen.length,
            editorMade = _editorMade,
            screwTool = screwTool,
            selectedIndex = Inventory.Instance.selectedIndex,
        };
        Application.wantsToQuit = null;
        Typing = false;
        return EditorPlayTest.Begin(gen.level!.transform, ScrewPlacer2.Instance.placementObject, state);
    }

    /// <summary>The editor as a play-test found it: level, history, file, camera and tool.</summary>
    void TakeUp(EditorPlayTest.Return back)
    {
        var gen = LevelGenerator.Instance;
        _history = back.history;
        gen.length = back.gridLength;
        gen.Adopt(_history.Current.Level);
        BindPlanks(gen.level!.transform);
        SavePath = back.savePath;
        _savedState = back.savedState;
        _editorMade = back.editorMade;
        ScrewPlacer.Instance.prior = _history.Current.Prior;
        _seenEdits = _recordedEdits = gen.Edits;
        _recordedModelEdits = gen.ModelEdits;
        Recount();
        if (FindObjectOfType<FPSController>() is { } rig)
        {
            rig.transform.position = back.rigPosition;
            rig.transform.rotation = back.rigRotation;
            rig.verticalRotation = back.verticalRotation;
            if (Camera.main is { } cam) cam.transform.localRotation = Quat.Euler(back.verticalRotation, 0, 0);
        }
        Inventory.Instance.selectedIndex = back.selectedIndex;
        SetTool(back.screwTool);
        Application.wantsToQuit = AskBeforeClosing;
        ShowTitle();
        Say(back.result);
    }

    void NewBlock(int size)
    {
        var gen = LevelGenerator.Instance;
        gen.length = Math.Max(1, size);
        gen.GenerateLevel();
        SavePath = null;
        _editorMade = true;
        Opened();
        Say($"A new block of {gen.length} x {gen.length} x {gen.length} cubes");
    }

    /// <summary>Opens a level file in place of the level being edited; false (with the reason shown) when it cannot be read.</summary>
    public bool Open(string path, bool quiet = false)
    {
        GameObject template;
        try { template = Resources.LoadTemplateFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or FormatException or InvalidOperationException or AssetFormatException)
        {
            Say($"Could not open {path}: {e.Message}");
            return false;
        }
        var gen = LevelGenerator.Instance;
        ScrewPlacer2.Instance.ClearAim();
        if (gen.level != null) DestroyImmediate(gen.level!);
        gen.levelPrefab = template;
        gen.LoadLevel();
        gen.level!.name = template.name;
        _editorMade = template.tag == LevelSaver.EditorTag;
        DestroyImmediate(template);
        gen.levelPrefab = null;
        BindPlanks(gen.level!.transform);
        SavePath = Path.GetFullPath(path);
        Opened();
        _savedState = History.Current.Id;
        if (!quiet) Say("Opened " + SavePath);
        ShowTitle();
        return true;
    }

    /// <summary>A level just opened or made: its history starts here, the counts and hidden pieces from zero.</summary>
    void Opened()
    {
        var gen = LevelGenerator.Instance;
        ScrewPlacer.Instance.hiddenObject.Clear();
        History.Reset(gen.level!, null, ScrewPlacer.Instance.prior);
        _seenEdits = _recordedEdits = gen.Edits;
        _recordedModelEdits = gen.ModelEdits;
        Recount();
    }

    /// <summary>A loaded level's screws learn their planks, so removing a cube takes its planks with it.</summary>
    static void BindPlanks(Transform level)
    {
        // Looks only at the level's direct children. Empty screw slots are skipped, but k still
        // counts them, so each screw is told its true slot.
        foreach (Transform child in level)
            if (child.GetComponent<Wood>() is { } wood)
                for (int k = 0; k < wood.screwList.Count; k++)
                    if (wood.screwList[k] != null) wood.screwList[k]!.SetWood(wood, k);
    }

    static void PlaceCamera(LevelGenerator gen)
    {
        var rig = FindObjectOfType<FPSController>();
        if (rig == null) return;
        float c = (gen.length - 1) * (gen.cubeSize + gen.distance) / 2;
        rig.transform.position = new Vector3(c, c, -(gen.length * (gen.cubeSize + gen.distance) + 2.5f));
        rig.transform.rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Enables either the piece placer with its inventory or the screw placer, never both, and
    /// matches the bar, size label and help to it. ClearAim runs on every switch, in both
    /// directions.
    /// </summary>
    public void SetTool(bool screws)
    {
        screwTool = screws;
        ScrewPlacer2.Instance.ClearAim();
        ScrewPlacer2.Instance.enabled = !screws;
        Inventory.Instance.enabled = !screws;
        ScrewPlacer.Instance.enabled = screws;
        if (toolBar != null) toolBar!.SetActive(!screws);
        if (sizeLabel != null) sizeLabel!.SetActive(screws);
        if (helpText != null) helpText!.text = screws ? ScrewHelp : PieceHelp;
    }

    void Say(string message)
    {
        _message = message;
        Debug.Log(message);
        if (messageText != null) messageText!.text = message;
    }

    /// <summary>
    /// Position p in the array selects layer p + 1.
    /// </summary>
    static readonly KeyCode[] PriorKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    static bool Ctrl => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
    static bool Shift => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    protected override void Update()
    {
        var level = LevelGenerator.Instance.level;
        if (level == null) return;
        RecordEdits();
        DrawGrid();
        DrawFramed();
        if (_names is not null)
        {
            TypeName();
            Typing = _names is not null;
            ShowCounts();
            return;
        }
        PanelInput();
        var pending = _pending;
        if (Input.anyKeyDown && (pending == KeyCode.None || !Input.GetKeyDown(pending))) _pending = KeyCode.None;
        if (Input.anyKeyDown) _closeAsked = false;

        if (Ctrl)
        {
            if (Input.GetKeyDown(KeyCode.Z)) { if (Shift) Redo(); else Undo(); }
            if (Input.GetKeyDown(KeyCode.Y)) Redo();
            if (Input.GetKeyDown(KeyCode.S)) { if (Shift) AskName(); else Save(false, pending == KeyCode.F5); }
            if (Input.GetKeyDown(KeyCode.O)) ShowOpenList();
        }
        if (Input.GetKeyDown(KeyCode.Tab)) SetTool(!screwTool);
        if (!screwTool)
            for (int p = 0; p < PriorKeys.Length; p++)
                if (Input.GetKeyDown(PriorKeys[p])) ScrewPlacer.Instance.SetPrior(p + 1);
        if (Input.GetKeyDown(KeyCode.F1)) ToggleHelp();
        if (Input.GetKeyDown(KeyCode.F2)) Count();
        if (Input.GetKeyDown(KeyCode.F3)) ClearScrews();
        if (Input.GetKeyDown(KeyCode.F4)) Fill();
        if (Input.GetKeyDown(KeyCode.F5)) { if (Shift) AskName(); else Save(false, pending == KeyCode.F5); }
        if (Input.GetKeyDown(KeyCode.F6)) Save(true, pending == KeyCode.F6);
        if (Input.GetKeyDown(KeyCode.F9)) Shot();
        if (Input.GetKeyDown(KeyCode.P)) { PlayTest(); return; }
        ShowCounts();
    }

    /// <summary>
    /// Keeps the level as it is after the tools' edits: an edit seen in one frame is kept in the next, once the parts
    /// it destroyed are gone.
    /// </summary>
    void RecordEdits()
    {
        var gen = LevelGenerator.Instance;
        if (_recordedEdits != _seenEdits) CommitEdits();
        _seenEdits = gen.Edits;
    }

    /// <summary>Keeps the level's edits in the history now (the tools' parts destroyed at the end of a frame must be gone).</summary>
    public void CommitEdits()
    {
        var gen = LevelGenerator.Instance;
        _seenEdits = gen.Edits;
        if (_recordedEdits == _seenEdits || gen.level == null) return;
        _recordedEdits = _seenEdits;
        bool sameLevel = gen.ModelEdits == _recordedModelEdits;
        _recordedModelEdits = gen.ModelEdits;
        History.Record(gen.level!, ScrewPlacer2.Instance.placementObject, ScrewPlacer.Instance.prior, sameLevel);
        _framed = null;
        Recount();
        ShowTitle();
    }

    public bool Undo()
    {
        CommitEdits();
        if (History.Undo() is not { } state) { Say("Nothing to undo"); return false; }
        Restore(state);
        Say("Undone");
        return true;
    }

    public bool Redo()
    {
        CommitEdits();
        if (History.Redo() is not { } state) { Say("Nothing to redo"); return false; }
        Restore(state);
        Say("Redone");
        return true;
    }

    void Restore(EditorHistory.State state)
    {
        var gen = LevelGenerator.Instance;
        ScrewPlacer2.Instance.ClearAim();
        ScrewPlacer.Instance.hiddenObject.Clear();
        DestroyImmediate(gen.level!);
        gen.Adopt(state.Level);
        BindPlanks(gen.level!.transform);
        ScrewPlacer.Instance.prior = state.Prior;
        _seenEdits = _recordedEdits = gen.Edits;
        _recordedModelEdits = gen.ModelEdits;
        Recount();
        ShowTitle();
    }

    void ShowTitle() => Application.windowTitle = Title;

    bool AskBeforeClosing()
    {
        CommitEdits();
        if (!Dirty || _closeAsked) return true;
        _closeAsked = true;
        Say("The level has unsaved changes: close the window again to quit without saving, or press F5 to save");
        return false;
    }

    void Shot()
    {
        // Lands in the process's working directory. Frame 1200 gives editor-1200.png.
        var path = Path.GetFullPath(string.Create(CultureInfo.InvariantCulture, $"editor-{Time.frameCount}.png"));
        ScreenCapture.CaptureScreenshot(path);
        Say("Screenshot " + path);
    }

    /// <summary>Checks the level as it would be saved and lists its problems in the panel (F2).</summary>
    public LevelCheck Count()
    {
        CommitEdits();
        var holder = new GameObject("Checking");
        holder.SetActive(false);
        try
        {
            var template = LevelSaver.BuildTemplate(LevelGenerator.Instance.level!.transform, holder.transform, ScrewPlacer2.Instance.placementObject, "Check");
            var check = LevelSaver.Check(template.transform);
            ShowProblems(check);
            var c = Counts;
            Say($"{c.Parts} parts, {c.Screws} screws: layer 1 {c.Layers[0]}, layer 2 {c.Layers[1]}, layer 3 {c.Layers[2]}, layer 4 {c.Layers[3]}; " +
                (check.Passed ? "the level checks out" : check.Problems.Count + " problems (listed on the left)"));
            return check;
        }
        finally
        {
            DestroyImmediate(holder);
        }
    }

    /// <summary>The counts of the level as it stands, the preview left out.</summary>
    public EditorCounts Counts => EditorCounts.Of(LevelGenerator.Instance.level!.transform, ScrewPlacer2.Instance.placementObject);

    /// <summary>The tools' running counts follow the level: screws on planks, free screws and free screws per layer.</summary>
    void Recount()
    {
        var c = _counts = Counts;
        ScrewPlacer2.Instance.screws = c.PlankScrews;
        var placer = ScrewPlacer.Instance;
        placer.screwCount = c.Screws - c.PlankScrews;
        placer.numScrewWithPrior = (int[])c.FreeLayers.Clone();
    }

    public void ClearScrews()
    {
        var level = LevelGenerator.Instance.level!;
        var clear = level.AddComponent<ClearScrew>();
        clear.RemoveScrews();
        DestroyImmediate(clear);
        var placer = ScrewPlacer.Instance;
        LevelGenerator.Instance.Edited();
        Recount();
        Say("Every screw removed (Ctrl+Z brings them back)");
    }

    /// <summary>Auto-fill then clear every screw, as two edits.</summary>
    public void FillAndClear()
    {
        Fill();
        CommitEdits();
        ClearScrews();
        CommitEdits();
    }

    public void Fill()
    {
        var level = LevelGenerator.Instance.level!;
        var fill = level.AddComponent<AutoFillComponents>();
        fill.FillComponents();
        DestroyImmediate(fill);
        LevelSaver.Sleep(level);
        LevelGenerator.Instance.Edited();
        Say("Every part is a solid piece");
    }

    /// <summary>
    /// Checks and saves the level to its file; a level that fails the checks is saved only when asked twice in a row
    /// (<paramref name="insist"/>). With <paramref name="catalogue"/> it also joins the game's level catalogue. A new
    /// level without a file asks for a name first.
    /// </summary>
    public string? Save(bool catalogue, bool insist)
    {
        CommitEdits();
        var assets = Application.dataPath;
        var gen = LevelGenerator.Instance;
        var path = SavePath;
        int? number = path is null ? null : LevelFiles.NumberOf(assets, path);
        if (path is null)
        {
            if (!catalogue)
            {
                AskName();
                return null;
            }
            number = LevelFiles.CatalogueCount(assets) + 1;
            path = LevelFiles.LevelPath(assets, number.Value);
        }
        var holder = new GameObject("Saving");
        holder.SetActive(false);
        try
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var template = LevelSaver.BuildTemplate(gen.level!.transform, holder.transform, ScrewPlacer2.Instance.placementObject, name);
            // A level the editor changed is the editor's: the content generator moves it rather than write over it.
            _editorMade |= Dirty;
            if (_editorMade) template.tag = LevelSaver.EditorTag;
            var check = LevelSaver.Check(template.transform);
            foreach (var problem in check.Problems) Debug.LogWarning(problem);
            ShowProblems(check);
            var key = catalogue ? KeyCode.F6 : KeyCode.F5;
            if (!check.Passed && !insist)
            {
                _pending = key;
                Say($"Not saved: {check.Problems.Count} problems (listed on the left). Press {key} again to save anyway");
                return null;
            }
            LevelSaver.Write(template, path);
            SavePath = Path.GetFullPath(path);
            _savedState = History.Current.Id;
            ShowTitle();
            var note = check.Passed ? "" : $" with {check.Problems.Count} problems";
            if (catalogue)
            {
                if (number is null || number > LevelFiles.CatalogueCount(assets))
                {
                    number = LevelFiles.CatalogueCount(assets) + 1;
                    template.name = LevelFiles.LevelPrefix + number.Value.ToString(CultureInfo.InvariantCulture);
                    LevelSaver.Write(template, LevelFiles.LevelPath(assets, number.Value));
                }
                ContentWriter.WriteCatalogue(assets);
                Say($"Saved {path}{note}; in the catalogue as level index {number - 1}: boltfall --level {number - 1}");
            }
            else Say($"Saved {path}{note}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Say("Not saved: " + e.Message);
            return null;
        }
        finally
        {
            DestroyImmediate(holder);
        }
    }

    /// <summary>Saves the level under a new name in the folder of its file (the working folder for a new level).</summary>
    public string? SaveAs(string name)
    {
        var folder = SavePath is null ? Directory.GetCurrentDirectory() : Path.GetDirectoryName(SavePath)!;
        var previous = SavePath;
        SavePath = Path.Combine(folder, name + ".json");
        var saved = Save(false, insist: true);
        if (saved is null) SavePath = previous;
        return saved;
    }

    void ShowCounts()
    {
        // Counted again only when the level changes (see Recount).
        var c = _counts ??= Counts;
        var placer = ScrewPlacer.Instance;
        var placer2 = ScrewPlacer2.Instance;
        int key = HashCode.Combine(c.Key, placer.prior, placer.currentScrewSize, screwTool, Inventory.Instance.selectedIndex, placer2.direction, Dirty);
        if (key == _shownKey) return;
        _shownKey = key;
        if (statsText != null)
            statsText!.text = $"Parts {c.Parts}   Screws {c.Screws}\n" +
                              $"Layer 1: {c.Layers[0]}   2: {c.Layers[1]}   3: {c.Layers[2]}   4: {c.Layers[3]}\n" +
                              $"Pieces {c.Pieces}   Planks {c.Planks}   on planks {c.PlankScrews}";
        if (toolText != null)
            toolText!.text = screwTool
                ? $"Screws: layer {placer.prior}, {placer.currentScrewSize}"
                : $"{PieceKinds.At(Inventory.Instance.selectedIndex)?.Name ?? "?"}  turn {placer2.direction}  layer {placer.prior}";
        ShowTitle();
    }
}
