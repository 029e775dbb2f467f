/*
 * Each hook appends "name.Hook" to a list that several probes can share, so the list's order is
 * the order in which the hooks ran across them. The alias is needed because Process alone would
 * name the enclosing namespace here.
 */
using Orvane.Core.Runtime.Process;
using ProcessBase = Orvane.Core.Runtime.Process.Process;

namespace Orvane.Packages.Tests.Core.Process;

/// <summary>A process that records its hooks into a shared journal and terminates after a set number of updates.</summary>
sealed class ProcessProbe : ProcessBase
{
    readonly List<string> _journal;
    readonly string _name;
    readonly int _updatesToFinish;
    int _updates;

    public ProcessProbe(List<string> journal, string name, int updatesToFinish = int.MaxValue)
    {
        _journal = journal;
        _name = name;
        _updatesToFinish = updatesToFinish;
    }

    public Action<ProcessProbe>? OnTerminateHook;

    public override void Update(float dt)
    {
        _journal.Add(_name + ".Update");
        // Counted after the journal entry, so with updatesToFinish 1 the first call writes Update
        // and then terminates.
        if (++_updates >= _updatesToFinish) Terminate();
    }

    public override void Pause(bool isPause) => _journal.Add(_name + ".Pause(" + isPause + ")");
    public override void OnBegin() => _journal.Add(_name + ".Begin");

    public override void OnTerminate()
    {
        _journal.Add(_name + ".Terminate");
        OnTerminateHook?.Invoke(this);
    }

    public void Restart() => Start();
}
