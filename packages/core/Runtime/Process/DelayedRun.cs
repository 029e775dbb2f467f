namespace Orvane.Core.Runtime.Process;

/// <summary>The time step of a process that waits out a delay, then runs for a duration.</summary>
internal static class DelayedRun
{
    internal enum Phase { Waiting, Running, Done }

    /// <summary>Adds <paramref name="dt"/> to <paramref name="t"/>. The frame the delay ends restarts
    /// <paramref name="t"/> at 0 and counts as waiting; afterwards the run is done once t reaches the duration.</summary>
    internal static Phase Step(ref float t, ref bool isDelaying, float delay, float duration, float dt)
    {
        t += dt;
        if (isDelaying)
        {
            if (t >= delay)
            {
                t = 0f;
                isDelaying = false;
            }
            return Phase.Waiting;
        }
        return t >= duration ? Phase.Done : Phase.Running;
    }
}
