using System.Diagnostics;
using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Runs the engine loop in a native window: real mouse (left button = the one finger), wheel and
/// keyboard feed the engine's input; each frame ticks the loop, draws every camera's view, then the
/// UI painters, optionally writes a screenshot, and ends the frame. As a <see cref="GameHost"/> it runs a script
/// (a test, the bot, a replay) frame by frame in the window, on the script's input.
/// </summary>
public sealed class WindowHost : GameHost, IDisposable
{
    readonly WindowHostOptions _options;
    readonly List<IUiPainter> _painters = new();
    SceneDrawer? _scene;
    FontCache? _fonts;
    CanvasPainter? _canvases;
    RaylibAudio? _audio;
    string? _pendingShot;
    bool _open;
    float _nudgeLeft, _nudgeLength;

    public WindowHost(WindowHostOptions? options = null) => _options = options ?? new WindowHostOptions();

    /// <summary>Absolute path of the last screenshot written, if any.</summary>
    public string? LastScreenshotPath { get; private set; }

    /// <summary>Draw calls of the last frame's 3D passes.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Triangles sent by the last frame's 3D passes.</summary>
    public int LastTriangleCount { get; private set; }

    /// <summary>Frames laid in from the kept picture of the frame before, nothing in view having changed, since the window opened.</summary>
    public int StillFrames { get; private set; }

    /// <summary>Frames where the 3D view was laid in from the kept picture of what stood still and only what moved was drawn over it, since the window opened.</summary>
    public int PartFrames { get; private set; }

    /// <summary>Times the picture of what stood still was kept, since the window opened.</summary>
    public int PartsKept => _scene?.Keeps ?? 0;

    /// <summary>How the frame of the last screenshot was drawn: "whole", "over the kept picture of what stood still" or "the kept picture of the one before".</summary>
    public string? LastScreenshotFrame { get; private set; }

    readonly KeptFrame _kept = new();

    /// <summary>Frame times since the window opened.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Times the interface was drawn again because it changed, since the window opened.</summary>
    public int UiRedraws => _canvases?.Redraws ?? 0;

    /// <summary>Interface items drawn in the last frame.</summary>
    public int LastUiItemCount { get; private set; }

    /// <summary>Extra 2D layers drawn after the canvases, in order.</summary>
    public IList<IUiPainter> UiPainters => _painters;

    /// <summary>True where a window can probably be opened (an X or Wayland display on Linux).</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Shakes the view sideways for a moment, the window's stand-in for a vibration.</summary>
    public void Nudge(float milliseconds = 150f)
    {
        float s = Math.Clamp(milliseconds, 60f, 400f) / 1000f;
        _nudgeLength = _nudgeLeft = Math.Max(_nudgeLeft, s);
    }

    /// <summary>Writes a PNG of the next drawn frame to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _pendingShot = Path.GetFullPath(path);

    /// <summary>
    /// Opens the window and runs until it closes, the game quits or a stop condition is met, then closes
    /// the window. As with the headless host, the caller ends the engine (EngineLoop.Quit) afterwards.
    /// </summary>
    public void Run()
    {
        Open();
        try
        {
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds - 1.0 / 60.0;
            while (true)
            {
                double now = clock.Elapsed.TotalSeconds;
                float dt = _options.FixedFrameTime ?? (float)Math.Clamp(now - last, 0.0, 1.0);
                last = now;
                if (!Step(dt, realInput: true)) break;
            }
        }
        finally
        {
            Close();
        }
    }

    bool _minimized;

    /// <summary>Runs and draws one frame on the script's input, opening the window first; once the window is closed or a stop condition is met, the game quits.</summary>
    public override void Frame(float dt)
    {
        Open();
        if (!Step(dt, realInput: false)) Application.Quit();
    }

