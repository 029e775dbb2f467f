namespace Boltfall.Platform.MainLoop;

/// <summary>
/// Work handed to the main loop: <see cref="Post"/> from any thread, <see cref="After"/> for a delay
/// counted in the loop's own real time. <see cref="Pump"/> runs what is due, on the calling (main) thread.
/// </summary>
public sealed class MainLoopQueue
{
    readonly object gate = new();
    readonly List<Action> posted = new();
    readonly List<Timer> timers = new();
    readonly List<Action> running = new();
    readonly List<Timer> dueTimers = new();
    bool pumping;
    long sequence;
    double now;

    readonly record struct Timer(double Due, long Seq, Action Action);

    /// <summary>Seconds pumped so far.</summary>
    public double Now { get { lock (gate) return now; } }

    /// <summary>Number of actions waiting (posted and timed).</summary>
    public int Pending { get { lock (gate) return posted.Count + timers.Count; } }

    /// <summary>Where an action's exception goes; by default it is written to the engine log.</summary>
    public Action<Exception> OnError { get; set; } = e => Debug.LogError(e.ToString());

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate) posted.Add(action);
    }

    /// <summary>Runs <paramref name="action"/> at the first pump at least <paramref name="seconds"/> from now.</summary>
    public void After(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate) timers.Add(new Timer(now + Math.Max(0, seconds), sequence++, action));
    }

    /// <summary>Advances the clock by <paramref name="deltaSeconds"/> and runs everything due, oldest first.
    /// Actions added while pumping wait for the next pump. Returns how many ran.</summary>
    public int Pump(double deltaSeconds)
    {
        // The buffers are kept from pump to pump; a pump from inside an action takes fresh ones.
        var run = pumping ? new List<Action>() : running;
        var due = pumping ? new List<Timer>() : dueTimers;
        lock (gate)
        {
            now += Math.Max(0, deltaSeconds);
            run.AddRange(posted);
            posted.Clear();
            int kept = 0;
            for (int i = 0; i < timers.Count; i++)
            {
                if (timers[i].Due <= now) due.Add(timers[i]);
                else timers[kept++] = timers[i];
            }
            timers.RemoveRange(kept, timers.Count - kept);
            due.Sort(EarlierFirst);
            foreach (var t in due) run.Add(t.Action);
            due.Clear();
        }
        bool outer = !pumping;
        pumping = true;
        try
        {
            foreach (var a in run)
            {
                try { a(); }
                catch (Exception e) { OnError(e); }
            }
            return run.Count;
        }
        finally
        {
            run.Clear();
            if (outer) pumping = false;
        }
    }

    static readonly Comparison<Timer> EarlierFirst = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);

    /// <summary>Drops everything waiting and restarts the clock.</summary>
    public void Clear()
    {
        lock (gate) { posted.Clear(); timers.Clear(); now = 0; }
    }
}
