/*
 * Pins down the order in which the engine calls component hooks, resumes coroutines, loads scenes
 * and destroys objects. xUnit builds a new instance for each test, so each gets a fresh context
 * that Dispose ends. Small nested components write their hooks to a shared static log or count
 * calls, and the tests drive time by hand with EngineLoop.Step. Expected lists are compared in
 * full, so an extra call fails as surely as a missing one.
 */
using System.Collections;

namespace Boltfall.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Static because the components have no reference to the test instance. It outlives a single
    /// test, so a test that reads it clears it first.
    /// </summary>
    static readonly List<string> Log = new();

    class Probe : MonoBehaviour
    {
        /// <summary>
        /// Set after AddComponent returns, by which time Awake and OnEnable have already run.
        /// Outside a scene build those two therefore log with an empty label, as in ".Awake".
        /// </summary>
        public string label = "";
        protected override void Awake() => Log.Add($"{label}.Awake");
        protected override void OnEnable() => Log.Add($"{label}.OnEnable");
        protected override void Start() => Log.Add($"{label}.Start");
        protected override void Update() => Log.Add($"{label}.Update");
        protected override void OnDisable() => Log.Add($"{label}.OnDisable");
        protected override void OnDestroy() => Log.Add($"{label}.OnDestroy");
    }

    /// <summary>
    /// Early and Second differ by one, so the scene test notices if close orders are treated as
    /// equal.
    /// </summary>
    [DefaultExecutionOrder(-5000)]
    class Early : Probe;

    [DefaultExecutionOrder(-4999)]
    class Second : Probe;

    [Fact]
    public void HooksRunInOrderAndStartWaitsForTheFirstFrame()
    {
        Log.Clear();
        var go = new GameObject("a");
        go.AddComponent<Probe>().label = "a";
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Log);
        Log.Clear();
        EngineLoop.Step(1 / 60f);
        Assert.Equal(new[] { "a.Start", "a.Update" }, Log);
        Log.Clear();
        // Switching off and on again repeats OnDisable and OnEnable but not Start, which runs once
        // in a component's life.
        go.SetActive(false);
        go.SetActive(true);
        EngineLoop.Step(1 / 60f);
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update" }, Log);
        Log.Clear();
        // Destroy only marks the object: it still gets this frame's Update, then OnDisable and
        // OnDestroy. Afterwards it converts to false and equals null although the C# reference is
        // still there.
        EngineObject.Destroy(go);
        Assert.True(go, "destroy waits for the end of the frame");
        EngineLoop.Step(1 / 60f);
        Assert.Equal(new[] { "a.Update", "a.OnDisable", "a.OnDestroy" }, Log);
        Assert.False(go);
        Assert.True(go == null);
    }

    /// <summary>
    /// Quiet defines no hooks and must leave no trace in the frame. Inherits defines none itself,
    /// so its Update is found only if base classes are searched too.
    /// </summary>
    class Quiet : MonoBehaviour;
    class Inherits : Probe;
    class Late : MonoBehaviour
    {
        protected override void FixedUpdate() => Log.Add("late.FixedUpdate");
        protected override void LateUpdate() => Log.Add("late.LateUpdate");
    }

    [Fact]
    public void FrameHooksReachTheClassesThatDefineThemInheritedOnesIncluded()
    {
        Log.Clear();
        var go = new GameObject("a");
        go.AddComponent<Quiet>();
        go.AddComponent<Late>();
        go.AddComponent<Quiet>();
        go.AddComponent<Inherits>().label = "inherits";
        go.AddComponent<Early>().label = "early";
        // The first frame gets the Start calls out of the way, so that the next log holds frame
        // hooks alone.
        EngineLoop.Step(1 / 60f);
        Log.Clear();
        // 1/50 s is the length of one fixed step, so one FixedUpdate is due. Early was added last
        // but updates before Inherits because of its execution order, and LateUpdate follows all
        // updates.
        EngineLoop.Step(1 / 50f);
        Assert.Equal(new[] { "late.FixedUpdate", "early.Update", "inherits.Update", "late.LateUpdate" }, Log);

        // A component added later joins the frame; one destroyed leaves it.
        Log.Clear();
        var more = go.AddComponent<Inherits>();
        more.label = "more";
        EngineObject.DestroyImmediate(go.GetComponent<Early>()!);
        EngineLoop.Step(1 / 60f);
        // The new component logs its first two hooks before its label is set, and the destroyed
        // one leaves before the step begins. Fixed steps are filtered out because how many fall
        // into this frame depends on time left over from earlier ones.
        Assert.Equal(new[] { ".Awake", ".OnEnable", "early.OnDisable", "early.OnDestroy", "more.Start", "inherits.Update", "more.Update", "late.LateUpdate" },
            Log.Where(l => !l.EndsWith(".FixedUpdate")));
    }

    [Theory]
    [InlineData("switch the root off", false)]
    [InlineData("switch the middle off and on", true)]
    [InlineData("move under an inactive object", false)]
    [InlineData("move out from under an inactive object", true)]
    [InlineData("destroy the leaf", false)]
    public void ActiveInHierarchyReadBeforeAChangeAboveFollowsTheChange(string change, bool active)
    {
        var root = new GameObject("root");
        var middle = new GameObject("middle");
        var off = new GameObject("off");
        var leaf = new GameObject("leaf");
        middle.transform.SetParent(root.transform, false);
        leaf.transform.SetParent(middle.transform, false);
        off.SetActive(false);
        // This case has to start out inactive, so the middle object goes under the inactive one
        // before the first read.
        if (change == "move out from under an inactive object") middle.transform.SetParent(off.transform, false);
        // The read before the change matters: an answer remembered from here would be wrong after
        // the change, which the last assertion would catch.
        Assert.Equal(change != "move out from under an inactive object", leaf.activeInHierarchy);
        switch (change)
        {
            case "switch the root off": root.SetActive(false); break;
            case "switch the middle off and on": middle.SetActive(false); Assert.False(leaf.activeInHierarchy); middle.SetActive(true); break;
            case "move under an inactive object": middle.transform.SetParent(off.transform, false); break;
            case "move out from under an inactive object": middle.transform.SetParent(root.transform, false); break;
            // The remaining case destroys the leaf. Reading activeInHierarchy on a destroyed
            // object must give false and not throw.
            default: EngineObject.DestroyImmediate(leaf); break;
        }
        Assert.Equal(active, leaf.activeInHierarchy);
    }

    [Fact]
    public void SceneBuildWakesLowerExecutionOrderFirst()
    {
        Log.Clear();
        // The objects are built in the reverse of the expected order, so creation order cannot
        // produce the right result by luck.
        SceneManager.Register("Order", () =>
        {
            new GameObject("plain").AddComponent<Probe>().label = "plain";
            new GameObject("second").AddComponent<Second>().label = "second";
            new GameObject("early").AddComponent<Early>().label = "early";
        });
        // The load takes effect during the next step. Hooks wait until the builder has finished,
        // so here, unlike after a plain AddComponent, the labels are already set in Awake. Each
        // component gets Awake and OnEnable as a pair before the next one wakes.
        SceneManager.LoadScene("Order");
        EngineLoop.Step(1 / 60f);
        Assert.Equal(new[] { "early.Awake", "early.OnEnable", "second.Awake", "second.OnEnable", "plain.Awake", "plain.OnEnable" }, Log);
        Log.Clear();
        // Start and Update come one frame after the load, with all the Start calls before the
        // first Update.
        EngineLoop.Step(1 / 60f);
        Assert.Equal(new[] { "early.Start", "second.Start", "plain.Start", "early.Update", "second.Update", "plain.Update" }, Log);
        Assert.Equal("Order", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ObjectsMarkedToSurviveOutliveASceneLoadAndOthersDie()
    {
        SceneManager.Register("Next", () => new GameObject("fresh"));
        var keep = new GameObject("keep");
        var child = new GameObject("child");
        child.transform.SetParent(keep.transform);
        // Marking the child must save its parent as well, since destroying the parent would take
        // the child with it.
        EngineObject.DontDestroyOnLoad(child);
        var lose = new GameObject("lose");
        SceneManager.LoadScene("Next");
        EngineLoop.Step(1 / 60f);
        Assert.True(keep && child);
        Assert.False(lose);
        Assert.NotNull(GameObject.Find("fresh"));
    }

    [Fact]
    public void FindAllSkipsInactiveAndDisabledUnlessAsked()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        var c = new GameObject("c").AddComponent<Probe>();
        // One component is hidden by its inactive object and the other by its own enabled flag.
        // Either is enough to leave it out of the default search, and includeInactive brings both
        // back.
        b.gameObject.SetActive(false);
        c.enabled = false;
        Assert.Equal(new[] { a }, EngineObject.FindObjectsOfType<Probe>());
        Assert.Equal(3, EngineObject.FindObjectsOfType<Probe>(includeInactive: true).Length);
        Assert.NotEqual(a.GetInstanceID(), c.GetInstanceID());
    }

    [Fact]
    public void DestroyImmediateRemovesAtOnceAndChildrenGoWithTheirParent()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        EngineObject.DestroyImmediate(parent);
        Assert.False(parent);
        Assert.False(child);
        // Not even a Transform may be left. This works as a check because the fresh context holds
        // nothing but these two objects.
        Assert.Empty(EngineObject.FindObjectsOfType<Transform>());
    }

    [Fact]
    public void AHookThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var lines = new List<string>();
        // The sink catches log lines, which is how the test sees the exception: the loop must
        // report it there and not let it out of Step.
        Debug.Sink = (_, l) => lines.Add(l);
        new GameObject("bad").AddComponent<Thrower>();
        var ok = new GameObject("ok").AddComponent<Counter>();
        EngineLoop.Step(1 / 60f);
        Assert.Equal(1, ok.updates);
        Assert.Contains(lines, l => l.Contains("boom"));
    }

    class Thrower : MonoBehaviour { protected override void Update() => throw new InvalidOperationException("boom"); }
    class Counter : MonoBehaviour { public int updates; protected override void Update() => updates++; }

    class Routines : MonoBehaviour
    {
        public readonly List<string> seen = new();
        public IEnumerator Outer()
        {
            seen.Add($"start@{Time.frameCount}");
            yield return null;
            seen.Add($"next@{Time.frameCount}");
            // Yielding another routine starts it at once and holds this one until it ends. Inner
            // waits from frame 1 to frame 2, and Outer goes on in that same frame 2.
            yield return Inner();
            seen.Add($"after-inner@{Time.frameCount}");
            yield return new WaitForSeconds(0.1f);
            seen.Add($"seconds@{Time.frameCount}");
            yield return new WaitForEndOfFrame();
            seen.Add($"eof@{Time.frameCount}");
        }
        IEnumerator Inner()
        {
            yield return null;
            seen.Add($"inner@{Time.frameCount}");
        }
    }

    [Fact]
    public void RoutinesResumeOverFramesAndNestedOnesFinishFirst()
    {
        var r = new GameObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.Outer());
        for (int i = 0; i < 12; i++) EngineLoop.Step(1 / 60f);
        // The first part runs inside StartCoroutine, hence frame 0. The wait of 0.1 s begins in
        // frame 2 and takes six steps of 1/60 s, ending in frame 8, and the end of that frame is
        // still frame 8.
        Assert.Equal(new[] { "start@0", "next@1", "inner@2", "after-inner@2", "seconds@8", "eof@8" }, r.seen);
    }

    [Fact]
    public void RealTimeWaitsIgnoreTimeScaleAndGameTimeWaitsDoNot()
    {
        var r = new GameObject("r").AddComponent<Counter>();
        bool real = false, game = false;
        r.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), () => real = true));
        r.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => game = true));
        Time.timeScale = 0f;
        // 40 steps of 1/60 s make about 0.67 s, past the 0.5 s wait. Real time here is what is
        // passed to Step, unscaled, while a time scale of zero keeps game time still.
        for (int i = 0; i < 40; i++) EngineLoop.Step(1 / 60f);
        Assert.True(real);
        Assert.False(game);
    }

    [Fact]
    public void WaitUntilAndStoppingWithTheComponent()
    {
        var r = new GameObject("r").AddComponent<Counter>();
        bool flag = false, resumed = false, orphan = false;
        r.StartCoroutine(Wait(new WaitUntil(() => flag), () => resumed = true));
        EngineLoop.Step(1 / 60f);
        Assert.False(resumed);
        // The condition is asked again in later frames, so changing the flag is enough to resume
        // the routine at the next step.
        flag = true;
        EngineLoop.Step(1 / 60f);
        Assert.True(resumed);
        // The wait would end after about three frames, but the object dies at the end of the
        // first. The ten steps leave ample time for a routine that wrongly survived to show
        // itself.
        r.StartCoroutine(Wait(new WaitForSeconds(0.05f), () => orphan = true));
        EngineObject.Destroy(r.gameObject);
        for (int i = 0; i < 10; i++) EngineLoop.Step(1 / 60f);
        Assert.False(orphan);
    }

    [Fact]
    public void RoutinesStartedAfterOthersEndedStoppedOrDiedWithTheirComponentStillRun()
    {
        var a = new GameObject("a").AddComponent<Counter>();
        var b = new GameObject("b").AddComponent<Counter>();
        bool done = false, stopped = false, orphan = false, later = false;
        // A null instruction waits for the next frame, so this routine ends by itself in the first
        // step. The other two leave by being stopped and by the death of their component.
        a.StartCoroutine(Wait(null!, () => done = true));
        var stop = a.StartCoroutine(Wait(new WaitForSeconds(1f), () => stopped = true));
        b.StartCoroutine(Wait(new WaitForSeconds(1f), () => orphan = true));
        EngineLoop.Step(1 / 60f);
        a.StopCoroutine(stop);
        // Stopping a routine a second time must do no harm, nor must stopping all routines of a
        // destroyed component further down.
        a.StopCoroutine(stop);
        a.StopAllCoroutines();
        EngineObject.Destroy(b.gameObject);
        for (int i = 0; i < 5; i++) EngineLoop.Step(1 / 60f);
        b.StopAllCoroutines();

        // Nothing runs now; a routine started from here on must still be stepped.
        a.StartCoroutine(Wait(new WaitForSeconds(0.05f), () => later = true));
        for (int i = 0; i < 10; i++) EngineLoop.Step(1 / 60f);
        Assert.Equal((true, false, false, true), (done, stopped, orphan, later));
    }

    /// <summary>
    /// Waits on a single instruction and then reports through the callback, so a test can tell
    /// whether the wait ended.
    /// </summary>
    static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }

    [Fact]
    public void AsyncLoadHoldsAtPointNineUntilActivationIsAllowed()
    {
        SceneManager.Register("Held", () => new GameObject("held-root"));
        var op = SceneManager.LoadSceneAsync("Held");
        // Set before the first step, so the load has no chance to activate. Progress then stays at
        // 0.9 however many frames pass, and one step after permission is enough to finish.
        op.allowSceneActivation = false;
        for (int i = 0; i < 30; i++) EngineLoop.Step(1 / 60f);
        Assert.Equal(0.9f, op.progress, 4);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("held-root"));
        op.allowSceneActivation = true;
        EngineLoop.Step(1 / 60f);
        Assert.True(op.isDone);
        Assert.Equal("Held", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("held-root"));
    }

    [Fact]
    public void FixedStepsRunAtFiftyPerGameSecond()
    {
        var f = new GameObject("f").AddComponent<FixedCounter>();
        for (int i = 0; i < 60; i++) EngineLoop.Step(1 / 60f);
        // 60 steps of 1/60 s make one second, or 50 fixed steps of 0.02 s. One either way is
        // allowed for rounding in the summed float time.
        Assert.InRange(f.steps, 49, 51);
        Assert.Equal(0.02f, f.seenDelta, 5);
    }

    class FixedCounter : MonoBehaviour
    {
        public int steps; public float seenDelta;
        /// <summary>
        /// Inside FixedUpdate, Time.deltaTime must give the fixed step of 0.02 and not the frame's
        /// 1/60.
        /// </summary>
        protected override void FixedUpdate() { steps++; seenDelta = Time.deltaTime; }
    }

    [Fact]
    public void MessagesReachNamedMethodsOnTheObjectAndItsChildren()
    {
        var root = new GameObject("root").AddComponent<Receiver>();
        var child = new GameObject("child").AddComponent<Receiver>();
        child.transform.SetParent(root.transform);
        // SendMessage stays on the one object, giving 3 and 0. BroadcastMessage also goes down to
        // the children, adding 2 to both for 5 and 2.
        root.SendMessage("Hit", 3);
        Assert.Equal((3, 0), (root.total, child.total));
        root.BroadcastMessage("Hit", 2);
        Assert.Equal((5, 2), (root.total, child.total));
    }

    /// <summary>
    /// Hit is private and is reached only by its name as a string, so renaming it breaks the
    /// messages without a compile error.
    /// </summary>
    class Receiver : MonoBehaviour { public int total; void Hit(int n) => total += n; }
}
