namespace Orvane.Core.Runtime.Process;

/// <summary>Owns a <see cref="ProcessManager"/> and feeds it the frame time, unless told not to.</summary>
public class ProcessRythmer : MonoBehaviour
{
    public bool useEngineTime = true;

    public ProcessManager ProcessManager { get; } = new();

    protected override void Update()
    {
        if (useEngineTime) ProcessManager.UpdateProcesses(Time.deltaTime);
    }
}
