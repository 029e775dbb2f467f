using System.Runtime.ExceptionServices;

namespace Boltfall.Engine;

/// <summary>
/// Runs the items of a batch on the calling thread and on a few kept background threads: each item once, on
/// whichever thread claims it first, so the work must read only shared state and write only its own item's
/// results (then the outcome does not depend on which thread ran what). The work gets the item and its thread's
/// lane (0 the caller, 1 to <see cref="Lanes"/> − 1 the workers) for per-thread scratch. Nothing is allocated per run.
/// </summary>
internal sealed class ParallelBatch
{
    readonly Action<int, int> _work;
    readonly int _workers;
    readonly SemaphoreSlim _wake = new(0);
    // The run's item count in the high half, the next unclaimed item in the low half: one word, so that a claim
    // can only take an item of the run it read.
    long _claim;
    int _completed;
    bool _started, _stopped;
    ExceptionDispatchInfo? _failure;

    public ParallelBatch(Action<int, int> work, int workers)
    {
        _work = work;
        _workers = Math.Max(0, workers);
    }

    /// <summary>Background threads for a batch on this machine: one fewer than its processors, at most seven.</summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount - 1, 0, 7);

    public int Lanes => _workers + 1;

    /// <summary>Runs items 0 to <paramref name="items"/> − 1 and returns when all are done.</summary>
    public void Run(int items)
    {
        if (items <= 0) return;
        if (_workers == 0 || items == 1 || _stopped)
        {
            for (int i = 0; i < items; i++) _work(i, 0);
            return;
        }
        Start();
        Volatile.Write(ref _completed, 0);
        Interlocked.Exchange(ref _claim, (long)items << 32);
        _wake.Release(Math.Min(_workers, items - 1));
        Drain(0);
        // The items that workers claimed are being run: wait for them without giving up the processor for long.
        var spin = new SpinWait();
        while (Volatile.Read(ref _completed) < items) spin.SpinOnce(sleep1Threshold: -1);
        if (Interlocked.Exchange(ref _failure, null) is { } failure) failure.Throw();
    }

    /// <summary>Starts the workers (the first run does it otherwise).</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        for (int lane = 1; lane <= _workers; lane++)
        {
            int own = lane;
            new Thread(() => Serve(own)) { IsBackground = true, Name = $"batch worker {own}" }.Start();
        }
    }

    /// <summary>Ends the workers (an engine context that is over leaves no threads behind); later runs use the
    /// calling thread alone.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        if (_started) _wake.Release(_workers);
    }

    void Serve(int lane)
    {
        while (true)
        {
            _wake.Wait();
            if (Volatile.Read(ref _stopped)) return;
            Drain(lane);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void Drain(int lane)
    {
        while (true)
        {
            long claim = Volatile.Read(ref _claim);
            int count = (int)(claim >> 32), next = (int)claim;
            if (next >= count) return;
            if (Interlocked.CompareExchange(ref _claim, claim + 1, claim) != claim) continue;
            try { _work(next, lane); }
            // Kept for the caller, which rethrows once every claimed item is done.
            catch (Exception e) { Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null); }
            finally { Interlocked.Increment(ref _completed); }
        }
    }
}
