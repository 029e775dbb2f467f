using Orvane.UI;

namespace Orvane.Packages.Tests.UI;

/// <summary>A canvas with one screen panel (on the test's own engine).</summary>
internal static class PanelFixture
{
    public const float Frame = 1f / 60f;

    public static Canvas NewCanvas()
    {
        Screen.width = 540;
        Screen.height = 960;
        var go = new GameObject("Canvas", typeof(RectTransform)) { layer = 5 };
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A full-screen panel with a screen component of type T, switched off as screens start.</summary>
    public static T NewPanel<T>(Transform parent, string name, bool active = false) where T : BaseUI
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = 5 };
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        go.AddComponent<UIElement>();
        var panel = go.AddComponent<T>();
        go.SetActive(active);
        return panel;
    }

    public static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Step(Frame);
    }

    public static void Seconds(float s) => Step((int)MathF.Ceiling(s / Frame) + 1);
}

/// <summary>A screen that writes down its four notifications.</summary>
public class RecordingPanel : BaseUI
{
    public readonly List<string> log = new();
    protected override void OnShowStart() => log.Add("show start");
    protected override void OnShowComplete() => log.Add("show complete");
    protected override void OnHideStart() => log.Add("hide start");
    protected override void OnHideComplete() => log.Add("hide complete");
}