    /// <summary>
    /// Runs and draws one frame of <paramref name="dt"/> seconds, with the window's mouse, keyboard, focus and
    /// minimising or, when <paramref name="realInput"/> is false, with whatever input a script or a replay has set. False once the window is
    /// closed, the game quits or a stop condition is met. <see cref="Open"/> first; <see cref="Run"/> does both.
    /// </summary>
    public bool Step(float dt, bool realInput)
    {
        if (Application.quitting || (R.Raylib.WindowShouldClose() && (Application.wantsToQuit?.Invoke() ?? true))) return false;
        if (_options.MaxFrames is int max && Frames >= max) return false;
        BeforeFrame?.Invoke();
        // What the caller did since the last step returned (a bot choosing its tap) is not this frame's work; the end
        // of the last frame (its scene loads and clean-up) is.
        if (Frames > 0)
        {
            double between = _pace.Elapsed.TotalSeconds - _stepEnd;
            Stats.RecordBetween(between * 1000.0);
            _frameStart += between;
        }
        ApplyFrameRate();
        UpdateScreen();
        ApplyCursor();
        ApplyTitle();
        if (realInput)
        {
            InputBridge.Poll();
            // Minimised or hidden, the app is in the background; a focus change alone is not.
            bool isMin = R.Raylib.IsWindowMinimized() || R.Raylib.IsWindowHidden();
            if (isMin != _minimized)
            {
                _minimized = isMin;
                Debug.Log(isMin ? "window: minimised" : "window: shown again");
                EngineLoop.SetPaused(isMin);
            }
            // Nothing to see while minimised: a few frames a second.
            if (_minimized) R.Raylib.WaitTime(0.1);
            EngineLoop.SetFocus(R.Raylib.IsWindowFocused());
        }

        EngineLoop.Tick(dt);
        if (Input.GetKeyDown(KeyCode.F11) || (AltDown() && Input.GetKeyDown(KeyCode.Return))) ToggleFullscreen();
        _audio?.Update();
        OnFrame?.Invoke();
        _phaseStart = _pace.Elapsed.TotalSeconds;
        Stats.AddPhase(FramePhase.Update, (_phaseStart - _frameStart) * 1000.0);
        bool shotTaken = DrawFrame(dt);
        EngineLoop.EndFrame();
        SimSeconds += dt;
        AfterFrame?.Invoke(dt);
        _stepEnd = _pace.Elapsed.TotalSeconds;
        return !(shotTaken && _options.QuitAfterScreenshot && _options.ScreenshotPath is not null && LastScreenshotPath == Path.GetFullPath(_options.ScreenshotPath));
    }

