using Orvane.UI;

/// <summary>
/// The level-select grid: one button per level, built once from the catalogue. A level is open when its id is at
/// most the level controller's <c>maxLevelId</c>; the others show the lock and do nothing when pressed.
/// </summary>
public class UISelectLevel : BaseUI
{
    public int levelPerRow = 3;
    /// <summary>One level button: its image is the background, child 0 the picture, child 1 the number.</summary>
    public GameObject? levelPrefab;
    public GameObject? scrollViewContent;
    public Sprite? lockSprite;
    public Color lockBackground = new(0.6f, 0.63f, 0.7f, 1f);
    public GameObject[] levels = [];

    public void OpenSelection()
    {
        Show();
        if (UIManager.Live is { } ui) ui.currentPanel = UIManager.SELECT_LEVEL_PANEL;
    }

    /// <summary>Back to the home screen.</summary>
    public void Cancel()
    {
        Hide();
        var ui = UIManager.Live;
        ui.OrNull()?.homePanel.OrNull()?.Show();
        if (ui != null) ui.currentPanel = UIManager.HOME_PANEL;
    }

    /// <summary>Builds one button per level template under <see cref="scrollViewContent"/>, in the level order.</summary>
    public void AddLevels()
    {
        var lc = LevelController.Instance;
        Debug.Log(lc.level_order);
        foreach (var old in levels)
            if (old != null) DestroyImmediate(old);
        levels = new GameObject[lc.LevelCount];
        if (levelPrefab == null || scrollViewContent == null)
        {
            Debug.LogError("The level select has no button template or no content to put the buttons in");
            return;
        }
        for (int i = 0; i < levels.Length; i++)
        {
            Debug.Log("added order" + (TemplateNumber(i) - 1));
            var button = Instantiate(levelPrefab, scrollViewContent.transform);
            button.name = "Level " + (i + 1);
            button.SetActive(true);
            levels[i] = button;
            if (button.transform.GetChild(1).GetComponent<Text>() is { } number) number.text = (i + 1).ToString();
            if (button.transform.childCount > 2 && button.transform.GetChild(2).GetComponentInChildren<Text>(true) is { } tag)
                UIIngame.ShowChallenge(tag, lc.ChallengeAt(i));
            if (lc.maxLevelId < i) Lock(button);
            else Open(i);
        }
    }

    public void OnLevelClicked(int id)
    {
        Hide();
        Debug.Log(id);
        var ui = UIManager.Live;
        ui.OrNull()?.homePanel.OrNull()?.Hide();
        LevelController.Instance.currentLevelId = id;
        ui.OrNull()?.OpenLoading(UIManager.INGAME_PANEL);
    }

    /// <summary>Opens level <paramref name="id"/> for play when it is above the highest unlocked one.</summary>
    public void UnlockLevel(int id)
    {
        var lc = LevelController.Instance;
        if (lc.maxLevelId >= id) return;
        lc.maxLevelId = id;
        if (id < levels.Length) Open(id);
    }

    void Lock(GameObject button)
    {
        if (button.GetComponent<Image>() is { } background) background.color = lockBackground;
        SetPicture(button, lockSprite);
        button.GetComponent<Button>().OrNull()?.onClick.RemoveAllListeners();
    }

    void Open(int id)
    {
        var button = levels[id];
        if (button == null) return;
        if (button.GetComponent<Image>() is { } background) background.color = Color.white;
        SetPicture(button, LevelIcon(id));
        if (button.GetComponent<Button>() is { } press)
        {
            press.onClick.RemoveAllListeners();
            press.onClick.AddListener(() => OnLevelClicked(id));
        }
    }

    static void SetPicture(GameObject button, Sprite? sprite)
    {
        if (button.transform.GetChild(0).GetComponent<Image>() is not { } picture) return;
        picture.sprite = sprite;
        picture.enabled = sprite != null;
    }

    /// <summary>The 1-based template number of a level id in the level order, or 0 when the order names none.</summary>
    public static int TemplateNumber(int levelId)
    {
        var lc = LevelController.Instance;
        levelId = lc.OrderIndexOf(levelId);
        return levelId >= 0 && levelId < lc.level_ord.Length && LevelController.TryParseEntry(lc.level_ord[levelId], out int n)
            && n >= 1 && n <= lc.levels.Count ? n : 0;
    }

    /// <summary>The picture of the template played as level id <paramref name="levelId"/>, or null when there is none.</summary>
    public static Sprite? LevelIcon(int levelId)
    {
        int n = TemplateNumber(levelId);
        return n >= 1 ? LevelController.Instance.levels[n - 1].Icon : null;
    }
}
