using System.Collections.Immutable;

/// <summary>
/// Plays the live level through the real input path: it taps the screen point of a screw it can see and take,
/// preferring screws whose box stands open, and drags the model round when it sees none. It reads the scene the
/// way a player looks at the screen, and asks the physics the same questions as the tap selection does.
/// </summary>
public sealed class AutoplayBot
{
    readonly GameHost _host;
    int _taps, _blocked, _turns, _holes;
    float _start;

    public AutoplayBot(GameHost host, AutoplayPlayer player = AutoplayPlayer.Bot)
    {
        _host = host;
        Player = player;
    }

    /// <summary>The mind behind the eyes: the bot itself, or one of the weaker players that do not look ahead.</summary>
    public AutoplayPlayer Player { get; }

    /// <summary>How often the slipping player taps a free screw it did not mean to take.</summary>
    public const float SlipChance = 0.06f;

    /// <summary>
    /// Plays to lose: takes screws that no open box wants, so they fill the holes (to show the loss in the window).
    /// </summary>
    public bool Careless { get; set; }

    /// <summary>Receives a line for every decision, when set.</summary>
    public Action<string>? Trace { get; set; }

    void Note(string line) => Trace?.Invoke($"{_host.SimSeconds - _start,7:F2}s {line}");

    static string Rows()
    {
        var boxes = string.Join(" ", ShownBoxesState());
        var queue = ScrewQueue.Instance;
        var holes = string.Join(" ", Enumerable.Range(0, queue.currentScrew).Select(i => queue.WaitingScrew(i).OrNull()?.colorId.ToString() ?? (queue.occupied[i] ? "*" : "_")));
        return $"boxes [{boxes}] holes [{holes}]";
    }

    static IEnumerable<string> ShownBoxesState()
    {
        foreach (Transform child in BoxManager.Instance.transform)
            if (child.gameObject.activeSelf && child.GetComponent<Box>() is { } box)
                yield return $"{box.colorId}:{box.occupied.Count(o => o)}{(box.movingIn ? "<" : box.movingUp || box.anim ? "^" : "")}";
    }

    public AutoplayResult Play(int levelIndex, float timeLimit)
    {
        _start = _host.SimSeconds;
        var lc = LevelController.Instance;
        _host.RunUntil(() => !lc.anim, 60 * 30);
        // The host's quit (the window closed, its last frame run) ends the play as the time limit does.
        while (!Application.quitting && _host.SimSeconds - _start < timeLimit)
        {
            var outcome = Outcome();
            if (outcome is not null) return Result(levelIndex, outcome);
            Step();
        }
        return Result(levelIndex, Outcome() ?? (Application.quitting ? "quit" : "stuck"));
    }

    AutoplayResult Result(int level, string result) => new(level, result, _taps, _blocked, MathF.Round(_host.SimSeconds - _start, 2), _holes);

    static string? Outcome()
    {
        var ui = UIManager.Live;
        if (ui == null) return null;
        if (ui.currentPanel == UIManager.REVIVE_PANEL) return "lose";
        if (ui.currentPanel == UIManager.LEVEL_DONE_PANEL) return ui.levelDonePanel is { winningg: true } ? "win" : "lose";
        return null;
    }

    // ---- one decision ----

    void Step()
    {
        var lc = LevelController.Instance;
        var tutorial = Tutorial.Instance;
        if (lc.anim || Screw.backing || BoxManager.Instance.AnyBoxMoving())
        {
            _host.Frame();
            return;
        }
        if (tutorial.inTutorial && lc.PlaysTutorial && tutorial.status < Tutorial.DONE)
        {
            TutorialStep(tutorial);
            return;
        }
        if (lc.currentLevel == null || LevelScrews().Count == 0)
        {
            // Nothing left to take: the last boxes rise and the last pieces fall.
            _host.RunFrames(10);
            return;
        }

        if (Careless)
        {
            if (Unwanted() is { } u)
            {
                Tap(u.screw, u.point);
                return;
            }
            // Round the model without one: take a wanted screw to bring other colours into reach.
            if (_scan < ScanTurns)
            {
                _scan++;
                Turn();
                return;
            }
        }

        if (Player != AutoplayPlayer.Bot)
        {
            CasualStep();
            return;
        }

        // A screw for an open box is always best; before using a hole, look round the whole model for one.
        var forBox = Choose(forBoxOnly: true);
        if (forBox is { } b)
        {
            Tap(b.screw, b.point);
            return;
        }
        // A screw that clears the way to a screw an open box waits for is worth a hole at once.
        if (Choose(forBoxOnly: false, clearingOnly: true) is { } clear)
        {
            Tap(clear.screw, clear.point);
            return;
        }
        if (_scan < ScanTurns)
        {
            _scan++;
            Turn();
            return;
        }
        var forHole = Choose(forBoxOnly: false);
        if (forHole is { } h)
        {
            Tap(h.screw, h.point);
            return;
        }
        if (ArrivingColours().Count > 0)
        {
            _host.RunFrames(5);
            return;
        }
        // Twice round without a safe choice: a player would risk the last hole.
        if (_scan >= 2 * ScanTurns && Choose(forBoxOnly: false, lastHole: true) is { } risk)
        {
            Tap(risk.screw, risk.point);
            return;
        }
        _scan++;
        Turn();
    }

