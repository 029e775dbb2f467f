/*
 * Feeds made-up frame times to FrameStats and checks its means, percentiles, maxima and summary
 * text. Record takes the work time and then the interval of one frame in milliseconds; phases,
 * gaps between frames and the InPlay function add figures of their own. No clock is involved, so
 * the expected numbers can be worked out by hand.
 */
using Boltfall.Engine.Raylib;

namespace Boltfall.App.Tests;

public class FrameStatsTests
{
    /// <summary>
    /// Percentiles are recorded values, not points between them: the median of 10, 20, 30 and 40 is
    /// 20, not 25. In the row with one long frame the mean is (19 × 16 + 116) / 20 = 21.
    /// </summary>
    [Theory]
    // frame intervals in ms; expected mean, p50, p99, max
    [InlineData(new[] { 16.0, 16.0, 16.0, 16.0 }, 16.0, 16.0, 16.0, 16.0)]
    [InlineData(new[] { 10.0, 20.0, 30.0, 40.0 }, 25.0, 20.0, 40.0, 40.0)]
    // one long frame in a hundred shows in p99 and max, hardly in the mean or the median
    [InlineData(new[] { 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 116.0 }, 21.0, 16.0, 116.0, 116.0)]
    // beyond the histogram's range a frame still counts in the mean, the percentiles (as the maximum) and the maximum
    [InlineData(new[] { 1.0, 900.0 }, 450.5, 1.0, 900.0, 900.0)]
    public void Figures_follow_the_recorded_frames(double[] frames, double mean, double p50, double p99, double max)
    {
        var stats = new FrameStats();
        // Work is half of the interval so that mixing up the two figures would show in the last
        // check.
        foreach (var ms in frames) stats.Record(ms / 2, ms);
        var f = stats.Interval;
        Assert.Equal(mean, f.mean, 3);
        Assert.Equal(p50, f.p50, 1);
        Assert.Equal(p99, f.p99, 1);
        Assert.Equal(max, f.max, 3);
        Assert.Equal(1000.0 / mean, f.fps, 3);
        Assert.Equal(max / 2, stats.Work.max, 3);
    }

    [Fact]
    public void Clearing_starts_a_new_run_and_parts_are_means_per_frame()
    {
        var stats = new FrameStats();
        // If Clear left this frame in, the mean interval would be (50 + 8 + 12) / 3, about 23.3,
        // instead of 10.
        stats.Record(5, 50);
        stats.Clear();
        stats.AddPhase(FramePhase.Scene, 3);
        stats.Record(4, 8);
        stats.AddPhase(FramePhase.Scene, 5);
        stats.Record(4, 12);
        Assert.Equal(2, stats.Count);
        Assert.Equal(10.0, stats.Interval.mean, 3);
        // Phase times are added before the Record that closes their frame, and the mean is (3 + 5)
        // / 2 = 4. A phase with no time added gives 0.
        Assert.Equal(4.0, stats.PhaseMean(FramePhase.Scene), 3);
        Assert.Equal(0.0, stats.PhaseMean(FramePhase.Update), 3);
    }

    [Fact]
    public void Frames_of_play_are_kept_apart_from_the_start_and_scene_changes()
    {
        var stats = new FrameStats();
        bool playing = false;
        // The function's answer at the time of each Record decides where the frame counts: 16 and
        // 18 give a play mean of 17, while 250 and 100 count only among the 4 frames in total.
        stats.InPlay = () => playing;
        stats.Record(200, 250);
        Assert.DoesNotContain("in play", stats.Summary());
        playing = true;
        stats.Record(10, 16);
        stats.Record(12, 18);
        playing = false;
        stats.Record(90, 100);
        Assert.Equal(4, stats.Count);
        Assert.Equal(17.0, stats.PlayInterval.mean, 3);
        Assert.Equal(18.0, stats.PlayInterval.max, 3);
        Assert.Contains("in play, 2 frames: frame mean 17.00 ms", stats.Summary());
        stats.Clear();
        // Clear empties the play figures too, and a mean over no frames is 0, not NaN.
        Assert.Equal(0.0, stats.PlayInterval.mean, 3);
    }

    [Fact]
    public void Time_between_frames_is_kept_out_of_the_frames_and_shown_on_its_own()
    {
        var stats = new FrameStats();
        stats.Record(10, 16);
        Assert.DoesNotContain("between frames", stats.Summary());
        stats.RecordBetween(20);
        stats.Record(10, 16);
        // A gap of zero still counts as a gap, so the mean is (20 + 0) / 2 = 10. The frame maximum
        // stays at 16 because the gap of 20 is not added to an interval.
        stats.RecordBetween(0);
        Assert.Equal(16.0, stats.Interval.max, 3);
        Assert.Equal(10.0, stats.Between.mean, 3);
        Assert.Contains("between frames", stats.Summary());
        Assert.Contains("max 20.00", stats.Summary());
    }
}
