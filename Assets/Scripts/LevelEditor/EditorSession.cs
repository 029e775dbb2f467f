/*
 * Runs one editing session on the level held by LevelGenerator. Start opens a catalogue level or
 * generates a new block, attaches the counter, places the camera and selects the piece tool. From
 * then on Update reads the keys each frame, hands them to the tool switch, the utilities or Save,
 * and refreshes the count lines last. Clearing screws and saving a level that fails its checks
 * need the same key twice, which is tracked by one pending key. The placers and the inventory are
 * reached through their Instance properties, so they must exist before Start runs.
 */
using System.Globalization;

/// <summary>
/// Drives the editor scene: opens the level (a new block or a level of the catalogue), switches between the piece
/// tool and the screw tool, runs the level utilities, keeps the help, count and message lines, and saves.
/// </summary>
public class EditorSession : MonoBehaviour
{
    public Text? helpText;
    public Text? statsText;
    public Text? messageText;
    public Text? toolText;
    public GameObject? toolBar;
    public GameObject? sizeLabel;
    public bool screwTool;

    public const string PieceHelp =
        "Mouse: look (T frees the pointer; then drag with the middle button)   WASD/arrows: fly   E/Q: up/down   Tab: screw tool   Wheel: piece   Left: add   Right: remove   Space: turn   1-4: layer   F2: count   F3: clear screws   F4: fill   F5: save   F6: save + catalogue   F9: screenshot";

    public const string ScrewHelp =
        "Mouse: look (T frees the pointer; then drag with the middle button)   WASD/arrows: fly   E/Q: up/down   Tab: piece tool   Left: drive screw   Right: remove screw   Wheel: size\n" +
        "1-4: layer   K: hide piece   U: show   F2: count   F3: clear screws   F4: fill   F5: save   F6: save + catalogue   F9: screenshot";

    /// <summary>
    /// The counter component on the level; null until Start has run.
    /// </summary>
    LevelQuickStat? _stat;
    /// <summary>
    /// The opened level's number, counted from 1; null for a new block.
    /// </summary>
    int? _number;
    /// <summary>
    /// The key whose second press confirms an action, or None when nothing waits.
    /// </summary>
    KeyCode _pending = KeyCode.None;
    string _message = "";
    /// <summary>
    /// Hash of the values last shown, so ShowCounts rewrites the texts only after a change.
    /// </summary>
    int _shownKey = int.MinValue;

    /// <summary>The file the level is saved to.</summary>
    public string? SavePath { get; private set; }

