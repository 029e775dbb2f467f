/*
 * Opens the game's "Game" scene in a window of the given size, lays a sample dialog over a loaded
 * level and captures the result to an image. Shoot owns the run: its per-frame callback counts
 * frames, and that count decides when the level loads, when Build adds the dialog, when the
 * screenshot is requested and when the application quits. The callback must be set before Run,
 * which drives the frames.
 */
using Boltfall.Engine.Raylib;

/// <summary>A panel made of every UiKit piece, over a level, to look at the interface's style in the window.</summary>
static class SamplePanel
{
    public static int Shoot(string output, int width, int height)
    {
        var host = new WindowHost(new WindowHostOptions { Width = width, Height = height });
        int frame = 0;
        using var game = GameStart.Open(new GameStart { Scene = "Game", ResetEngine = false, UntilGame = false, Host = _ => host });
        host.OnFrame = () =>
        {
            frame++;
            if (frame == 3)
            {
                // LoadLevel takes no argument, so the level id has to be set first.
                LevelController.Instance.currentLevelId = 2;
                UIManager.Live?.ingamePanel?.OpenLevel();
                LevelController.Instance.LoadLevel();
                Build();
            }
            if (frame == 90) host.RequestScreenshot(output);
            // Frames 91 to 94 still run after the request at frame 90; quitting starts at 95.
            if (frame > 94) Application.Quit();
        };
        host.Run();
        EngineLoop.Quit();
        Console.WriteLine("wrote " + output);
        return 0;
    }

    static void Build()
    {
        var canvasGo = new GameObject("Sample Canvas", typeof(RectTransform)) { layer = UiKit.UILayer };
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 10;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        // Weighs width and height equally: a 540 by 960 window halves both, so the 860-unit card
        // spans 430 pixels.
        scaler.matchWidthOrHeight = 0.5f;
        var root = canvasGo.transform;
        var centre = new Vector2(0.5f, 0.5f);
        // Added before the card because later siblings draw on top.
        UiKit.Overlay("Dim", root);
        var card = UiKit.RoundedPanel("Card", root, UiKit.Card, centre, new Vector2(0, 40), new Vector2(860, 1000)).transform;
        UiKit.Label("Title", card, "Level complete!", UiKit.TitleSize, UiKit.Ink, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(800, 110), bold: true);
        UiKit.Label("Body", card, "You took out every screw of level 3.\nThe next one has planks.", UiKit.BodySize, UiKit.Ink,
            new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(760, 140));
        // This button and the next sit 160 units apart and are 130 high, leaving a 30-unit gap.
        UiKit.Button("Next", card, "Next level", canvasGo, "", "", centre, new Vector2(0, -20), new Vector2(600, 130));
        UiKit.Button("Video", card, "Watch a video", canvasGo, "", "", centre, new Vector2(0, -180), new Vector2(600, 130), UiKit.Secondary);
        var off = UiKit.Button("Disabled", card, "Not ready", canvasGo, "", "", centre, new Vector2(0, -340), new Vector2(600, 110), UiKit.Quiet, UiKit.BodySize);
        off.interactable = false;
        UiKit.IconButton("Close", card, "×", canvasGo, "", "", new Vector2(1f, 1f), new Vector2(-20, -20), 110, UiKit.Danger);
        // Parented to the root, so its corner anchor refers to the screen, not the card.
        UiKit.IconButton("Help", root, "?", canvasGo, "", "", new Vector2(0f, 0f), new Vector2(110, 110));
        UiKit.Label("Small", root, "Small text: 34 units", UiKit.SmallSize, Color.white, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(700, 60));
    }
}
