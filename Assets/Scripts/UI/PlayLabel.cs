/// <summary>The home screen's play button names the level it starts: the highest one unlocked.</summary>
public class PlayLabel : MonoBehaviour
{
    public Text? label;
    int _shown = -1;

    protected override void Update()
    {
        if (label == null) return;
        int id = LevelController.Instance.maxLevelId;
        if (id == _shown) return;
        _shown = id;
        label.text = Text(id);
    }

    public static string Text(int levelId) => "Play level " + (levelId + 1);
}
