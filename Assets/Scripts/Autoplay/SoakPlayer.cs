using Stopwatch = System.Diagnostics.Stopwatch;

/// <summary>
/// Random input through the whole game: taps near screws and anywhere, screws an open box wants, drags, holds, the
/// wheel, very short clicks, clicks on the buttons of whatever panel is up (boosters, pause, home, level select
/// included), Esc, focus and pause changes, and idle spells. Its choices come from a generator of its own, seeded
/// apart from the game's, so the game's sequence is the game's alone; the input it feeds can be recorded and replayed.
/// After every frame it checks <see cref="GameRules"/> and counts what happened.
/// </summary>
public sealed class SoakPlayer
{
    readonly GameHost _host;
    readonly Random _random;
    readonly GameRules _rules = new();
    readonly Stopwatch _frameClock = new();
    readonly HashSet<int> _panels = new();
    readonly List<Button> _buttons = new();
    GameObject? _lastLevel;
    int _lastPanel = int.MinValue;

    public SoakPlayer(GameHost host, int seed)
    {
        _host = host;
        _random = new Random(seed);
        Debug.LogMessageReceived += Count;
    }

    public long Frames { get; private set; }
    public int Levels { get; private set; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }
    public int Taps { get; private set; }
    public int ButtonClicks { get; private set; }
    /// <summary>Changes of panel seen.</summary>
    public int PanelChanges { get; private set; }
    /// <summary>Distinct panels seen.</summary>
    public int PanelsVisited => _panels.Count;
    public int Errors { get; private set; }
    public int Exceptions { get; private set; }
    public double SlowestFrameMs { get; private set; }
    public long SlowestFrame { get; private set; }
    /// <summary>The first broken rule or exception, with its frame; null while all is well.</summary>
    public string? Broken { get; private set; }
    /// <summary>The first error line, for the report.</summary>
    public string? FirstError { get; private set; }

    void Count(LogType type, string line)
    {
        if (type == LogType.Exception)
        {
            Exceptions++;
            Broken ??= $"frame {Time.frameCount}: exception: {line.Split('\n')[0]}";
        }
        else if (type == LogType.Error)
        {
            Errors++;
            FirstError ??= line;
        }
    }

    /// <summary>Plays until <paramref name="frames"/> frames have run, a rule breaks or the game quits.</summary>
    public void Run(long frames)
    {
        _limit = frames;
        while (Frames < frames && Broken is null && !Application.quitting) Act(frames);
    }

    long _limit = long.MaxValue;

    /// <summary>One frame, then the rules and the counts; none once the run's frames are used up, even inside an action.</summary>
    void Frame()
    {
        if (Frames >= _limit) return;
        _frameClock.Restart();
        try { _host.Frame(); }
        catch (Exception e)
        {
            Exceptions++;
            Broken ??= $"frame {Time.frameCount}: exception out of the frame: {e.GetType().Name}: {e.Message}";
        }
        double ms = _frameClock.Elapsed.TotalMilliseconds;
        Frames++;
        if (ms > SlowestFrameMs && Frames > 1)
        {
            SlowestFrameMs = ms;
            SlowestFrame = Frames;
        }
        if (_rules.Check() is { } broken) Broken ??= $"frame {Time.frameCount}: {broken}";
        Observe();
    }

    void Idle(int n)
    {
        for (int i = 0; i < n && Broken is null && !Application.quitting; i++) Frame();
    }

    void Observe()
    {
        var ui = UIManager.Live;
        var lc = LevelController.instance;
        if (lc != null && lc.currentLevel != null && lc.currentLevel != _lastLevel)
        {
            _lastLevel = lc.currentLevel;
            Levels++;
        }
        if (ui == null) return;
        int panel = ui.currentPanel;
        if (panel == _lastPanel) return;
        _lastPanel = panel;
        PanelChanges++;
        _panels.Add(panel);
        if (panel == UIManager.LEVEL_DONE_PANEL)
        {
            if (ui.levelDonePanel is { winningg: true }) Wins++;
            else Losses++;
        }
        else if (panel == UIManager.REVIVE_PANEL) Losses++;
    }

    // ---- the actions ----

