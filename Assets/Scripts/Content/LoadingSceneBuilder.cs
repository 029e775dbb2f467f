/// <summary>
/// Builds the start-up scene: a camera, the loading screen with its driver, the revenue forwarder, and the
/// service managers, which the scene instantiates from their templates and which survive into "Game".
/// </summary>
public static class LoadingSceneBuilder
{
    /// <summary>Templates of the service managers, created in this order (their start orders settle who wakes first).</summary>
    public static readonly string[] ServiceTemplates = ["TrackingManager", "RemoteConfigManager", "AdManger"];

    public static List<GameObject> Build(Transform holder)
    {
        var roots = new SceneRoots(holder);
        GameObject Root(string name) => roots.Add(name);

        var camera = Root("Main Camera");
        camera.tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = UiKit.Backdrop;
        cam.backgroundColorBottom = UiKit.BackdropBottom;

        var canvasRoot = Root("Loading");
        var canvas = UiKit.Canvas(canvasRoot.transform);
        var screen = UiKit.Stretch("LoadingScreen", canvas);
        var manager = canvasRoot.AddComponent<LoadingManager>();
        UILoadingLayout.Screen(screen, out var bar, out var percentage);
        manager.progressBar = bar;
        manager.percentage = percentage;

        Root("MaxEventReceive").AddComponent<Brackenfold.MaxEventReceive>();
        return roots.List;
    }
}
