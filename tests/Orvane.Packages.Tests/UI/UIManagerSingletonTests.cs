/*
 * Checks a UI manager singleton against real engine objects: that it initialises once, finds and
 * hides its child panels, and gives way to a successor. TestUIManager counts its Init calls, and
 * PanelFixture supplies the canvas, the panels and the passing of time.
 */
using Orvane.UI;

namespace Orvane.Packages.Tests.UI;

public class TestUIManager : UIManagerSingleton<TestUIManager>
{
    public int inits;
    public override void Init() => inits++;
}

public class OtherPanel : BaseUI;

public class UIManagerSingletonTests : EngineTest
{
    [Fact]
    public void Manager_registers_once_and_finds_its_panels_hidden_or_not()
    {
        var canvas = PanelFixture.NewCanvas();
        var go = new GameObject("UIManager", typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        var home = PanelFixture.NewPanel<RecordingPanel>(go.transform, "Home", active: true);
        var other = PanelFixture.NewPanel<OtherPanel>(go.transform, "Other");
        // The manager is added last, when both panels are already its children, one created with
        // active: true and one without.
        var manager = go.AddComponent<TestUIManager>();

        Assert.Same(manager, TestUIManager.Instance);
        Assert.Equal(1, manager.inits);
        Assert.Same(other, manager.GetPanel<OtherPanel>());
        Assert.Equal([home, other], manager.GetPanels());

        manager.HideAllPanels();
        // Hiding takes time, so half a second must pass before the inactive state and the "hide
        // complete" entry can be checked.
        PanelFixture.Seconds(0.5f);
        Assert.False(home.gameObject.activeSelf);
        Assert.Equal(["hide start", "hide complete"], home.log);
    }

    [Fact]
    public void Manager_of_the_next_scene_takes_over()
    {
        PanelFixture.NewCanvas();
        var first = new GameObject("UIManager").AddComponent<TestUIManager>();
        // Immediate destruction makes sure the first manager is gone before the second registers.
        EngineObject.DestroyImmediate(first.gameObject);
        var second = new GameObject("UIManager").AddComponent<TestUIManager>();
        Assert.Same(second, TestUIManager.Instance);
        Assert.Equal(1, second.inits);
    }
}
