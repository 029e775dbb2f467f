/// <summary>The level select and the home screen say where the player stands.</summary>
public class LevelMarksTests
{
    [Fact]
    public void Won_levels_are_ticked_the_next_is_tinted_and_play_names_it()
    {
        var s = ScreenSession.Open(maxLevelId: 3);
        ScreenSession.Select.OpenSelection();
        s.Host.RunSeconds(0.5f);
        var levels = ScreenSession.Select.levels;
        var marks = ScreenSession.Select.GetComponent<LevelSelectMarks>()!;
        // Ids count from 0 and maxLevelId is the highest open level, not the highest won. With 3,
        // ids 0 to 2 are ticked and id 3, shown to the player as level 4, is next.
        for (int i = 0; i < 6; i++)
            Assert.Equal(i < 3, levels[i].transform.Find("Tick")!.gameObject.activeSelf);
        Assert.Equal(marks.nextBackground, levels[3].GetComponent<Image>()!.color);
        Assert.Equal(Color.white, levels[2].GetComponent<Image>()!.color);
        var play = ScreenSession.UI.homePanel!.transform.Find("Play")!.GetComponentInChildren<Text>()!;
        Assert.Equal("Play level 4", play.text);

        // Winning level 4 moves the tick and the tint on.
        ScreenSession.Select.UnlockLevel(4);
        // The marks are read one frame after the unlock, so they may lag it by a frame but no
        // more.
        s.Host.Frame();
        Assert.True(levels[3].transform.Find("Tick")!.gameObject.activeSelf);
        Assert.Equal(marks.nextBackground, levels[4].GetComponent<Image>()!.color);
        Assert.Equal("Play level 5", play.text);
    }

    [Fact]
    public void A_press_on_a_locked_level_says_what_opens_it()
    {
        var s = ScreenSession.Open(maxLevelId: 1);
        ScreenSession.Select.OpenSelection();
        s.Host.RunSeconds(0.5f);
        var locked = ScreenSession.Select.levels[4];
        locked.GetComponent<Button>()!.onClick.Invoke();
        s.Host.RunSeconds(0.35f);
        var note = ScreenSession.Select.GetComponent<LevelSelectMarks>()!.lockedNote!;
        Assert.Equal(Vector3.One, note.transform.localScale);
        // The note names the highest open level, id 1 shown as 2, and not the level just before
        // the pressed one, which would be 4. That is the win that moves the player forward.
        Assert.Equal("Win level 2 to open the next one", note.GetComponentInChildren<Text>()!.text);
        Assert.Equal(UIManager.SELECT_LEVEL_PANEL, ScreenSession.UI.currentPanel);
    }
}
