/*
 * Pins down the order in which ProcessManager begins, updates, finishes, drops and pauses
 * processes. The probes of a test write their calls into one shared journal, so the order across
 * processes can be compared as a single list. Tests often clear the journal after the setup,
 * leaving only the entries of the passes under test.
 */
using Orvane.Core.Runtime.Process;

namespace Orvane.Packages.Tests.Core.Process;

public sealed class ProcessManagerTests : EngineTest
{
    readonly List<string> _journal = new();
    readonly ProcessManager _manager = new();

    [Fact]
    public void Launch_starts_the_process_and_each_pass_updates_in_launch_order()
    {
        var a = new ProcessProbe(_journal, "a");
        var b = new ProcessProbe(_journal, "b");
        _manager.LaunchProcess(a);
        _manager.LaunchProcess(b);
        _manager.UpdateProcesses(0.1f);

        Assert.Equal(new[] { "a.Begin", "b.Begin", "a.Update", "b.Update" }, _journal);
        Assert.Equal(ProcessState.STARTED, a.State);
    }

    /// <summary>
    /// Attached processes wait until the rest of the pass is done: "other" is updated before they
    /// begin, and they get their first update only in the next pass.
    /// </summary>
    [Fact]
    public void Attached_processes_launch_in_order_at_the_end_of_the_pass_that_finished_the_first()
    {
        var first = new ProcessProbe(_journal, "first", updatesToFinish: 1);
        var other = new ProcessProbe(_journal, "other");
        var x = new ProcessProbe(_journal, "x");
        var y = new ProcessProbe(_journal, "y");
        first.Attach(x);
        first.Attach(y);
        int callbacks = 0;
        first.TerminateCallback += () => { callbacks++; _journal.Add("callback"); };
        _manager.LaunchProcess(first);
        _manager.LaunchProcess(other);
        _journal.Clear();

        _manager.UpdateProcesses(0.1f);

        Assert.Equal(new[] { "first.Update", "first.Terminate", "callback", "other.Update", "x.Begin", "y.Begin" }, _journal);
        Assert.Equal(1, callbacks);

        _journal.Clear();
        _manager.UpdateProcesses(0.1f);
        Assert.Equal(new[] { "other.Update", "x.Update", "y.Update" }, _journal);
    }

    /// <summary>
    /// Unlike attached processes, one launched from inside an Update joins the running pass. The
    /// launcher writes nothing to the journal, so only the entries of the late process appear.
    /// </summary>
    [Fact]
    public void A_process_launched_during_a_pass_is_updated_in_the_same_pass()
    {
        var late = new ProcessProbe(_journal, "late");
        var launcher = new LaunchingProcess(_manager, late);
        _manager.LaunchProcess(launcher);
        _journal.Clear();

        _manager.UpdateProcesses(0.1f);

        Assert.Equal(new[] { "late.Begin", "late.Update" }, _journal);
    }

    /// <summary>
    /// Cancelling does not remove the process at once. It still gets one update in the next pass
    /// and is then dropped, so two passes leave a single entry.
    /// </summary>
    [Fact]
    public void A_cancelled_process_is_dropped_without_hook_callback_or_attachments()
    {
        var p = new ProcessProbe(_journal, "p");
        p.Attach(new ProcessProbe(_journal, "attached"));
        bool called = false;
        p.TerminateCallback += () => called = true;
        _manager.LaunchProcess(p);
        p.Cancel();
        _journal.Clear();

        _manager.UpdateProcesses(0.1f);
        _manager.UpdateProcesses(0.1f);

        Assert.Equal(new[] { "p.Update" }, _journal);
        Assert.False(called);
    }

    [Fact]
    public void A_process_its_hook_restarts_stays_but_its_attachments_still_launch()
    {
        var p = new ProcessProbe(_journal, "p", updatesToFinish: 1);
        p.Attach(new ProcessProbe(_journal, "attached"));
        bool restarted = false;
        // The flag limits the hook to one restart; without it the process would start again each
        // time it finished.
        p.OnTerminateHook = self => { if (!restarted) { restarted = true; self.Restart(); } };
        _manager.LaunchProcess(p);
        _manager.UpdateProcesses(0.1f);
        _journal.Clear();

        _manager.UpdateProcesses(0.1f);

        Assert.Contains("p.Update", _journal);
        Assert.Contains("attached.Update", _journal);
    }

    [Fact]
    public void Pause_reaches_only_processes_that_have_not_finished()
    {
        var running = new ProcessProbe(_journal, "running");
        var done = new ProcessProbe(_journal, "done");
        var cancelled = new ProcessProbe(_journal, "cancelled");
        _manager.LaunchProcess(running);
        _manager.LaunchProcess(done);
        _manager.LaunchProcess(cancelled);
        // No pass runs between these two calls and the pause, so the manager has had no update in
        // which to drop either process and must go by their state.
        done.Terminate();
        cancelled.Cancel();
        _journal.Clear();

        _manager.PauseProcesses(true);

        Assert.Equal(new[] { "running.Pause(True)" }, _journal);
    }

    /// <summary>
    /// The base class needs its full name because a bare Process would resolve to the enclosing
    /// test namespace.
    /// </summary>
    sealed class LaunchingProcess(ProcessManager manager, Orvane.Core.Runtime.Process.Process toLaunch) : Orvane.Core.Runtime.Process.Process
    {
        bool _launched;
        public override void Update(float dt)
        {
            // Without this guard each later pass would launch the same process again.
            if (_launched) return;
            _launched = true;
            manager.LaunchProcess(toLaunch);
        }
        public override void Pause(bool isPause) { }
        public override void OnBegin() { }
        public override void OnTerminate() { }
    }
}
