/*
 * Waits, frame by frame, until the Game scene is active and its LevelController exists, replaces
 * an index out of range by 0, starts that level and destroys its own object, so it acts once.
 */
namespace Boltfall.App;

/// <summary>Starts the chosen level once the game scene is up, then leaves.</summary>
internal sealed class LevelLauncher : MonoBehaviour
{
    public int levelIndex;

    protected override void Update()
    {
        if (SceneManager.GetActiveScene().name != "Game" || LevelController.Instance is not { } lc || !lc) return;
        if (levelIndex < 0 || levelIndex >= lc.levels.Count)
        {
            Debug.LogError($"There is no level {levelIndex}; the game has levels 0 to {lc.levels.Count - 1}. Opening level 0.");
            levelIndex = 0;
        }
        UIManager.Live?.StartLevelDirectly(levelIndex);
        Destroy(gameObject);
    }
}
