public class DrawListAllocationTests
{
    /// <summary>
    /// Building the interface's draw list, as the window does every frame, allocates nothing once its buffers have
    /// grown to the scene's size: over a settled level and with each panel open. Byte counts are exact, so this
    /// holds on any machine.
    /// </summary>
    [Theory]
    [InlineData(1, "ingame")]
    [InlineData(9, "ingame")]
    [InlineData(1, "home")]
    [InlineData(1, "select")]
    [InlineData(1, "settings")]
    [InlineData(1, "done")]
    [InlineData(1, "revive")]
    public void Building_the_draw_list_of_a_settled_screen_allocates_nothing(int level, string panel)
    {
        Boltfall.Platform.TestPlatform.Install();
        using var game = TestGame.StartLevel(level);
        var host = game.Host;
        Debug.logEnabled = false;
        Assert.True(host.RunUntil(() => UIManager.InGame && !LevelController.Instance.anim, 60 * 20), "the level did not start");
        host.RunSeconds(8f);
        var ui = UIManager.Instance;
        switch (panel)
        {
            case "home": ui.ingamePanel?.CloseUIElement(); ui.homePanel?.OpenHome(); break;
            case "select":
                ui.ingamePanel?.CloseUIElement();
                ui.homePanel?.OpenHome();
                if (ui.selectLevelPanel is { levels.Length: 0 } select) select.AddLevels();
                ui.homePanel?.SelectLevel();
                break;
            case "settings": ui.ingamePanel?.CloseUIElement(); ui.homePanel?.OpenHome(); ui.homePanel?.Settings(); break;
            case "done": ui.levelDonePanel?.OnLevelDone(true); break;
            case "revive": ui.revivePanel?.OnLosing(); break;
        }
        host.RunSeconds(3f);
        // The first builds grow the buffers and lay out texts whose rectangles the layout pass still moves; a batch
        // of builds before the measured one leaves one-time work (first calls, tiered compilation) behind.
        int count = CanvasDrawList.Build().Count;
        for (int i = 0; i < 100; i++) CanvasDrawList.Build();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) CanvasDrawList.Build();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(count > 10, $"only {count} items drawn");
        Assert.Equal(0, allocated);
    }
}
