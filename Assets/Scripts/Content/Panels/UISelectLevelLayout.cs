using Orvane.UI;
using static PanelAnchors;

/// <summary>The level select of <see cref="UISelectLevel"/>: a scrolled grid of level buttons under a title and a back button.</summary>
public static class UISelectLevelLayout
{
    public const string LevelIconFolder = "Sprites/LevelIcons/";
    public const string LockSpriteName = "Sprites/Lock";

    /// <summary>The picture of a level template, written by the content tool, or null before it has been made.</summary>
    public static Sprite? LevelIcon(string templateName) => Resources.Load<Sprite>(LevelIconFolder + templateName);

    public static UISelectLevel Build(Transform canvas)
    {
        var panel = UiKit.SkyScreen("SelectLevelPanel", canvas);
        var select = panel.gameObject.AddComponent<UISelectLevel>();
        UiKit.Label("Title", panel, "Levels", 100, UiKit.Ink, TopCentre, new Vector2(0, -70), new Vector2(700, 140), bold: true, pivot: TopCentre);
        UiKit.Button("Back", panel, "Back", select, nameof(UISelectLevel.Cancel), TopLeft, new Vector2(40, -85), new Vector2(230, 110),
            UiKit.Secondary, pivot: TopLeft);

        var view = UiKit.Stretch("ScrollView", panel);
        view.offsetMin = new Vector2(40, 40);
        view.offsetMax = new Vector2(-40, -250);
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiKit.Rect("Content", view, TopCentre, Vector2.Zero, new Vector2(960, 0));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(290, 340);
        grid.spacing = new Vector2(45, 45);
        grid.padding = new RectOffset { top = 20, bottom = 40 };
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = select.levelPerRow;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // A notch of the wheel moves a third of a row, so the last of many levels is a few turns away.
        scroll.scrollSensitivity = (grid.cellSize.Y + grid.spacing.Y) / 3;

        select.scrollViewContent = content.gameObject;
        select.levelPrefab = LevelButton(panel);
        select.lockSprite = Resources.Load<Sprite>(LockSpriteName);
        var marks = panel.gameObject.AddComponent<LevelSelectMarks>();
        marks.select = select;
        marks.lockedNote = UiKit.PopUp("LockedNote", panel, LevelSelectMarks.LockedText(0));
        panel.gameObject.SetActive(false);
        return select;
    }

    /// <summary>The template of one level button, kept switched off under the panel: child 0 the picture, child 1 the number.</summary>
    static GameObject LevelButton(Transform parent)
    {
        var background = UiKit.RoundedPanel("LevelButton", parent, Color.white, Centre, Vector2.Zero, new Vector2(290, 340));
        var picture = UiKit.Rect("Picture", background.transform, TopCentre, new Vector2(0, -16), new Vector2(240, 240)).gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        UiKit.Label("Number", background.transform, "1", UiKit.HeadingSize + 8, UiKit.Ink, BottomCentre, new Vector2(0, 4), new Vector2(250, 80),
            bold: true, pivot: BottomCentre);
        UiKit.ChallengeBadge(background.transform, new Vector2(0, 18), new Vector2(120, 44), UiKit.SmallSize);
        // Shown on a level won.
        var tick = UiKit.RoundedPanel("Tick", background.transform, UiKit.Accent, TopRight, new Vector2(12, 12), new Vector2(84, 84), 42f, pivot: TopRight);
        tick.raycastTarget = false;
        UiKit.Label("Mark", tick.transform, "\u2713", UiKit.HeadingSize, Color.white, Centre, Vector2.Zero, new Vector2(84, 84), bold: true);
        tick.gameObject.SetActive(false);
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        button.colors = UiKit.Tints;
        background.gameObject.SetActive(false);
        return background.gameObject;
    }
}
