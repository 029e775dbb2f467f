/// <summary>
/// The editor's side panel: the check's problems one a line (a click on one frames and outlines the part it names),
/// the list of level files to open, the typed name of a save as, and the help (F1).
/// </summary>
public partial class EditorSession
{
    public Text? panelTitle;
    public GameObject? panel;
    public List<Text> panelRows = new();
    public Text? helpPanelText;
    public GameObject? helpPanel;

    public const string FullHelp =
        "Mouse: look round (with the pointer captured)\n" +
        "Esc or T: free the pointer (T captures it again); middle drag: look with the pointer free\n" +
        "W A S D or the arrows: fly   E: up   Q: down\n" +
        "Piece tool: wheel chooses the piece, left click adds it on the aimed face, right click removes the aimed part, Space turns it\n" +
        "Screw tool (Tab): left click drives a screw, right click removes it, wheel: size, K hides the aimed piece, U shows it again\n" +
        "1 to 4: the layer of new screws\n" +
        "Ctrl+Z: undo   Ctrl+Y or Ctrl+Shift+Z: redo\n" +
        "F2: check the level and list its problems (click one to see its part)\n" +
        "F3: remove every screw   F4: make every part a solid piece\n" +
        "F5 or Ctrl+S: save   Shift+F5 or Ctrl+Shift+S: save as   Ctrl+O: open   F6: save into the game's catalogue\n" +
        "P: play the level in the game (Esc comes back)   F9: screenshot   F1: this help";

    enum PanelMode { None, Problems, Open }

    PanelMode _mode;
    readonly List<string> _lines = new();
    readonly List<int> _lineParts = new();
    readonly List<string> _files = new();
    int _scroll, _choice, _openAsked = -1;
    string? _names;
    GameObject? _framed;

    /// <summary>The part a problem line names, framed and outlined; null when none is.</summary>
    public GameObject? Framed => _framed;

    void ToggleHelp()
    {
        if (helpPanel == null) return;
        helpPanel!.SetActive(!helpPanel.activeSelf);
        // Over the side panel.
        helpPanel.transform.SetAsLastSibling();
        if (helpPanelText != null) helpPanelText!.text = FullHelp;
    }

    /// <summary>Lists a check's problems in the panel, each with the part it names.</summary>
    void ShowProblems(LevelCheck check)
    {
        _mode = check.Passed ? PanelMode.None : PanelMode.Problems;
        _lines.Clear();
        _lineParts.Clear();
        for (int i = 0; i < check.Problems.Count; i++)
        {
            _lines.Add(check.Problems[i]);
            _lineParts.Add(check.PartOf.TryGetValue(i, out int part) ? LiveIndex(part) : -1);
        }
        _scroll = 0;
        FillPanel(check.Problems.Count + " problems (click one to see its part)");
    }

    /// <summary>The level's child index of a part of the saved copy, which has no preview.</summary>
    static int LiveIndex(int copyIndex)
    {
        var level = LevelGenerator.Instance.level!.transform;
        var preview = ScrewPlacer2.Instance.placementObject;
        for (int i = 0; i < level.childCount && i <= copyIndex; i++)
            if (preview != null && level.GetChild(i).gameObject == preview) return copyIndex + 1;
        return copyIndex;
    }

    void ShowOpenList()
    {
        _files.Clear();
        var folders = new List<string> { LevelFiles.LevelsFolder(Application.dataPath) };
        if (SavePath is not null) folders.Insert(0, Path.GetDirectoryName(SavePath)!);
        foreach (var folder in folders.Distinct())
            if (Directory.Exists(folder))
                foreach (var f in Directory.GetFiles(folder, "*.json").OrderBy(NaturalKey, StringComparer.Ordinal))
                    if (!_files.Contains(f)) _files.Add(f);
        _mode = PanelMode.Open;
        _lines.Clear();
        _lineParts.Clear();
        foreach (var f in _files) { _lines.Add(Path.GetFileName(f)); _lineParts.Add(-1); }
        _scroll = 0;
        _choice = 0;
        _openAsked = -1;
        FillPanel("Open (click a file; Esc closes)");
        FreePointer();
    }

    /// <summary>A file name with its numbers padded, so Level_2 comes before Level_10.</summary>
    static string NaturalKey(string path) =>
        System.Text.RegularExpressions.Regex.Replace(Path.GetFileName(path), @"\d+", m => m.Value.PadLeft(10, '0'));

    static void FreePointer()
    {
        if (FindObjectOfType<FPSController>() is { isMouseLocked: true } rig) rig.SetLocked(false);
    }

    void FillPanel(string title)
    {
        if (panel == null) return;
        panel!.SetActive(_mode != PanelMode.None);
        if (panelTitle != null) panelTitle!.text = title;
        for (int r = 0; r < panelRows.Count; r++)
        {
            int i = _scroll + r;
            panelRows[r].text = i < _lines.Count ? (i + 1) + ". " + _lines[i] : "";
            panelRows[r].color = _mode == PanelMode.Open && i == _choice ? new Color(1f, 0.85f, 0.3f, 1f) : new Color(0.95f, 0.96f, 0.98f, 1f);
        }
    }

    bool _pointerWasFree;

    /// <summary>The free pointer is over the side panel: its clicks and wheel are the panel's, not the tools'.</summary>
    public static bool PanelHasPointer =>
        s_live.Value.Session is { _mode: not PanelMode.None, panel: { } p } && p.activeInHierarchy && Cursor.lockState != CursorLockMode.Locked &&
        RectTransformUtility.RectangleContainsScreenPoint((RectTransform)p.transform, new Vector2(Input.mousePosition.X, Input.mousePosition.Y));