    /// <summary>
    /// A player who does not look ahead: takes a screw an open box wants, turns the model to look for one, and
    /// otherwise sends any free screw in view to a hole, the last hole too; the slipping one now and then taps a
    /// free screw it did not mean to.
    /// </summary>
    void CasualStep()
    {
        var queue = ScrewQueue.Instance;
        bool holeFree = queue.currentScrew > queue.CountOccupied();
        if (Player == AutoplayPlayer.Slips && holeFree && GameRandom.value < SlipChance && AnyFree() is { } slip)
        {
            Note("slip");
            Tap(slip.screw, slip.point);
            return;
        }
        if (Choose(forBoxOnly: true) is { } b)
        {
            Tap(b.screw, b.point);
            return;
        }
        if (_scan < ScanTurns)
        {
            _scan++;
            Turn();
            return;
        }
        if (ArrivingColours().Count > 0)
        {
            _host.RunFrames(5);
            return;
        }
        if (holeFree && AnyFree() is { } any)
        {
            Tap(any.screw, any.point);
            return;
        }
        _scan++;
        Turn();
    }

    readonly List<(Screw screw, Vector2 point)> _free = new();

    /// <summary>A free screw in view, any colour, picked at random.</summary>
    (Screw screw, Vector2 point)? AnyFree()
    {
        _free.Clear();
        foreach (var screw in LevelScrews())
            if (Visible(screw, out var point) && !screw.CheckDependenceOnStuff()) _free.Add((screw, point));
        return _free.Count == 0 ? null : _free[GameRandom.Range(0, _free.Count)];
    }

    /// <summary>A free screw in view whose colour no open box wants.</summary>
    (Screw screw, Vector2 point)? Unwanted()
    {
        var open = OpenSlots();
        foreach (var screw in LevelScrews())
            if (!open.ContainsKey(screw.colorId) && Visible(screw, out var point) && !screw.CheckDependenceOnStuff())
                return (screw, point);
        return null;
    }

    /// <summary>Turns that make one look round the model: sideways all the way, once up and once down.</summary>
    const int ScanTurns = 8;
    int _scan;

    void Tap(Screw screw, Vector2 point)
    {
        _taps++;
        _scan = 0;
        Note($"tap {screw.name} colour {screw.colorId}; {Rows()}");
        _host.Tap(point);
        if (screw.done && !screw.status) _blocked++;
        _holes = Math.Max(_holes, ScrewQueue.Instance.CountOccupied());
        _host.RunFrames(2);
    }

    static readonly ImmutableArray<float> PitchTargets = [0f, 30f, 60f, 80f, 60f, 30f, 0f, -30f, -60f, -80f, -60f, -30f];
    /// <summary>About how many pixels of an 8-frame drag, with its coasting, tip the model by one degree.</summary>
    const float PixelsPerDegree = 3.1f;