    /// <summary>Alt held, or let go since the last frame (a quick Alt+Enter lets go of both keys at once).</summary>
    static bool AltDown() =>
        Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt) || Input.GetKeyUp(KeyCode.LeftAlt) || Input.GetKeyUp(KeyCode.RightAlt);

    /// <summary>True while the window covers its screen without borders.</summary>
    public bool IsFullscreen => _open && R.Raylib.IsWindowState(R.ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between a window and borderless full screen at the desktop's size (F11, Alt+Enter).</summary>
    public void ToggleFullscreen()
    {
        if (!_open) return;
        bool to = !IsFullscreen;
        if (to) _windowed = CurrentPlacement();
        R.Raylib.ToggleBorderlessWindowed();
        Debug.Log(to ? "window: full screen" : "window: back to a window");
        UpdateScreen();
    }

    // The window's place and size before it went full screen: what is kept while full screen.
    WindowPlacement? _windowed;

    WindowPlacement CurrentPlacement()
    {
        var pos = R.Raylib.GetWindowPosition();
        return new WindowPlacement
        {
            x = (int)pos.X, y = (int)pos.Y,
            width = R.Raylib.GetScreenWidth(), height = R.Raylib.GetScreenHeight(),
        };
    }

    /// <summary>The screens that exist: their places on the desktop and sizes.</summary>
    static List<(int x, int y, int width, int height)> Screens()
    {
        var list = new List<(int, int, int, int)>();
        int n = R.Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = R.Raylib.GetMonitorPosition(i);
            int w = R.Raylib.GetMonitorWidth(i), h = R.Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    /// <summary>Puts the window where the kept placement says, on a screen that exists.</summary>
    void RestorePlacement()
    {
        if (_options.PlacementFile is not { } file || WindowPlacement.Read(file) is not { } kept) return;
        var screens = Screens();
        var p = kept.ClampTo(screens);
        if (p.x != kept.x || p.y != kept.y || p.width != kept.width || p.height != kept.height)
            Debug.Log($"window: the kept place {kept.width}x{kept.height} at {kept.x},{kept.y} is brought onto a screen: {p.width}x{p.height} at {p.x},{p.y}");
        R.Raylib.SetWindowSize(p.width, p.height);
        R.Raylib.SetWindowPosition(p.x, p.y);
        if (p.fullscreen)
        {
            _windowed = p;
            R.Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Keeps the window's place, size and full screen for the next start.</summary>
    void KeepPlacement()
    {
        if (_options.PlacementFile is not { } file) return;
        bool full = IsFullscreen;
        var p = full && _windowed is not null ? _windowed : CurrentPlacement();
        new WindowPlacement { x = p.x, y = p.y, width = p.width, height = p.height, fullscreen = full }.Write(file);
    }

    /// <summary>Opens the window (once).</summary>
    public void Open()
    {
        if (_open) return;
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Warning);
        // The fonts' glyphs are made on a worker meanwhile.
        _fonts = new FontCache();
        var flags = (R.ConfigFlags)0;
        if (_options.Multisampling) flags |= R.ConfigFlags.Msaa4xHint;
        if (_options.Resizable) flags |= R.ConfigFlags.ResizableWindow;
        if (_options.HighDpi) flags |= R.ConfigFlags.HighDpiWindow;
        // The loop goes on while minimised (the window library would otherwise stop in its event wait), so the game
        // sees that it went to the background and for how long.
        flags |= R.ConfigFlags.AlwaysRunWindow;
        R.Raylib.SetConfigFlags(flags);
        R.Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!R.Raylib.IsWindowReady())
        {
            _fonts.Dispose();
            _fonts = null;
            throw new InvalidOperationException("could not open a window (no display? try xvfb-run)");
        }
        _open = true;
        Stats.WindowOpenAt = FrameStats.SinceProcessStart();
        R.Raylib.SetExitKey(R.KeyboardKey.Null);
        R.Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        RestorePlacement();
        SetIcon(_options.IconPath);
        _scene = new SceneDrawer();
        _canvases = new CanvasPainter(_fonts);
        TextLayout.measurer = new RaylibTextMeasurer(_fonts);
        if (_options.Audio) _audio = RaylibAudio.Open(RaylibAudio.OpenDevice);
        R.Raylib.SetTargetFPS(0);
        ApplyFrameRate();
        UpdateScreen();
        _pace.Restart();
        _frameStart = 0;
    }

    /// <summary>Shows the picture at <paramref name="path"/> as the window's icon, when it can be read.</summary>
    static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path)) return;
        var image = R.Raylib.LoadImage(path);
        if (!R.Raylib.IsImageValid(image)) return;
        R.Raylib.ImageFormat(ref image, R.PixelFormat.UncompressedR8G8B8A8);
        R.Raylib.SetWindowIcon(image);
        R.Raylib.UnloadImage(image);
    }

    CursorLockMode _appliedLock = CursorLockMode.None;
    bool _appliedVisible = true;

    /// <summary>Locks and hides the pointer, or frees and shows it, as <see cref="Cursor"/> asks.</summary>
    string? _title;

    void ApplyTitle()
    {
        if (Application.windowTitle is { } title && title != _title) R.Raylib.SetWindowTitle(_title = title);
    }

    void ApplyCursor()
    {
        var lockState = Cursor.lockState;
        bool visible = Cursor.visible;
        if (lockState == _appliedLock && visible == _appliedVisible) return;
        if (lockState == CursorLockMode.Locked) R.Raylib.DisableCursor();
        else
        {
            if (_appliedLock == CursorLockMode.Locked) R.Raylib.EnableCursor();
            if (visible) R.Raylib.ShowCursor();
            else R.Raylib.HideCursor();
        }
        _appliedLock = lockState;
        _appliedVisible = visible;
    }

    double _frameSeconds;

    /// <summary>The frame cap: the game's target frame rate, 60 when it sets none; none when the options turn it off.</summary>
    void ApplyFrameRate()
    {
        int fps = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        _frameSeconds = _options.FrameCap ? 1.0 / fps : 0.0;
    }

    readonly Stopwatch _pace = new();
    double _frameStart, _stepEnd;

    /// <summary>
    /// Ends a frame after the buffer swap: records its work, waits out the rest of the frame when capped (as Raylib's
    /// own cap does, which stays off so the work can be timed apart from the wait) and records the interval.
    /// </summary>
    void Pace()
    {
        double now = _pace.Elapsed.TotalSeconds;
        double work = now - _frameStart;
        if (work < _frameSeconds)
        {
            R.Raylib.WaitTime(_frameSeconds - work);
            now = _pace.Elapsed.TotalSeconds;
        }
        Stats.Record(work * 1000.0, (now - _frameStart) * 1000.0);
        _frameStart = now;
    }

    static void UpdateScreen()
    {
        Screen.width = Math.Max(1, R.Raylib.GetScreenWidth());
        Screen.height = Math.Max(1, R.Raylib.GetScreenHeight());
        Screen.dpi = 96f * R.Raylib.GetWindowScaleDPI().X;
    }

    /// <summary>Draws one frame; true when a screenshot was written.</summary>
    bool DrawFrame(float dt)
    {
        var shift = Vector2.Zero;
        if (_nudgeLeft > 0f)
        {
            _nudgeLeft = MathF.Max(0f, _nudgeLeft - dt);
            float fade = _nudgeLength > 0f ? _nudgeLeft / _nudgeLength : 0f;
            shift = new Vector2(MathF.Round(MathF.Sin(_nudgeLeft * 70f) * 6f * fade), 0f);
        }
        Frames++;
        if (_options.ScreenshotPath is not null && Frames == _options.ScreenshotFrame) RequestScreenshot(_options.ScreenshotPath);
        if (ScreenCapture.TakePending() is { } asked) RequestScreenshot(asked);

        R.Raylib.BeginDrawing();
        int width = R.Raylib.GetScreenWidth(), height = R.Raylib.GetScreenHeight();
        bool interfaceSame = false;
        try { interfaceSame = _canvases!.Prepare(width, height); }
        catch (Exception e) { Debug.LogException(e); }
        EndPhase(FramePhase.Interface);
        // A frame that would look exactly as the last one did is the kept picture of it.
        _scene!.KeepStill = _options.StillPicture;
        bool still = _scene.Prepare(shift) && interfaceSame && _painters.Count == 0 && _options.StillPicture;
        bool laidIn = still && _kept.Valid;
        if (laidIn)
        {
            _kept.LayIn();
            StillFrames++;
            EndPhase(FramePhase.Scene);
        }
        else
        {
            _scene.Draw(shift, R.Color.Black);
            LastDrawCount = _scene.LastDrawCount;
            LastTriangleCount = _scene.LastTriangleCount;
            if (_scene.LastLaidIn) PartFrames++;
            EndPhase(FramePhase.Scene);
            R.Rlgl.PushMatrix();
            R.Rlgl.Translatef(shift.X, shift.Y, 0f);
            Paint(_canvases!);
            foreach (var p in _painters) Paint(p);
            R.Rlgl.DrawRenderBatchActive();
            R.Rlgl.PopMatrix();
            if (still) _kept.Keep(width, height);
            else _kept.Forget();
            EndPhase(FramePhase.Interface);
        }
        _scene.EndFrame();
        LastUiItemCount = _canvases!.LastItemCount;
        bool shot = false;
        if (_pendingShot is { } path)
        {
            LastScreenshotFrame = laidIn ? "the kept picture of the one before"
                : _scene.LastLaidIn ? "over the kept picture of what stood still" : "whole";
            _pendingShot = null;
            WriteScreenshot(path);
            shot = true;
        }
        R.Raylib.EndDrawing();
        EndPhase(FramePhase.Present);
        Pace();
        return shot;
    }

    static void Paint(IUiPainter p)
    {
        try { p.Paint(R.Raylib.GetScreenWidth(), R.Raylib.GetScreenHeight()); }
        catch (Exception e) { Debug.LogException(e); }
    }

    double _phaseStart;

    void EndPhase(FramePhase phase)
    {
        double now = _pace.Elapsed.TotalSeconds;
        Stats.AddPhase(phase, (now - _phaseStart) * 1000.0);
        _phaseStart = now;
    }

    void WriteScreenshot(string path)
    {
        R.Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = R.Raylib.LoadImageFromScreen();
        try
        {
            if (!R.Raylib.ExportImage(img, path)) throw new IOException($"could not write the screenshot {path}");
        }
        finally
        {
            R.Raylib.UnloadImage(img);
        }
        LastScreenshotPath = path;
    }

    /// <summary>The font cache of the open window (for UI painters).</summary>
    internal FontCache Fonts => _fonts ?? throw new InvalidOperationException("the window is not open");

    /// <summary>Closes the window (once).</summary>
    public void Close()
    {
        if (!_open) return;
        KeepPlacement();
        TextLayout.measurer = null!;
        _audio?.Dispose();
        _audio = null;
        _canvases?.Dispose();
        _kept.Dispose();
        _scene?.Dispose();
        _fonts?.Dispose();
        _canvases = null;
        _scene = null;
        _fonts = null;
        R.Raylib.CloseWindow();
        _open = false;
    }

    public void Dispose() => Close();
}
