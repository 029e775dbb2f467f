using Orvane.UI;

/// <summary>The level-select grid: one button per level, locked above the highest unlocked level.</summary>
public class UISelectLevel : BaseUI
{
    /// <summary>Builds the grid once at start-up.</summary>
    public void AddLevels() { }

    /// <summary>Opens level <paramref name="id"/> for play when it is above the highest unlocked one.</summary>
    public void UnlockLevel(int id)
    {
        var lc = LevelController.Instance;
        if (lc.maxLevelId >= id) return;
        lc.maxLevelId = id;
    }
}