    /// <summary>Drags the model round, tipping it a step toward or away from the camera each time.</summary>
    void Turn()
    {
        _turns++;
        Note($"turn {_turns}; {Rows()}");
        var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.42f);
        // The model turns as a turntable: each turn goes on round and tips it a step further, from level to fully
        // tipped toward the camera, back through level to fully tipped away, so every side comes into view.
        var delta = new Vector2(200, (PitchTargets[_turns % PitchTargets.Length] - LevelController.Instance.pitch) * PixelsPerDegree);
        _host.Press(from);
        _host.Drag(from + delta, 8);
        _host.Release();
        // Let the coasting turn die away before looking again.
        _host.RunFrames(45);
    }

    // ---- choosing a screw ----

    /// <summary>
    /// The screw to tap in the current view: one whose colour has an open box standing still, or (when
    /// <paramref name="forBoxOnly"/> is false) one for a hole, preferring the colour the holes already wait for or
    /// the colour of a box on its way, and keeping the last hole for a colour that is arriving.
    /// </summary>
    (Screw screw, Vector2 point)? Choose(bool forBoxOnly, bool lastHole = false, bool clearingOnly = false)
    {
        var queue = ScrewQueue.Instance;
        int freeHoles = queue.currentScrew - queue.CountOccupied();
        if (freeHoles <= 0) return null;

        var open = OpenSlots();
        var arriving = ArrivingColours();
        var waiting = WaitingColours();
        int next = forBoxOnly ? -1 : PredictNextColour();
        var blockers = forBoxOnly ? null : Blockers(open, freeHoles);
        (Screw, Vector2)? best = null;
        float bestScore = float.MinValue;
        foreach (var screw in LevelScrews())
        {
            if (!Visible(screw, out var point) || screw.CheckDependenceOnStuff()) continue;
            int c = screw.colorId;
            float score;
            if (open.TryGetValue(c, out int filled)) score = 100 + filled * 10;
            else if (forBoxOnly) continue;
            else if (arriving.Contains(c)) score = 80;
            else if (freeHoles >= 2 || lastHole)
                score = 50 + waiting.GetValueOrDefault(c) * 10 + (c == next ? 15 : 0);
            else continue;
            // A screw of a piece that stands in front of a screw an open box waits for clears the way to it.
            bool clearing = blockers is not null && screw.transform.parent.OrNull()?.GetComponent<Stuff>() is { } piece && blockers.Contains(piece);
            if (clearing) score += 40;
            else if (clearingOnly) continue;
            // Lower on the screen first: fewer surprises from pieces in between.
            score -= point.Y * 0.001f;
            if (score > bestScore)
            {
                bestScore = score;
                best = (screw, point);
            }
        }
        return best;
    }

    /// <summary>The colour the box manager would open next if a place were free now.</summary>
    static int PredictNextColour()
    {
        var level = LevelController.Instance.currentLevel;
        if (level == null) return -1;
        var bm = BoxManager.Instance;
        var totals = (float[])bm.sumPriority.Clone();
        var counts = (int[])bm.numScrew.Clone();
        PriorityManager.Instance.CalculatePriority(level!.transform);
        var shown = new List<int>();
        foreach (Transform child in bm.transform)
            if (child.gameObject.activeSelf && child.GetComponent<Box>() is { } box) shown.Add(box.colorId);
        int colour = BoxManager.ChooseColor(bm.sumPriority, shown, bm.difficulty);
        Array.Copy(totals, bm.sumPriority, totals.Length);
        Array.Copy(counts, bm.numScrew, counts.Length);
        return colour;
    }

    static List<Screw> LevelScrews()
    {
        var level = LevelController.Instance.currentLevel;
        return level == null ? [] : Level.ScrewsOf(level!.transform).Where(s => !s.done).ToList();
    }

    /// <summary>Open boxes standing still with a free slot: colour → slots already taken.</summary>
    internal static Dictionary<int, int> OpenSlots()
    {
        var open = new Dictionary<int, int>();
        foreach (Transform child in BoxManager.Instance.transform)
        {
            if (!child.gameObject.activeSelf || child.GetComponent<Box>() is not { } box) continue;
            if (box.IsMoving) continue;
            int taken = box.occupied.Count(o => o);
            if (taken < 3) open[box.colorId] = Math.Max(open.GetValueOrDefault(box.colorId), taken);
        }
        return open;
    }

    /// <summary>
    /// Pieces worth clearing for a screw an open box waits for: the piece in its way, and the pieces in the way of
    /// that piece's screws, and so on, as long as the screws that would go to holes on the way leave the last hole
    /// free.
    /// </summary>
    static HashSet<Stuff> Blockers(Dictionary<int, int> open, int freeHoles)
    {
        var set = new HashSet<Stuff>();
        foreach (var screw in LevelScrews())
            if (open.ContainsKey(screw.colorId)) AddBlockers(screw, open, freeHoles - HolesKept, set, MaxClearingDepth);
        return set;
    }

    /// <summary>How many pieces deep the bot follows what stands in a wanted screw's way.</summary>
    const int MaxClearingDepth = 4;

    /// <summary>Holes a clearing leaves free: the last one.</summary>
    const int HolesKept = 1;

    static void AddBlockers(Screw screw, Dictionary<int, int> open, int holesToSpare, HashSet<Stuff> set, int depth)
    {
        if (depth == 0 || screw.BlockingPiece() is not { } piece || set.Contains(piece)) return;
        int cost = 0;
        foreach (var s in piece.Screws())
            if (!s.done && !open.ContainsKey(s.colorId)) cost++;
        if (cost > holesToSpare) return;
        set.Add(piece);
        foreach (var s in piece.Screws())
            if (!s.done) AddBlockers(s, open, holesToSpare - cost, set, depth - 1);
    }

    static HashSet<int> ArrivingColours()
    {
        var set = new HashSet<int>();
        foreach (Transform child in BoxManager.Instance.transform)
            if (child.gameObject.activeSelf && child.GetComponent<Box>() is { movingIn: true } box) set.Add(box.colorId);
        return set;
    }

    static Dictionary<int, int> WaitingColours()
    {
        var queue = ScrewQueue.Instance;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < queue.currentScrew; i++)
            if (queue.WaitingScrew(i) is { } s) counts[s.colorId] = counts.GetValueOrDefault(s.colorId) + 1;
        return counts;
    }

    /// <summary>The screen point of the screw's head, when a tap there would pick this very screw.</summary>
    internal static bool Visible(Screw screw, out Vector2 point)
    {
        point = default;
        var cam = Camera.main;
        if (cam == null) return false;
        var head = screw.transform.position + screw.transform.up * GameMeshes.HeadHeight * 0.6f * screw.transform.lossyScale.Y;
        var s = cam.WorldToScreenPoint(head);
        if (s.Z <= 0) return false;
        point = new Vector2(s.X, s.Y);
        if (point.X < 10 || point.X > Screen.width - 10 || point.Y < Screen.height * 0.15f || point.Y > Screen.height * 0.72f) return false;
        if (LevelController.IsOverInterface(point)) return false;
        return LevelController.ScrewAt(cam.ScreenPointToRay(new Vector3(point, 0)), LevelController.Instance.screwLayer) == screw;
    }

    // ---- the tutorial's steps ----

    /// <summary>
    /// Does what the tutorial asks, as a player follows the hand: taps the due screw, and after watching the hand's
    /// gesture once, holds a piece, turns the model or moves the zoom.
    /// </summary>
    void TutorialStep(Tutorial tutorial)
    {
        if (tutorial.status == Tutorial.CHOOSING_SCREW) TapDueScrew(tutorial);
        else if (!HandShown(tutorial)) _host.Frame();
        else if (tutorial.status == Tutorial.HOLDING_STUFF) HoldPiece();
        else if (tutorial.status == Tutorial.ROTATING_OBJECT) Turn();
        else if (tutorial.status == Tutorial.ZOOMING) SlideZoom();
        else _host.Frame();
    }

    int _watchedStep = int.MinValue;
    float _watchStart;

    /// <summary>Seconds one gesture of the hand lasts.</summary>
    const float GestureSeconds = 2.5f;

    /// <summary>
    /// True once the hand has shown the current step for a gesture's length and is between two gestures, or after
    /// some seconds in any case.
    /// </summary>
    bool HandShown(Tutorial tutorial)
    {
        if (tutorial.status != _watchedStep)
        {
            _watchedStep = tutorial.status;
            _watchStart = _host.SimSeconds;
        }
        float watched = _host.SimSeconds - _watchStart;
        return (!tutorial.anim && watched >= GestureSeconds - 0.05f) || watched > 2 * GestureSeconds + 1f;
    }

    void TapDueScrew(Tutorial tutorial)
    {
        var queue = ScrewQueue.Instance;
        if (tutorial.currentScrewId >= tutorial.screws.Count || tutorial.screws[tutorial.currentScrewId] is not { } due ||
            due.GetComponent<Screw>() is not { } screw || queue.currentScrew == queue.CountOccupied())
        {
            _host.RunFrames(5);
            return;
        }
        var head = due.position + due.up * GameMeshes.HeadHeight * 0.6f * due.lossyScale.Y;
        var s = Camera.main!.WorldToScreenPoint(head);
        Tap(screw, new Vector2(s.X, s.Y));
    }

    /// <summary>Presses a piece that stands in the model where its middle shows on the screen, holds it a moment and lets go.</summary>
    void HoldPiece()
    {
        var level = LevelController.Instance.currentLevel;
        var cam = Camera.main!;
        if (level == null) return;
        foreach (var piece in Level.Pieces(level!.transform))
        {
            if (piece.noScrew) continue;
            var s = cam.WorldToScreenPoint(piece.transform.position);
            var at = new Vector2(s.X, s.Y);
            if (s.Z <= 0 || LevelController.IsOverInterface(at)) continue;
            if (!Physics.SphereCast(cam.ScreenPointToRay(new Vector3(at, 0)), 0.08f, out RaycastHit hit, float.PositiveInfinity) ||
                hit.collider.gameObject != piece.gameObject) continue;
            Note($"hold {piece.name}");
            _host.Press(at);
            _host.RunFrames(30);
            _host.Release();
            return;
        }
        // No piece shows its middle: the falling ones are still in the way.
        _host.RunFrames(10);
    }

    /// <summary>Drags the zoom slider's handle part of the way along its track.</summary>
    void SlideZoom()
    {
        var slider = UIManager.Live.OrNull()?.ingamePanel.OrNull()?.zoom;
        if (slider.OrNull()?.handleRect is not { } handle || !slider!.gameObject.activeInHierarchy)
        {
            _host.Frame();
            return;
        }
        var at = RectTransformUtility.WorldToScreenPoint(null, handle.position);
        Note($"zoom from {slider.value:F2}");
        _host.Press(at);
        _host.Drag(at + new Vector2(Screen.width * 0.15f, 0), 8);
        _host.Release();
    }
}
