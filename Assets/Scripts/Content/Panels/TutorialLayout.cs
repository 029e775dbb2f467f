using Orvane.UI;
using static PanelAnchors;

/// <summary>What the <see cref="Tutorial"/> shows over the game: its guide line and the hand that points at a screw.</summary>
public static class TutorialLayout
{
    /// <summary>Adds the guide line and the hand under the canvas, both switched off.</summary>
    public static (Text guide, GameObject hand) Build(Transform canvas)
    {
        var guide = UiKit.Label("GuideText", canvas, "", 46, UiKit.Ink, Centre, new Vector2(0, -500), new Vector2(900, 90), bold: true);
        guide.gameObject.SetActive(false);
        return (guide, BuildHand(canvas));
    }

    /// <summary>Points the tutorial at its guide line, hand and pictures, and at the HUD's zoom slider.</summary>
    public static void Wire(Tutorial tutorial, (Text guide, GameObject hand) parts, GameObject zoomObject, UIIngame hud)
    {
        tutorial.tutorialHand = parts.hand;
        tutorial.circle = parts.hand.transform.GetChild(0).gameObject;
        tutorial.zoom = zoomObject;
        tutorial.guideText = parts.guide;
        tutorial.slider = (RectTransform)hud.zoom!.handleRect!;
        tutorial.tutorialSprite = [LoadSprite(TutorialSprites.Hand), LoadSprite(TutorialSprites.HandPressed)];
    }

    /// <summary>The tutorial's hand: its origin is the point it shows; child 0 is the ring round that point, child 1 the hand picture.</summary>
    static GameObject BuildHand(Transform canvas)
    {
        var handRect = UiKit.Rect("TutorialHand", canvas, Centre, Vector2.Zero, Vector2.Zero);
        var circle = Picture("Circle", handRect, new Color(1f, 0.82f, 0.2f, 1f), new Vector2(190, 190), TutorialSprites.Ring);
        var picture = Picture("Hand", handRect, Color.white, new Vector2(TutorialSprites.HandWidth, TutorialSprites.HandHeight) * 0.9f,
            TutorialSprites.Hand);
        // The fingertip sits on the point shown.
        picture.rectTransform.pivot = TutorialSprites.Tip;
        handRect.gameObject.SetActive(false);
        return handRect.gameObject;
    }

    static Image Picture(string name, Transform parent, Color color, Vector2 size, string sprite)
    {
        var image = UiKit.Rect(name, parent, Centre, Vector2.Zero, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = LoadSprite(sprite);
        image.raycastTarget = false;
        return image;
    }

    static Sprite LoadSprite(string name) => Resources.Load<Sprite>(TutorialSprites.Folder + "/" + name).OrNull()
        ?? throw new InvalidOperationException("sprite " + name + " is missing; the tutorial's pictures are written before the scene");
}
