using System.Globalization;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Frame times over a run, kept as histograms of 0.01 ms bins (up to 250 ms; longer frames count in the last bin and
/// in the maximum), so a run of any length costs the same memory and recording allocates nothing. "Work" is a frame's
/// update and drawing up to the buffer swap; "interval" is the time from one frame's start to the next, the frame cap's
/// wait included. Frames for which <see cref="InPlay"/> answers true are also kept apart, so that a run's start and
/// its scene changes can be told from the frames of play. Time spent between two frames by whoever steps the window
/// (a script or the bot choosing its next tap) is kept apart too, and is in neither the work nor the interval.
/// </summary>
public sealed class FrameStats
{
    const double BinMs = 0.01;
    const int Bins = 25_000;

    readonly Series _work = new(), _interval = new(), _playWork = new(), _playInterval = new(), _between = new();
    readonly double[] _phases = new double[(int)FramePhase.Present + 1];
    const int FirstFrames = 3;
    readonly double[,] _first = new double[FirstFrames, (int)FramePhase.Present + 1];
    readonly double[] _firstEnd = new double[FirstFrames];

    /// <summary>Seconds from the process start to the window being open (set by the window).</summary>
    public double WindowOpenAt { get; set; }

    /// <summary>Whether the frame being recorded is one of play; unset, no frame is.</summary>
    public Func<bool>? InPlay { get; set; }

    /// <summary>Frames recorded.</summary>
    public int Count => _interval.Count;

    public void Record(double workMs, double intervalMs)
    {
        if (_recorded < FirstFrames) _firstEnd[_recorded] = SinceProcessStart();
        _recorded++;
        _work.Add(workMs);
        _interval.Add(intervalMs);
        if (InPlay?.Invoke() == true)
        {
            _playWork.Add(workMs);
            _playInterval.Add(intervalMs);
        }
    }

    /// <summary>Records the time the caller spent between the last frame's end and this frame's start.</summary>
    public void RecordBetween(double ms) => _between.Add(ms);

    /// <summary>The figures of the time spent between frames (mean, p50, p99, max; the fps figure means nothing here).</summary>
    public (double mean, double p50, double p99, double max, double fps) Between => _between.Figures();

    /// <summary>Adds time spent in one part of the current frame.</summary>
    public void AddPhase(FramePhase phase, double ms)
    {
        _phases[(int)phase] += ms;
        if (_recorded < FirstFrames) _first[_recorded, (int)phase] += ms;
    }

    int _recorded;

    /// <summary>Seconds from the process start to the end of the <paramref name="frame"/>th frame (0-based, the first few only).</summary>
    public double FrameEndAt(int frame) => frame < Math.Min(_recorded, FirstFrames) ? _firstEnd[frame] : double.NaN;

    /// <summary>Seconds since this process started.</summary>
    public static double SinceProcessStart() => (DateTime.Now - s_processStart).TotalSeconds;

    static readonly DateTime s_processStart = System.Diagnostics.Process.GetCurrentProcess().StartTime;

    /// <summary>When the first frames ended and what each spent its time on.</summary>
    public string StartSummary()
    {
        var c = CultureInfo.InvariantCulture;
        var text = string.Create(c, $"start: window open at {WindowOpenAt:F3} s after the process started");
        for (int f = 0; f < Math.Min(_recorded, FirstFrames); f++)
            text += string.Create(c, $"\nframe {f + 1} drawn at {_firstEnd[f]:F3} s: update {_first[f, 0]:F0} ms, 3D {_first[f, 1]:F0}, interface {_first[f, 2]:F0}, swap {_first[f, 3]:F0}");
        return text;
    }

    /// <summary>Mean ms per frame spent in <paramref name="phase"/>.</summary>
    public double PhaseMean(FramePhase phase) => Count > 0 ? _phases[(int)phase] / Count : 0;

    public void Clear()
    {
        Array.Clear(_phases);
        _work.Clear();
        _interval.Clear();
        _playWork.Clear();
        _playInterval.Clear();
        _between.Clear();
    }

    /// <summary>Mean, median, 99th percentile and maximum frame interval in ms, and the frames per second they make.</summary>
    public (double mean, double p50, double p99, double max, double fps) Interval => _interval.Figures();

    /// <summary>The same figures for the frame's work.</summary>
    public (double mean, double p50, double p99, double max, double fps) Work => _work.Figures();

    /// <summary>The interval figures over the frames of play only.</summary>
    public (double mean, double p50, double p99, double max, double fps) PlayInterval => _playInterval.Figures();

    /// <summary>Three lines: the frame interval and the work, in ms, and the work by part; then one with the
    /// frames of play and one with the time between frames, when there were any.</summary>
    public string Summary()
    {
        var i = Interval;
        var w = Work;
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"frames {Count}: frame mean {i.mean:F2} ms, p50 {i.p50:F2}, p99 {i.p99:F2}, max {i.max:F2}; {i.fps:F1} fps\n") +
               string.Create(c, $"work (update and drawing, without the frame cap's wait): mean {w.mean:F2} ms, p50 {w.p50:F2}, p99 {w.p99:F2}, max {w.max:F2}\n") +
               string.Create(c, $"work by part, mean ms: update {PhaseMean(FramePhase.Update):F2}, 3D {PhaseMean(FramePhase.Scene):F2}, interface {PhaseMean(FramePhase.Interface):F2}, swap {PhaseMean(FramePhase.Present):F2}") +
               PlaySummary(c) + BetweenSummary(c);
    }

    // Below this mean the time between frames is the loop's own bookkeeping, not worth a line.
    const double BetweenShownMs = 0.05;

    string BetweenSummary(CultureInfo c)
    {
        var b = Between;
        if (b.mean < BetweenShownMs) return "";
        return string.Create(c, $"\nbetween frames (the caller's own work, as the bot's choices; in none of the figures above): mean {b.mean:F2} ms, p99 {b.p99:F2}, max {b.max:F2}");
    }

    string PlaySummary(CultureInfo c)
    {
        if (_playInterval.Count == 0) return "";
        var i = PlayInterval;
        var w = _playWork.Figures();
        return string.Create(c, $"\nin play, {_playInterval.Count} frames: frame mean {i.mean:F2} ms, p50 {i.p50:F2}, p99 {i.p99:F2}, max {i.max:F2}; {i.fps:F1} fps; work mean {w.mean:F2}, p99 {w.p99:F2}");
    }

    sealed class Series
    {
        readonly int[] _bins = new int[Bins];
        double _sum, _max;

        public int Count { get; private set; }

        public void Add(double ms)
        {
            if (!(ms >= 0)) ms = 0;
            _bins[Math.Min(Bins - 1, (int)(ms / BinMs))]++;
            _sum += ms;
            _max = Math.Max(_max, ms);
            Count++;
        }

        public void Clear()
        {
            Array.Clear(_bins);
            _sum = _max = 0;
            Count = 0;
        }

        public (double mean, double p50, double p99, double max, double fps) Figures()
        {
            if (Count == 0) return (0, 0, 0, 0, 0);
            double mean = _sum / Count;
            return (mean, Percentile(0.50), Percentile(0.99), _max, mean > 0 ? 1000.0 / mean : 0);
        }

        /// <summary>The upper edge of the bin holding the frame at rank <paramref name="q"/>, capped at the maximum.</summary>
        double Percentile(double q)
        {
            long rank = (long)Math.Ceiling(q * Count);
            long seen = 0;
            for (int b = 0; b < Bins; b++)
            {
                seen += _bins[b];
                // the last bin also holds every longer frame: only the maximum is known there
                if (seen >= rank) return b == Bins - 1 ? _max : Math.Min(_max, (b + 1) * BinMs);
            }
            return _max;
        }
    }
}
