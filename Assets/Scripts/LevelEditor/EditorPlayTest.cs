using System.Runtime.CompilerServices;

/// <summary>
/// A play-test of the level being edited: the game's own start-up and game scenes play it (its real start, boxes,
/// holes and rules), with a player record of their own in a temporary folder so the player's is not touched; Esc, or
/// a moment after the level is won, brings the editor back with its level, history, file and camera as they were.
/// </summary>
public class EditorPlayTest : MonoBehaviour
{
    /// <summary>What the editor was when the play-test began; the editor's scene takes it up again when it opens.</summary>
    public sealed class Return
    {
        public EditorHistory history = null!;
        public string? savePath;
        public int savedState;
        public Vector3 rigPosition;
        public Quaternion rigRotation;
        public float verticalRotation;
        public int gridLength;
        public bool editorMade;
        public bool screwTool;
        public int selectedIndex;
        public string result = "";
    }

    static readonly ContextLocal<StrongBox<Return?>> s_returning = new();

    /// <summary>The play-test that has just ended, for the editor to take up; null otherwise.</summary>
    public static Return? returning
    {
        get => s_returning.Value.Value;
        set => s_returning.Value.Value = value;
    }

    /// <summary>Seconds the level-done screen stays before the editor comes back.</summary>
    public const float WonPause = 2f;

    public GameObject? template;
    public Return? state;
    string? _dataDir, _previousDataDir;
    bool _started;
    float _wonFor = -1;

    /// <summary>Starts a play-test of the level being edited, as it would be saved, and leaves the editor.</summary>
    public static EditorPlayTest Begin(Transform level, GameObject? preview, Return state)
    {
        var go = new GameObject("Play-test");
        DontDestroyOnLoad(go);
        var test = go.AddComponent<EditorPlayTest>();
        var holder = new GameObject("Play-test level");
        holder.SetActive(false);
        DontDestroyOnLoad(holder);
        test.template = LevelSaver.BuildTemplate(level, holder.transform, preview, level.name);
        test.state = state;
        DontDestroyOnLoad(state.history.Holder);
        test._previousDataDir = Application.persistentDataPath;
        test._dataDir = Directory.CreateTempSubdirectory("boltfall-playtest").FullName;
        Application.persistentDataPath = test._dataDir;
        // Closing the window ends the play-test first, so the editor can ask about its unsaved edits.
        Application.wantsToQuit = () =>
        {
            test.End();
            return false;
        };
        Application.windowTitle = "Play-test of " + level.name + " (Esc comes back) - Boltfall editor";
        // The game takes clicks: the pointer the fly camera captured is free again.
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        GameStart.Use(GameStart.Current with { SkipWait = true, Level = 1 });
        SceneManager.LoadScene(LoadingManager.SceneName);
        return test;
    }

    protected override void Update()
    {
        if (!_started)
        {
            if (SceneManager.GetActiveScene().name != "Game" || UIManager.Live == null) return;
            _started = true;
            var lc = LevelController.Instance;
            lc.levels = [new LevelController.CustomClass { level = template }];
            lc.level_ord = ["1", "1"];
            UIManager.Live!.StartLevelDirectly(1);
            return;
        }
        if (_wonFor < 0 && UIManager.Live is { } ui && ui.currentPanel == UIManager.LEVEL_DONE_PANEL) _wonFor = 0;
        if (_wonFor >= 0) _wonFor += Time.unscaledDeltaTime;
        if (Input.GetKeyDown(KeyCode.Escape) || _wonFor >= WonPause) End();
    }

    /// <summary>Ends the play-test and opens the editor again.</summary>
    public void End()
    {
        if (state is null) return;
        state.result = _wonFor >= 0 ? "Play-test won" : "Play-test left";
        returning = state;
        state = null;
        Application.persistentDataPath = _previousDataDir!;
        SceneManager.LoadScene(EditorContent.SceneName);
        if (template != null) Destroy(template.transform.parent!.gameObject);
        Destroy(gameObject);
        try { if (_dataDir is not null) Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
