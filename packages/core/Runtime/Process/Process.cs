namespace Orvane.Core.Runtime.Process;

/// <summary>
/// A small time-driven job advanced by a <see cref="ProcessManager"/>. Attached processes start
/// when this one terminates; a cancelled process ends without its hook, callback or attachments.
/// </summary>
public abstract class Process
{
    public event OnTerminateCallback? TerminateCallback;

    public ProcessState State { get; protected set; } = ProcessState.CREATED;

    public List<Process> Attached { get; } = new(5);

    public abstract void Update(float dt);
    public abstract void Pause(bool isPause);
    public abstract void OnBegin();
    public abstract void OnTerminate();

    public void Start()
    {
        State = ProcessState.STARTED;
        OnBegin();
    }

    /// <summary>Marks the process finished; the manager completes it on its next pass.</summary>
    public void Terminate() => State = ProcessState.TERMINATED;

    public void InvokeTerminateCallback() => TerminateCallback?.Invoke();

    public void Cancel()
    {
        Debug.Log("count down Cancel");
        State = ProcessState.CANCELLED;
    }

    public void Attach(Process process) => Attached.Add(process);
}