    protected override void Start()
    {
        var gen = LevelGenerator.Instance;
        var assets = Application.dataPath;
        if (EditorLaunch.levelIndex is int index)
        {
            // The launch index counts from 0 and the level names from 1, so index 0 opens the
            // level whose name ends in 1.
            int number = index + 1;
            var template = Resources.Load<GameObject>("Levels/" + LevelSaver.LevelPrefix + number);
            if (template != null)
            {
                gen.levelPrefab = template;
                gen.LoadLevel();
                gen.level!.name = template!.name;
                BindPlanks(gen.level!.transform);
                _number = number;
                Say($"Opened level {index} ({template.name})");
            }
            else Say($"There is no level {index}; a new block of {EditorLaunch.newSize} instead");
        }
        // Reached both when no level was asked for and when the one asked for does not exist.
        if (gen.level == null)
        {
            // A size of zero or less becomes a block of one cube.
            gen.length = Math.Max(1, EditorLaunch.newSize);
            gen.GenerateLevel();
            Say($"A new block of {gen.length} x {gen.length} x {gen.length} cubes");
        }
        // A path given at launch wins over the opened level's own file. A new block without one
        // stays null until its first save picks a number.
        SavePath = EditorLaunch.outPath ?? (_number is int n ? LevelSaver.LevelPath(assets, n) : null);
        _stat = gen.level!.GetComponent<LevelQuickStat>() ?? gen.level!.AddComponent<LevelQuickStat>();
        PlaceCamera(gen);
        SetTool(false);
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
        if (rig is null) return;
        // Half the distance between the first and last cube centres. With 3 cubes and a pitch of
        // 0.65 it is 0.65, and the rig then stands at z = −(1.95 + 2.5) = −4.45, looking along +z.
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

    protected override void Update()
    {
        var level = LevelGenerator.Instance.level;
        if (level == null) return;
        // Copied first, because a handler below may change the field within the same frame while
        // later ones still need the key that was waiting at its start.
        var pending = _pending;
        // Any other key cancels a waiting confirmation: F3, F2, F3 asks again instead of clearing
        // the screws.
        if (Input.anyKeyDown && (pending == KeyCode.None || !Input.GetKeyDown(pending))) _pending = KeyCode.None;

        if (Input.GetKeyDown(KeyCode.Tab)) SetTool(!screwTool);
        // With the piece tool on, ScrewPlacer is disabled and gets no Update of its own, so its
        // layer keys are read here.
        if (!screwTool)
            for (int p = 0; p < PriorKeys.Length; p++)
                if (Input.GetKeyDown(PriorKeys[p])) ScrewPlacer.Instance.SetPrior(p + 1);
        if (Input.GetKeyDown(KeyCode.F2)) Count();
        if (Input.GetKeyDown(KeyCode.F3)) Confirm(KeyCode.F3, pending, ClearScrews, "Press F3 again to remove every screw");
        if (Input.GetKeyDown(KeyCode.F4)) Fill();
        if (Input.GetKeyDown(KeyCode.F5)) Save(false, pending == KeyCode.F5);
        if (Input.GetKeyDown(KeyCode.F6)) Save(true, pending == KeyCode.F6);
        if (Input.GetKeyDown(KeyCode.F9)) Shot();
        // Comes after the key handlers, so their effect is counted in the same frame.
        ShowCounts();
    }

    /// <summary>
    /// The first press stores the key and asks; the second runs the action.
    /// </summary>
    void Confirm(KeyCode key, KeyCode pending, Action action, string ask)
    {
        if (pending == key)
        {
            // Reset before the action runs, so a third press asks again.
            _pending = KeyCode.None;
            action();
            return;
        }
        _pending = key;
        Say(ask);
    }

    void Shot()
    {
        // Lands in the process's working directory. Frame 1200 gives editor-1200.png.
        var path = Path.GetFullPath(string.Create(CultureInfo.InvariantCulture, $"editor-{Time.frameCount}.png"));
        ScreenCapture.CaptureScreenshot(path);
        Say("Screenshot " + path);
    }

    public void Count()
    {
        // Counts afresh, so the message does not depend on the last ShowCounts.
        _stat?.RunStat();
        if (_stat is { } s)
            Say($"{s.numberOfStuff} parts, {s.screwCount} screws: layer 1 {s.prior1}, layer 2 {s.prior2}, layer 3 {s.prior3}, layer 4 {s.prior4}");
    }

    public void ClearScrews()
    {
        var level = LevelGenerator.Instance.level!;
        var clear = level.AddComponent<ClearScrew>();
        clear.RemoveScrews();
        // The helper component is removed at once and not at the end of the frame, so a save in
        // the same frame cannot find it on the level.
        DestroyImmediate(clear);
        var placer = ScrewPlacer.Instance;
        // The placers keep tallies of their own, apart from the level's counter. They must be
        // reset with the screws, or the "Placed" line would still show the old numbers.
        placer.numScrewWithPrior = new int[5];
        placer.screwCount = 0;
        ScrewPlacer2.Instance.screws = 0;
        Say("Every screw removed");
    }

    public void Fill()
    {
        var level = LevelGenerator.Instance.level!;
        // Added for this one call and removed at once, as in ClearScrews.
        var fill = level.AddComponent<AutoFillComponents>();
        fill.FillComponents();
        DestroyImmediate(fill);
        Say("Every part is a solid piece");
    }

    /// <summary>
    /// Checks and saves the level; a level that fails the checks is saved only when asked twice in a row
    /// (<paramref name="insist"/>). With <paramref name="catalogue"/> it also joins the game's level catalogue.
    /// </summary>
    public string? Save(bool catalogue, bool insist)
    {
        var assets = Application.dataPath;
        var gen = LevelGenerator.Instance;
        var path = SavePath;
        int? number = path is null ? null : LevelSaver.NumberOf(assets, path);
        if (path is null)
        {
            // A level without a file takes the number after the catalogue's last: with 7 levels it
            // becomes 8.
            number = LevelSaver.CatalogueCount(assets) + 1;
            path = LevelSaver.LevelPath(assets, number.Value);
        }
        // The template is built under an inactive holder, apart from the level being edited, and
        // the finally block destroys it on every way out.
        var holder = new GameObject("Saving");
        holder.SetActive(false);
        try
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var template = LevelSaver.BuildTemplate(gen.level!.transform, holder.transform, ScrewPlacer2.Instance.placementObject, name);
            var check = LevelSaver.Check(template.transform);
            // Each problem goes to the log; the message line shows only the summary.
            foreach (var problem in check.Problems) Debug.LogWarning(problem);
            var key = catalogue ? KeyCode.F6 : KeyCode.F5;
            if (!check.Passed && !insist)
            {
                // Remembers which of the two keys was refused, so F5 cannot confirm a save asked
                // for with F6. Nothing has been written at this point.
                _pending = key;
                Say($"Not saved: {check}. Press {key} again to save anyway");
                return null;
            }
            LevelSaver.Write(template, path);
            // Set only once the write has succeeded, so a failed save leaves the earlier target in
            // place. Later saves go to the same file.
            SavePath = path;
            var note = check.Passed ? "" : " (with problems: " + check + ")";
            if (catalogue)
            {
                // A level already within the catalogue's range keeps its number. One without a
                // number, or beyond the end, is also written as the next level: with 7 in the
                // catalogue, number 3 stays and no number becomes 8.
                if (number is null || number > LevelSaver.CatalogueCount(assets))
                {
                    number = LevelSaver.CatalogueCount(assets) + 1;
                    // Renamed before the second write, so the name inside the file matches its new
                    // number.
                    template.name = LevelSaver.LevelPrefix + number.Value.ToString(CultureInfo.InvariantCulture);
                    LevelSaver.Write(template, LevelSaver.LevelPath(assets, number.Value));
                }
                // Runs after the level files are written, so the new level is on disk by then.
                ContentWriter.WriteCatalogue(assets);
                Say($"Saved {path}{note}; in the catalogue as level index {number - 1}: boltfall --level {number - 1}");
            }
            else Say($"Saved {path}{note}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // File errors and invalid operations become a message and a null result. Other
            // exceptions pass on to the caller, after the holder is destroyed.
            Say("Not saved: " + e.Message);
            return null;
        }
        finally
        {
            DestroyImmediate(holder);
        }
    }

    void ShowCounts()
    {
        if (_stat is null) return;
        _stat.RunStat();
        var placer = ScrewPlacer.Instance;
        var placer2 = ScrewPlacer2.Instance;
        // Nested because HashCode.Combine takes at most eight values and thirteen are watched. A
        // value newly shown in the texts must be added here, or its change will not appear.
        int key = HashCode.Combine(HashCode.Combine(_stat.numberOfStuff, _stat.screwCount, _stat.prior1, _stat.prior2, _stat.prior3, _stat.prior4),
            placer.prior, placer.currentScrewSize, screwTool, Inventory.Instance.selectedIndex, placer2.direction, placer.screwCount, placer2.screws);
        if (key == _shownKey) return;
        _shownKey = key;
        if (statsText != null)
            statsText!.text = $"Parts {_stat.numberOfStuff}   Screws {_stat.screwCount}\n" +
                              $"Layer 1: {_stat.prior1}   2: {_stat.prior2}   3: {_stat.prior3}   4: {_stat.prior4}\n" +
                              $"Placed: {placer.screwCount} free, {placer2.screws} on planks";
        // The tool line shows the layer for both tools, since planks and free screws share the
        // layer set on ScrewPlacer. An index without a piece kind shows "?".
        if (toolText != null)
            toolText!.text = screwTool
                ? $"Screws: layer {placer.prior}, {placer.currentScrewSize}"
                : $"{PieceKinds.At(Inventory.Instance.selectedIndex)?.Name ?? "?"}  turn {placer2.direction}  layer {placer.prior}";
    }
}
