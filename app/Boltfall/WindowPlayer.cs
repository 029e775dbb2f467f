using System.Globalization;
using Boltfall.Engine.Raylib;
using Boltfall.Platform.Ads;

namespace Boltfall.App;

/// <summary>
/// The --bot run: the autoplay bot plays in the window, one level after another, and takes the way forward on
/// every panel with the pointer (next after a win, give up and try again after a loss). With a folder for
/// pictures, every panel it meets is saved as a screenshot, and with --every a picture every K frames.
/// </summary>
internal sealed class WindowPlayer : GameHost
{
    readonly WindowHost _window;
    readonly string? _shots;
    readonly int _every;
    int _lastPanel = -1, _shotCount;

    WindowPlayer(WindowHost window, string? shots, int? every)
    {
        _window = window;
        _shots = shots;
        _every = every ?? 0;
    }

    public override void Frame()
    {
        if (!_window.Step(FrameTime, realInput: false))
        {
            Application.Quit();
            return;
        }
        SimSeconds += FrameTime;
        Frames++;
        if (_shots is not null && UIManager.Live is { } ui && ui.currentPanel != _lastPanel)
        {
            _lastPanel = ui.currentPanel;
            // The panel shows after its in-animation; the picture is of a later frame.
            _pendingShot = 20;
        }
        if (_pendingShot > 0 && --_pendingShot == 0 && _shots is not null)
            _window.RequestScreenshot(Path.Combine(_shots, (++_shotCount).ToString("000", CultureInfo.InvariantCulture) + "-" + PanelName(_lastPanel) + ".png"));
        else if (_every > 0 && _shots is not null && Frames % _every == 0)
            _window.RequestScreenshot(Path.Combine(_shots, "f" + Frames.ToString("000000", CultureInfo.InvariantCulture) + ".png"));
    }

    int _pendingShot;

    static string PanelName(int id) => id switch
    {
        0 => "home",
        1 => "ingame",
        2 => "select",
        3 => "settings",
        4 => "revive",
        5 => "done",
        6 => "loading",
        _ => "panel",
    };

    /// <summary>Plays until the window closes or the game quits; level index <paramref name="loseOnce"/> is lost on purpose the first time.</summary>
    /// <param name="every">With <paramref name="shots"/>: also a picture every this many frames.</param>
    public static void Play(WindowHost window, string? shots, int? loseOnce, int? every = null)
    {
        if (shots is not null) Directory.CreateDirectory(shots);
        var player = new WindowPlayer(window, shots, every);
        while (!Application.quitting)
        {
            var ui = UIManager.Live;
            if (ui == null || SceneManager.GetActiveScene().name != "Game")
            {
                player.Frame();
                continue;
            }
            if (AdOnScreen() is { } ad)
            {
                // A player closes an ad once it lets them (a rewarded one only once its reward is earned).
                if (ad.CloseButton.gameObject.activeInHierarchy && !ad.CloseText.StartsWith("Skip", StringComparison.Ordinal))
                    player.Click(ad.CloseButton);
                else player.Frame();
            }
            else if (ui.currentPanel == UIManager.HOME_PANEL) player.Press(ui.homePanel, "Play", UIManager.HOME_PANEL);
            else if (ui.currentPanel == UIManager.INGAME_PANEL && !LevelController.Instance.anim)
            {
                int level = LevelController.Instance.currentLevelId;
                bool careless = level == loseOnce;
                if (careless) loseOnce = null;
                new AutoplayBot(player) { Careless = careless }.Play(level, AutoplayRunner.TimeLimit);
            }
            else if (ui.currentPanel == UIManager.REVIVE_PANEL) player.Press(ui.revivePanel, "Cancel", UIManager.REVIVE_PANEL);
            else if (ui.currentPanel == UIManager.LEVEL_DONE_PANEL && ui.levelDonePanel is { } done)
                player.Press(done, done.winningg ? "Next" : "Replay", UIManager.LEVEL_DONE_PANEL);
            else player.Frame();
        }
    }

    /// <summary>Gives the panel a second to show, then clicks its button of that name with the pointer.</summary>
    void Press(Component? panel, string button, int panelId)
    {
        RunSeconds(1f);
        // The game's start-up may have moved on to another panel meanwhile.
        if (UIManager.Live is not { } ui || ui.currentPanel != panelId) return;
        var target = panel.OrNull()?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == button && b.gameObject.activeInHierarchy);
        if (target == null)
        {
            Debug.LogError("bot: no button " + button + " on " + panel.OrNull()?.name);
            Application.Quit();
            return;
        }
        Click(target);
    }

    /// <summary>Clicks an interface element at its centre with the pointer.</summary>
    void Click(Component element)
    {
        var corners = new Vector3[4];
        ((RectTransform)element.transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        Tap(new Vector2(centre.X, centre.Y));
        RunFrames(5);
    }

    static AdOverlay? AdOnScreen() => EngineObject.FindObjectOfType<AdOverlay>() is { Current: not null } overlay ? overlay : null;
}
