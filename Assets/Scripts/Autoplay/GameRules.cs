using System.Globalization;

/// <summary>
/// The puzzle's standing rules, checked from outside the game: the counter equals the screws left in the model and
/// is never negative, no screw is in two places, a box holds at most three screws and only of its colour, a hole
/// holds at most one, a won level has nothing left, and a level is lost only when the row of holes has been full for
/// the whole second of grace. <see cref="Check"/> gives the first broken rule, or null.
/// </summary>
public sealed class GameRules
{
    /// <summary>The grace a full row gets, less a frame for when the row is seen.</summary>
    const float Grace = 1.0f - 1.5f / 60;

    bool _wasDone;
    int _lastPanel = int.MinValue;
    /// <summary>Game time since which the row has been full; negative while it is not.</summary>
    float _fullSince = -1;

    /// <summary>Checks the game scene as it stands after a frame.</summary>
    public string? Check()
    {
        var lc = LevelController.instance;
        var gm = GameManager.instance;
        var ui = UIManager.Live;
        if (lc == null || gm == null || ui == null || BoxManager.instance == null || ScrewQueue.instance == null) return null;
        if (gm.screws < 0) return $"the screw counter is {gm.screws}";

        string? broken = null;
        var level = lc.currentLevel;
        if (level != null && !lc.anim)
        {
            int left = 0;
            foreach (var s in Level.ScrewsOf(level!.transform)) if (!(s.done && s.status)) left++;
            if (left != gm.screws) broken = $"the counter says {gm.screws} screws but the model holds {left}";
        }
        broken ??= CheckBoxes() ?? CheckHoles();

        bool done = ui.currentPanel == UIManager.LEVEL_DONE_PANEL && ui.levelDonePanel is { winningg: true };
        if (done && !_wasDone && broken is null) broken = CheckWin(lc, gm);
        _wasDone = done;
        broken ??= CheckLoss(ui);
        return broken;
    }

    /// <summary>A loss straight from play (the revive panel, or the lost level on the first level) comes only with
    /// the row full and full for the grace.</summary>
    string? CheckLoss(UIManager ui)
    {
        var queue = ScrewQueue.instance!;
        int taken = queue.CountOccupied();
        bool full = taken == queue.currentScrew;
        if (!full) _fullSince = -1;
        else if (_fullSince < 0) _fullSince = Time.time;

        int panel = ui.currentPanel;
        bool lost = _lastPanel == UIManager.INGAME_PANEL &&
                    (panel == UIManager.REVIVE_PANEL || (panel == UIManager.LEVEL_DONE_PANEL && ui.levelDonePanel is { winningg: false }));
        _lastPanel = panel;
        if (!lost) return null;
        if (!full) return $"a loss with {taken} of {queue.currentScrew} holes taken";
        float held = Time.time - _fullSince;
        return held < Grace ? string.Create(CultureInfo.InvariantCulture, $"a loss {held:F2} s after the row filled") : null;
    }

    /// <summary>Every shown box: at most three screws, all of its colour, none waiting in a hole, no two for one slot.</summary>
    static string? CheckBoxes()
    {
        var boxes = BoxManager.instance!.transform;
        for (int i = 0; i < boxes.childCount; i++)
        {
            var child = boxes.GetChild(i);
            if (!child.gameObject.activeSelf || child.GetComponent<Box>() is not { } box) continue;
            int n = 0;
            Transform? slot0 = null, slot1 = null, slot2 = null;
            for (int k = 0; k < child.childCount; k++)
            {
                if (child.GetChild(k).GetComponent<Screw>() is not { } s || s == null) continue;
                n++;
                if (s.colorId != box.colorId) return $"{s.name} of colour {s.colorId} is in {box.name} of colour {box.colorId}";
                if (s.inQueue) return $"{s.name} is in {box.name} and waits in hole {s.holeId}";
                if (s.targetSlotPosition is not { } target || target.parent != child) continue;
                if (target == slot0 || target == slot1 || target == slot2) return $"two screws of {box.name} go to {target.name}";
                if (slot0 == null) slot0 = target; else if (slot1 == null) slot1 = target; else slot2 = target;
            }
            if (n > 3) return $"{box.name} holds {n} screws";
        }
        return null;
    }

    static string? CheckHoles()
    {
        var queue = ScrewQueue.instance!;
        if (queue.CountOccupied() > queue.currentScrew) return $"{queue.CountOccupied()} holes taken of {queue.currentScrew}";
        for (int i = 0; i < queue.transform.childCount; i++)
        {
            var marker = queue.transform.GetChild(i);
            int n = 0;
            foreach (Transform child in marker)
                if (child.GetComponent<Screw>() is { inQueue: true } s && s != null)
                {
                    n++;
                    if (s.holeId != i) return $"{s.name} waits in hole {i} but belongs to hole {s.holeId}";
                    if (i >= queue.occupied.Length || !queue.occupied[i]) return $"{s.name} waits in hole {i}, which is marked free";
                }
            if (n > 1) return $"hole {i} holds {n} screws";
        }
        return null;
    }

    static string? CheckWin(LevelController lc, GameManager gm)
    {
        if (gm.screws != 0) return string.Create(CultureInfo.InvariantCulture, $"level {lc.currentLevelId} won with {gm.screws} screws left");
        if (lc.currentLevel != null)
            foreach (Transform p in lc.currentLevel!.transform)
                if (p.gameObject.activeSelf && p.GetComponent<Stuff>() != null) return $"level {lc.currentLevelId} won with {p.name} left";
        var boxes = BoxManager.instance!.transform;
        for (int i = 0; i < boxes.childCount; i++)
            if (boxes.GetChild(i).gameObject.activeSelf && boxes.GetChild(i).GetComponent<Box>() != null)
                return $"level {lc.currentLevelId} won with {boxes.GetChild(i).name} shown";
        return null;
    }
}
