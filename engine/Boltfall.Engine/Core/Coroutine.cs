/*
 * Runs an iterator in slices, one Step call per loop phase, until it ends, throws or is stopped.
 * Step asks Ready whether the current wait is over, then advances the iterator on top of the stack
 * until it yields something to wait for. Finish sets the flag that an outer waiting routine polls
 * and has the owner drop this one.
 */
using System.Collections;

namespace Boltfall.Engine;

internal enum CoroutinePhase { Immediate, Update, FixedUpdate, EndOfFrame }

/// <summary>A routine that resumes over frames; nested routines run to their end before the outer one resumes.</summary>
public sealed class Coroutine : YieldInstruction
{
    readonly MonoBehaviour _owner;
    readonly Stack<IEnumerator> _stack = new();
    object? _waitingOn;
    float _resumeAt;
    internal bool finished;
    int _lastStepFrame = -1;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        _owner = owner;
        Root = routine;
        _stack.Push(routine);
    }

    internal IEnumerator Root { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone => finished;

    /// <summary>Whether the current wait is over in this phase.</summary>
    bool Ready(CoroutinePhase phase)
    {
        switch (_waitingOn)
        {
            case null: return phase == CoroutinePhase.Update || phase == CoroutinePhase.Immediate;
            case WaitForSeconds: return phase == CoroutinePhase.Update && Time.time >= _resumeAt;
            case WaitForEndOfFrame: return phase == CoroutinePhase.EndOfFrame;
            case WaitForFixedUpdate: return phase == CoroutinePhase.FixedUpdate;
            case Coroutine c: return phase == CoroutinePhase.Update && c.finished;
            case AsyncOperation op: return phase == CoroutinePhase.Update && op.isDone;
            // Any other yielded value, such as a number, simply waits for an Update phase.
            default: return phase == CoroutinePhase.Update;
        }
    }

    internal void Step(CoroutinePhase phase)
    {
        if (finished) return;
        if (phase != CoroutinePhase.Immediate && !Ready(phase)) return;
        // A routine that yielded during this frame resumes in a later one.
        if (phase == CoroutinePhase.Update && _lastStepFrame == Time.frameCount) return;
        _lastStepFrame = Time.frameCount;
        _waitingOn = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // A throw in a nested routine ends the outer ones too, because the whole stack is
                // abandoned.
                Debug.LogException(e);
                Finish();
                return;
            }
            // The routine may have been stopped by its own code during MoveNext; what it yielded
            // then no longer counts.
            if (finished) return;
            if (!more) { _stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                // The nested routine takes its first step within this same call.
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    // Yielding 0.5 seconds at time 2 gives 2.5; the first Update phase at or past
                    // that resumes the routine.
                    _resumeAt = Time.time + w.seconds;
                    break;
            }
            _waitingOn = y;
            return;
        }
        Finish();
    }

    void Finish()
    {
        finished = true;
        _owner.DropRoutine(this);
    }
}
