namespace Orvane.Core.Runtime.Process;

/// <summary>Keeps the running processes and advances them one pass per time step.</summary>
public class ProcessManager
{
    private readonly List<Process> processes = new(100);
    private readonly List<Process> toRemove = new(20);
    private readonly List<Process> toStart = new(20);

    public void LaunchProcess(Process process)
    {
        processes.Add(process);
        process.Start();
    }

    /// <summary>
    /// Updates every process (including ones launched during the pass), finishes terminated and
    /// cancelled ones, then removes them and launches their attached processes.
    /// </summary>
    public void UpdateProcesses(float dt)
    {
        for (int i = 0; i < processes.Count; i++)
        {
            var process = processes[i];
            process.Update(dt);
            switch (process.State)
            {
                case ProcessState.CANCELLED: CancelProcess(process); break;
                case ProcessState.TERMINATED: TerminateProcess(process); break;
            }
        }
        UpdateProcessList();
    }

    public void PauseProcesses(bool isPause)
    {
        foreach (var process in processes)
        {
            if (process.State != ProcessState.TERMINATED && process.State != ProcessState.CANCELLED)
                process.Pause(isPause);
        }
    }

    private void TerminateProcess(Process process)
    {
        process.OnTerminate();
        process.InvokeTerminateCallback();
        if (process.State == ProcessState.TERMINATED) toRemove.Add(process);
        toStart.AddRange(process.Attached);
    }

    private void CancelProcess(Process process) => toRemove.Add(process);

    private void UpdateProcessList()
    {
        foreach (var process in toRemove) processes.Remove(process);
        toRemove.Clear();
        foreach (var process in toStart) LaunchProcess(process);
        toStart.Clear();
    }
}