    /// <summary>Clicks and the wheel over the panel, and Esc that closes it once the pointer is free (the first Esc frees the pointer).</summary>
    void PanelInput()
    {
        bool wasFree = _pointerWasFree;
        _pointerWasFree = Cursor.lockState != CursorLockMode.Locked;
        if (_mode == PanelMode.None || panel == null) return;
        if (Input.GetKeyDown(KeyCode.Escape) && wasFree)
        {
            _mode = PanelMode.None;
            FillPanel("");
            return;
        }
        var point = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (!PanelHasPointer) return;
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel != 0)
        {
            _scroll = Math.Clamp(_scroll - Math.Sign(wheel), 0, Math.Max(0, _lines.Count - panelRows.Count));
            FillPanel(panelTitle.OrNull()?.text ?? "");
        }
        if (!Input.GetMouseButtonDown(0)) return;
        for (int r = 0; r < panelRows.Count; r++)
            if (RectTransformUtility.RectangleContainsScreenPoint((RectTransform)panelRows[r].transform, point) && _scroll + r < _lines.Count)
            {
                Choose(_scroll + r);
                return;
            }
    }

    /// <summary>Acts on a line of the panel: frames a problem's part, or opens a file.</summary>
    public void Choose(int line)
    {
        if (_mode == PanelMode.Open)
        {
            _choice = line;
            if (Dirty && _openAsked != line)
            {
                _openAsked = line;
                FillPanel(panelTitle.OrNull()?.text ?? "");
                Say("The level has unsaved changes: click the file again to open it anyway, or F5 to save first");
                return;
            }
            _mode = PanelMode.None;
            FillPanel("");
            Open(_files[line]);
            PlaceCamera(LevelGenerator.Instance);
            return;
        }
        int part = _lineParts[line];
        var level = LevelGenerator.Instance.level!.transform;
        if (part < 0 || part >= level.childCount) { Say("That problem names no single part"); return; }
        Frame(level.GetChild(part).gameObject);
        Say(_lines[line]);
    }

    /// <summary>Turns the camera to a part from a little way off and outlines it until the next edit.</summary>
    public void Frame(GameObject part)
    {
        _framed = part;
        var rig = FindObjectOfType<FPSController>();
        if (rig == null) return;
        var centre = part.GetComponent<Renderer>().OrNull()?.bounds.center ?? part.transform.position;
        var from = rig.transform.position;
        var away = from - centre;
        if (away.LengthSquared() < 1e-6f) away = -Vector3.UnitZ;
        var eye = centre + Vector3.Normalize(away) * 3f;
        var look = Vector3.Normalize(centre - eye);
        rig.transform.position = eye;
        rig.transform.rotation = Quat.LookRotation(new Vector3(look.X, 0, look.Z).LengthSquared() < 1e-6f ? Vector3.UnitZ : new Vector3(look.X, 0, look.Z), Vector3.UnitY);
        rig.verticalRotation = -MathF.Asin(Math.Clamp(look.Y, -1f, 1f)) * 180f / MathF.PI;
        if (Camera.main is { } cam) cam.transform.localRotation = Quat.Euler(rig.verticalRotation, 0, 0);
    }

    void DrawFramed()
    {
        if (_framed == null) { _framed = null; return; }
        var b = _framed!.GetComponent<Renderer>().OrNull()?.bounds;
        if (b is null) return;
        Gizmos.color = new Color(1f, 0.55f, 0.1f, 1f);
        // Three boxes a little apart read as one thick outline.
        for (int i = 0; i < 3; i++) Gizmos.DrawWireCube(b.Value.center, b.Value.size * (1.12f + 0.025f * i));
    }

    /// <summary>The grid's bounds, faint, round the model.</summary>
    static void DrawGrid()
    {
        var gen = LevelGenerator.Instance;
        float spacing = gen.cubeSize + gen.distance;
        float side = gen.length * spacing;
        var centre = Vector3.One * ((gen.length - 1) * spacing / 2);
        Gizmos.color = new Color(0.8f, 0.85f, 1f, 0.35f);
        Gizmos.DrawWireCube(centre, Vector3.One * side);
        // The floor's cells.
        float y = -spacing / 2, lo = -spacing / 2;
        for (int i = 0; i <= gen.length; i++)
        {
            float at = lo + i * spacing;
            Gizmos.DrawLine(new Vector3(at, y, lo), new Vector3(at, y, lo + side));
            Gizmos.DrawLine(new Vector3(lo, y, at), new Vector3(lo + side, y, at));
        }
    }

    // ---- save as: the name typed in the message line ----

    /// <summary>Asks for the name of a save as, typed with letters and digits; Enter saves, Esc gives up.</summary>
    public void AskName()
    {
        _names = SavePath is null ? "" : Path.GetFileNameWithoutExtension(SavePath);
        Typing = true;
        Say("Save as: " + _names + "_   (letters and digits, Enter saves, Esc cancels)");
    }

    static readonly KeyCode[] NameKeys = BuildNameKeys();

    static KeyCode[] BuildNameKeys()
    {
        var keys = new List<KeyCode>();
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) keys.Add(k);
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++) keys.Add(k);
        return keys.ToArray();
    }

    void TypeName()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) { _names = null; Say("Not saved"); return; }
        if (Input.GetKeyDown(KeyCode.Return))
        {
            var name = _names!;
            _names = null;
            if (name.Length == 0) Say("Not saved: no name");
            else SaveAs(name);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && _names!.Length > 0) _names = _names[..^1];
        if (Input.GetKeyDown(KeyCode.Space)) _names += "_";
        foreach (var k in NameKeys)
            if (Input.GetKeyDown(k))
                _names += k >= KeyCode.A && k <= KeyCode.Z ? (char)(Shift ? k - 32 : k) : (char)k;
        Say("Save as: " + _names + "_   (letters and digits, Enter saves, Esc cancels)");
    }
}
