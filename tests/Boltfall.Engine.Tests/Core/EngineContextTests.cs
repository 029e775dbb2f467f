/*
 * Checks that engine state belongs to an EngineContext and not to the process: two threads can
 * play side by side, posted work returns to the loop it came from, and a reset swaps the context
 * while keeping host settings. Tests open a context with Fresh and leave it by disposal, which
 * makes the previous one current again, so nested contexts have to end from the inside out.
 * PlayFresh supplies a repeatable physics run and OnThreads races such runs against each other.
 * The last test covers the accessor that redirects Jitter's id counter, on which the repeatable
 * numbering rests.
 */
using System.Runtime.CompilerServices;
using Shapes = Boltfall.Engine.Tests.PhysicsTests.Scene;
using JWorld = Jitter2.World;

namespace Boltfall.Engine.Tests.Core;

public class EngineContextTests
{
    // A mesh floor and falling boxes: the Jitter numbers of every body and shape, and where the last box came to rest.
    static (string ids, Vector3 last) PlayFresh(int boxes)
    {
        // The ids and the position are read before this context is disposed at the return. At
        // least one box is needed, since the position comes from the last body made.
        using var engine = EngineContext.Fresh();
        var floor = new GameObject("floor").AddComponent<MeshCollider>();
        floor.sharedMesh = Shapes.UpQuad(5f);
        Rigidbody? rb = null;
        for (int i = 0; i < boxes; i++)
        {
            rb = Shapes.Box("box " + i, new Vector3(i * 0.3f, 1 + i, 0), Vector3.One).gameObject.AddComponent<Rigidbody>();
            // Stepping after each box lets earlier ones fall while later ones are added, so six
            // boxes take 6 + 30 = 36 steps in all.
            EngineLoop.Step(1f / 60f);
        }
        for (int i = 0; i < 30; i++) EngineLoop.Step(1f / 60f);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY));
        // Each body contributes its own id followed by the ids of its shapes, so a number taken by
        // another context's body shows up as a different string.
        var ids = EngineObject.FindObjectsOfType<Rigidbody>()
            .SelectMany(r => r.body!.jitter.Shapes.Select(s => s.ShapeId).Prepend(r.body.jitter.RigidBodyId));
        return (string.Join(",", ids), rb!.transform.position);
    }

    static void OnThreads(params Action[] work)
    {
        // The barrier holds the threads until all have started, so that their work really
        // overlaps. An assertion that fails on a plain thread would bring down the process, so
        // exceptions are collected under a lock and checked on the test's thread after the joins.
        var start = new Barrier(work.Length);
        var failures = new List<Exception>();
        var threads = work.Select(w => new Thread(() =>
        {
            start.SignalAndWait();
            try { w(); }
            catch (Exception e) { lock (failures) failures.Add(e); }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(failures);
    }

    [Fact]
    public void Contexts_on_two_threads_number_their_bodies_as_one_alone_does()
    {
        // Both references are played alone first. They must differ, or a mix-up between the
        // threads could pass unnoticed. The later comparisons are exact, down to the floats of the
        // position.
        var six = PlayFresh(6);
        var nine = PlayFresh(9);
        Assert.NotEqual(six.ids, nine.ids);
        OnThreads(
            () => { for (int i = 0; i < 4; i++) Assert.Equal(six, PlayFresh(6)); },
            () => { for (int i = 0; i < 4; i++) Assert.Equal(nine, PlayFresh(9)); });
    }

    [Fact]
    public void Contexts_on_two_threads_keep_their_own_clocks_objects_and_settings()
    {
        OnThreads(
            () =>
            {
                using var engine = EngineContext.Fresh();
                Time.timeScale = 0.5f;
                Screen.width = 100;
                var go = new GameObject("a");
                for (int i = 0; i < 50; i++) EngineLoop.Step(0.02f);
                Assert.Equal((50, 100), (Time.frameCount, Screen.width));
                // 50 steps of 0.02 s at half speed give 0.5 s of game time. The other thread makes
                // 20 steps at normal speed, 0.4 s, and still sees the width of 540 it never set.
                Assert.Equal(0.5f, Time.time, 5);
                Assert.Same(go, GameObject.Find("a"));
                Assert.Null(GameObject.Find("b"));
            },
            () =>
            {
                using var engine = EngineContext.Fresh();
                var go = new GameObject("b");
                for (int i = 0; i < 20; i++) EngineLoop.Step(0.02f);
                Assert.Equal((20, 540), (Time.frameCount, Screen.width));
                Assert.Equal(0.4f, Time.time, 5);
                Assert.Same(go, GameObject.Find("b"));
                Assert.Null(GameObject.Find("a"));
            });
    }

    [Fact]
    public async Task Work_posted_from_a_thread_started_in_a_context_runs_in_that_contexts_loop()
    {
        using var outer = EngineContext.Fresh();
        using (var inner = EngineContext.Fresh())
        {
            var ran = new List<EngineContext>();
            // The pool thread must see the inner context when it posts. Posting only queues the
            // action: the list stays empty until the next step runs it.
            await Task.Run(() => EngineLoop.Post(() => ran.Add(EngineContext.Current)));
            Assert.Empty(ran);
            EngineLoop.Step(0.02f);
            Assert.Equal([inner], ran);
        }
        Assert.Same(outer, EngineContext.Current);
    }

    [Fact]
    public void A_reset_replaces_the_context_and_keeps_what_the_host_set()
    {
        using var engine = EngineContext.Fresh();
        Screen.width = 300;
        Application.isBatchMode = true;
        SceneManager.Register("ctx-test", () => new GameObject("built"));
        Time.timeScale = 3f;
        var go = new GameObject("old");
        EngineLoop.Step(0.02f);
        // The probe records how far instance ids have got, to show below that a reset does not
        // start them over and hand out an old id again.
        int nextId = new GameObject("probe").GetInstanceID();

        EngineLoop.Reset();

        Assert.NotSame(engine, EngineContext.Current);
        Assert.True(go.destroyed);
        Assert.Null(GameObject.Find("old"));
        Assert.Equal((0, 1f), (Time.frameCount, Time.timeScale));
        Assert.Equal((300, true), (Screen.width, Application.isBatchMode));
        Assert.True(SceneManager.CanLoad("ctx-test"));
        Assert.True(new GameObject("after").GetInstanceID() > nextId);
        // Ending the replaced context ends its replacement: the one current before both is current again.
        var before = EngineContext.Current;
        using (var outer = EngineContext.Fresh())
        {
            var inner = EngineContext.Fresh();
            EngineLoop.Reset();
            Assert.NotSame(inner, EngineContext.Current);
            // This disposes the context that the reset already replaced, and the replacement has
            // to go with it, leaving outer current.
            inner.Dispose();
            Assert.Same(outer, EngineContext.Current);
        }
        Assert.Same(before, EngineContext.Current);
    }

    // Jitter's counter is reached by name: a name that is not there throws at the first use instead of reading nothing.
    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "_noSuchCounter")]
    static extern ref ulong Missing(JWorld? world);

    [Fact]
    public void Jitters_id_counter_is_found_and_a_missing_one_throws()
    {
        ulong count = 41;
        // The post-increment must read 41 from the local variable, and 42 must be in it once the
        // scope ends. For a static field the accessor's argument only names the type, so null will
        // do in the call below.
        using (JitterIds.Use(ref count)) Assert.Equal(41UL, JitterIds.Counter++);
        Assert.Equal(42UL, count);
        Assert.Throws<MissingFieldException>(() => Missing(null));
    }
}
