using System.Collections.Immutable;

namespace Boltfall.App;

/// <summary>
/// For `screenshot --panel NAME`: once the game scene is up, opens the named panel through the panels' own
/// operations (over a playable level where the panel belongs to one), lets its animation settle, then asks for
/// the picture.
/// </summary>
internal sealed class PanelShot : MonoBehaviour
{
    public static readonly ImmutableArray<string> Panels = ["home", "select", "settings", "pause", "ingame", "done", "lose", "revive", "loading"];

    /// <summary>Seconds after which the picture is taken even if the panel could not be opened.</summary>
    const float GiveUpSeconds = 30f;

    public string panel = "home";
    /// <summary>Frames between opening the panel and the picture.</summary>
    public int settleFrames = 40;
    public Action? ready;

    int _sceneFrames;
    bool _opened, _levelAsked;
    float _waited;

    protected override void Update()
    {
        if (SceneManager.GetActiveScene().name != "Game" || UIManager.Live is not { } ui) return;
        // The scene's own start-up runs first.
        if (_sceneFrames++ < 3) return;
        // A first launch runs the loading bar into level 1 first.
        if (!_opened && ui.currentPanel == UIManager.LOADING_PANEL && panel != "loading") return;
        _waited += Time.unscaledDeltaTime;
        if (!_opened)
        {
            _opened = TryOpen(ui);
            if (_opened) Debug.Log("screenshot: panel " + panel + " is open");
            else if (_waited < GiveUpSeconds) return;
            else Debug.LogError("screenshot: panel " + panel + " did not open in time");
        }
        if (settleFrames-- > 0) return;
        ready?.Invoke();
        Destroy(gameObject);
    }

    bool TryOpen(UIManager ui)
    {
        var home = ui.homePanel;
        switch (panel)
        {
            case "home":
                ui.ingamePanel.OrNull()?.CloseUIElement();
                home.OrNull()?.OpenHome();
                return true;
            case "select":
                ui.ingamePanel.OrNull()?.CloseUIElement();
                home.OrNull()?.OpenHome();
                // The game's start-up builds the grid; a scene started without it gets it here.
                if (ui.selectLevelPanel is { levels.Length: 0 } select) select.AddLevels();
                home.OrNull()?.SelectLevel();
                return true;
            case "settings":
                ui.ingamePanel.OrNull()?.CloseUIElement();
                home.OrNull()?.OpenHome();
                home.OrNull()?.Settings();
                return true;
            case "loading":
                home.OrNull()?.CloseUIElement();
                if (ui.loadingPanel == null) Debug.LogError("screenshot: the scene has no loading panel");
                ui.OpenLoading(UIManager.INGAME_PANEL);
                settleFrames = 20;
                return true;
        }
        if (!LevelPlayable(ui)) return false;
        if (ui.ingamePanel is { } hud && hud.extraBox is { outlineWidth: 0 }) hud.Init();
        switch (panel)
        {
            case "pause": ui.ingamePanel.OrNull()?.Pause(); break;
            case "done": ui.levelDonePanel.OrNull()?.OnLevelDone(true); break;
            case "lose": ui.levelDonePanel.OrNull()?.OnLevelDone(false); break;
            case "revive": ui.revivePanel.OrNull()?.OnLosing(); break;
        }
        return true;
    }

    /// <summary>True once a level is in and playable; starts one from the home screen when none is on its way.</summary>
    bool LevelPlayable(UIManager ui)
    {
        var lc = LevelController.Instance;
        if (lc.currentLevel == null && !lc.anim && !_levelAsked)
        {
            _levelAsked = true;
            ui.homePanel.OrNull()?.StartGame();
        }
        if (ui.currentPanel != UIManager.INGAME_PANEL || lc.currentLevel == null || lc.anim) return false;
        // The first boxes slide in after the level start ends.
        return _waited > 1f && !BoxManager.Instance.AnyBoxMoving();
    }
}