    void Act(long limit)
    {
        // In a level the puzzle gets most of the input; on the other panels, their buttons do.
        if (!UIManager.InGame && _random.Next(100) < 60)
        {
            ClickButton();
            return;
        }
        int roll = _random.Next(100);
        if (roll < 30) TapScrew(wanted: true);
        else if (roll < 40) TapScrew(wanted: false);
        else if (roll < 44) Tap(RandomPoint(), quick: false);
        else if (roll < 47) Tap(RandomPoint(), quick: true);
        else if (roll < 55) Drag();
        else if (roll < 57) Hold();
        else if (roll < 59) Wheel();
        else if (roll < 62) ClickButton();
        else if (roll < 64) Key(KeyCode.Escape);
        else if (roll < 65) Key(_random.Next(2) == 0 ? KeyCode.Space : KeyCode.Return);
        else if (roll < 66) FocusAway();
        else if (roll < 67) PauseAway();
        else Idle((int)Math.Min(_random.Next(1, 90), Math.Max(1, limit - Frames)));
    }

    Vector2 RandomPoint() => new(_random.NextSingle() * Screen.width, _random.NextSingle() * Screen.height);

    Vector2 Jitter(Vector2 p, float pixels) =>
        p + new Vector2((_random.NextSingle() * 2 - 1) * pixels, (_random.NextSingle() * 2 - 1) * pixels);

    void Tap(Vector2 at, bool quick)
    {
        Taps++;
        Input.SetMousePosition(at);
        Input.SetMouseButton(0, true);
        if (quick)
        {
            Input.SetMouseButton(0, false);
            Frame();
        }
        else
        {
            Frame();
            if (_random.Next(3) == 0) Frame();
            Input.SetMouseButton(0, false);
        }
        Frame();
    }

    /// <summary>A tap on or near a screw in view; with <paramref name="wanted"/>, one whose colour has an open box.</summary>
    void TapScrew(bool wanted)
    {
        var lc = LevelController.instance;
        if (lc == null || lc.currentLevel == null)
        {
            Tap(RandomPoint(), quick: false);
            return;
        }
        var open = wanted ? AutoplayBot.OpenSlots() : null;
        var screws = Level.ScrewsOf(lc.currentLevel!.transform).Where(s => !s.done && (open is null || open.ContainsKey(s.colorId))).ToList();
        for (int tries = 0; tries < 4 && screws.Count > 0; tries++)
        {
            var screw = screws[_random.Next(screws.Count)];
            if (!AutoplayBot.Visible(screw, out var point)) continue;
            Tap(wanted ? point : Jitter(point, 25), quick: _random.Next(8) == 0);
            return;
        }
        Drag();
    }

    void Drag()
    {
        var from = RandomPoint();
        var to = _random.Next(3) == 0 ? RandomPoint() : Jitter(from, 250);
        int frames = _random.Next(1, 20);
        Input.SetMousePosition(from);
        Input.SetMouseButton(0, true);
        Frame();
        for (int i = 1; i <= frames && Broken is null; i++)
        {
            Input.SetMousePosition(Vector2.Lerp(from, to, (float)i / frames));
            Frame();
        }
        Input.SetMouseButton(0, false);
        Frame();
    }

    void Hold()
    {
        Input.SetMousePosition(RandomPoint());
        Input.SetMouseButton(0, true);
        Idle(_random.Next(10, 90));
        Input.SetMouseButton(0, false);
        Frame();
    }

    void Wheel()
    {
        Input.AddScroll(new Vector2(0, (_random.NextSingle() * 2 - 1) * 3));
        Frame();
    }

    void Key(KeyCode key)
    {
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    void FocusAway()
    {
        EngineLoop.SetFocus(false);
        Idle(_random.Next(1, 30));
        EngineLoop.SetFocus(true);
        Frame();
    }

    void PauseAway()
    {
        EngineLoop.SetPaused(true);
        Idle(_random.Next(1, 30));
        EngineLoop.SetPaused(false);
        Frame();
    }

    /// <summary>A click on a button of the interface that is up and takes the pointer.</summary>
    void ClickButton()
    {
        _buttons.Clear();
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            // Quit would end the soak.
            if (b.isActiveAndEnabled && b.IsInteractable() && b.name != "Quit") _buttons.Add(b);
        if (_buttons.Count == 0)
        {
            Tap(RandomPoint(), quick: false);
            return;
        }
        var button = _buttons[_random.Next(_buttons.Count)];
        var rect = (RectTransform)button.transform;
        var at = RectTransformUtility.WorldToScreenPoint(null, rect.TransformPoint(new Vector3(rect.rect.center, 0)));
        ButtonClicks++;
        Tap(Jitter(at, 4), quick: _random.Next(6) == 0);
    }
}
