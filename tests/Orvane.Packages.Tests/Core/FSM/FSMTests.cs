/*
 * Checks the state machine: adding states, starting, moving by events, and the order in which the
 * actions of a state are called. Recorder actions write each call into a shared journal, and a
 * test then compares the whole journal, so missing, extra and misplaced calls all show up. Refused
 * operations do not throw but write a message, which the tests read through CoreLog. A machine
 * needs its states and transitions first, then Start, and only then events and updates.
 */
using Orvane.Core.Runtime.FSM;
using Machine = Orvane.Core.Runtime.FSM.FSM;

namespace Orvane.Packages.Tests.Core.FSM;

public sealed class FSMTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    /// <summary>
    /// State ids start at 1 because the machine reports 0 while it has no current state.
    /// </summary>
    const int Idle = 1, Run = 2, Jump = 3;
    const int Go = 10, Hop = 11;

    readonly CoreLog _log = new();
    readonly List<string> _journal = new();

    public void Dispose()
    {
        _log.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// The base constructor adds the action to its owner, so creating a Recorder is enough and the
    /// tests can discard the object. The hooks run after the journal entry, so a call is listed
    /// before whatever it sets off. ToString returns the name because the machine's warnings print
    /// the action.
    /// </summary>
    sealed class Recorder(FSMState owner, string name, List<string> journal) : FSMAction(owner)
    {
        public Action? OnUpdateDo;
        public Action? OnExitDo;
        public override void OnEnter() => journal.Add(name + ".enter");
        public override void OnUpdate(float dt) { journal.Add(name + ".update " + dt); OnUpdateDo?.Invoke(); }
        public override void OnFixUpdate(float dt) => journal.Add(name + ".fix " + dt);
        public override void OnExit() { journal.Add(name + ".exit"); OnExitDo?.Invoke(); }
        public override void OnDestroy() => journal.Add(name + ".destroy");
        public override string ToString() => name;
    }

    [Fact]
    public void Adding_a_state_id_twice_returns_none_and_warns_with_the_id()
    {
        var fsm = new Machine("m");
        Assert.NotNull(fsm.AddState(3));
        Assert.Null(fsm.AddState(3));
        Assert.Contains("The FSM already contains: 3", _log.Of(LogType.Warning));
    }

    [Fact]
    public void An_unstarted_machine_reports_state_zero()
    {
        var fsm = new Machine("m");
        Assert.Equal(0, fsm.GetCurrentState());
        Assert.Equal(0, fsm.GetPreviousState());
        // Update and Destroy must also work before Start. The test fails if either throws.
        fsm.Update(1f);
        fsm.Destroy();
    }

    [Fact]
    public void Starting_an_unknown_state_warns_and_changes_nothing()
    {
        var fsm = new Machine("m");
        fsm.AddState(Idle);
        fsm.Start(99);
        Assert.Equal(0, fsm.GetCurrentState());
        Assert.Contains("The FSM doesn't contain: 99", _log.Of(LogType.Warning));
    }

    [Fact]
    public void An_event_moves_exit_then_enter_and_records_the_previous_state()
    {
        var fsm = new Machine("m");
        var idle = fsm.AddState(Idle)!;
        var run = fsm.AddState(Run)!;
        idle.AddTransition(Go, run);
        _ = new Recorder(idle, "idle", _journal);
        _ = new Recorder(run, "run", _journal);
        fsm.Start(Idle);

        fsm.SendEvent(Go);
        fsm.Update(0.5f);
        fsm.FixUpdate(0.02f);
        fsm.Destroy();

        // The old state exits before the new one enters. Destroy reaches only the current state,
        // so idle gets no entry, and it calls destroy without an exit. The current and previous
        // ids can still be read afterwards.
        Assert.Equal(new[] { "idle.enter", "idle.exit", "run.enter", "run.update 0.5", "run.fix 0.02", "run.destroy" }, _journal);
        Assert.Equal(Run, fsm.GetCurrentState());
        Assert.Equal(Idle, fsm.GetPreviousState());
    }

    [Fact]
    public void An_unknown_event_warns_and_stays()
    {
        var fsm = new Machine("m");
        fsm.AddState(Idle);
        fsm.Start(Idle);
        fsm.SendEvent(42);
        Assert.Equal(Idle, fsm.GetCurrentState());
        Assert.Contains("The current state has no transition for event 42", _log.Of(LogType.Warning));
    }

    [Fact]
    public void An_action_that_changes_state_ends_the_round_of_the_old_state()
    {
        var fsm = new Machine("m");
        var idle = fsm.AddState(Idle)!;
        var jump = fsm.AddState(Jump)!;
        idle.AddTransition(Hop, jump);
        var a = new Recorder(idle, "A", _journal);
        _ = new Recorder(idle, "B", _journal);
        _ = new Recorder(idle, "C", _journal);
        _ = new Recorder(jump, "J", _journal);
        fsm.Start(Idle);
        // Drops the entries made by Start, so that the journal holds only the round under test.
        _journal.Clear();

        // The event is sent in the middle of the update round. B and C get no update after it, but
        // they still get their exit, and J is entered without being updated in this round.
        a.OnUpdateDo = () => idle.SendEvent(Hop);
        fsm.Update(1f);

        Assert.Equal(new[] { "A.update 1", "A.exit", "B.exit", "C.exit", "J.enter" }, _journal);
        Assert.Equal(Jump, fsm.GetCurrentState());
    }

    [Fact]
    public void An_exit_action_that_changes_state_stops_the_exit_round()
    {
        var fsm = new Machine("m");
        var idle = fsm.AddState(Idle)!;
        var run = fsm.AddState(Run)!;
        var jump = fsm.AddState(Jump)!;
        idle.AddTransition(Go, run);
        idle.AddTransition(Hop, jump);
        var a = new Recorder(idle, "A", _journal);
        _ = new Recorder(idle, "B", _journal);
        _ = new Recorder(run, "R", _journal);
        _ = new Recorder(jump, "J", _journal);
        fsm.Start(Idle);
        _journal.Clear();

        bool once = false;
        // Idle is still the current state while its actions exit, so the nested event runs A's
        // exit a second time. The flag stops that second call from sending the event again without
        // end.
        a.OnExitDo = () => { if (!once) { once = true; fsm.SendEvent(Hop); } };
        fsm.SendEvent(Go);

        // Go calls A's exit, which sends Hop. Hop runs the full exit of idle and enters J. Back in
        // the outer change, B is not called again and R is entered, with no exit for J. The
        // previous state is therefore Jump, not Idle.
        Assert.Equal(new[] { "A.exit", "A.exit", "B.exit", "J.enter", "R.enter" }, _journal);
        Assert.Equal(Run, fsm.GetCurrentState());
        Assert.Equal(Jump, fsm.GetPreviousState());
    }

    [Fact]
    public void A_second_transition_for_an_event_is_refused_and_the_first_stays()
    {
        var fsm = new Machine("m");
        var idle = fsm.AddState(Idle)!;
        var run = fsm.AddState(Run)!;
        var jump = fsm.AddState(Jump)!;
        idle.AddTransition(Go, run);
        idle.AddTransition(Go, jump);

        // The second transition for Go does not replace the first; it is logged as an error, not
        // as a warning. An event without a transition gives null here.
        Assert.Same(run, idle.GetTransition(Go));
        Assert.Null(idle.GetTransition(Hop));
        Assert.Contains("state 1 already contains transition for 10", _log.Of(LogType.Error));
    }

    [Fact]
    public void Actions_join_once_and_a_foreign_action_joins_with_a_warning()
    {
        var fsm = new Machine("m");
        var idle = fsm.AddState(Idle)!;
        var run = fsm.AddState(Run)!;
        var a = new Recorder(idle, "A", _journal);

        // The constructor has already added the action to idle, so this second time only warns.
        // The run state does accept it, with a warning, but its owner stays idle.
        idle.AddAction(a);
        run.AddAction(a);

        Assert.Single(idle.GetActions());
        Assert.Same(a, run.GetActions().Single());
        Assert.Same(idle, a.GetOwner());
        Assert.Contains("This state already contains A", _log.Of(LogType.Warning));
        Assert.Contains("This state doesn't own A", _log.Of(LogType.Warning));
    }

    [Fact]
    public void The_machine_keeps_its_name()
    {
        Assert.Equal("hero", new Machine("hero").Name);
    }
}
