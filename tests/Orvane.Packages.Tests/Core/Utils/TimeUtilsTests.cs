/*
 * Checks the calendar and duration helpers of TimeUtils, plus MathUtils.PowBigInt, against fixed
 * dates in early March 2024. The dates are passed in as arguments, so no clock needs to be
 * replaced. Week helpers differ in what they count as a week's start and in whether the time of
 * day survives, which is what the chosen days bring out.
 */
using Orvane.Core.Runtime.Utils;

namespace Orvane.Packages.Tests.Core.Utils;

public sealed class TimeUtilsTests : EngineTest
{
    /// <summary>
    /// At most two non-zero parts are written, largest first: 7384 seconds is 2h 3m 4s and reads
    /// 2h:3m. Empty parts in between are skipped, as in 1d:4s, and a lone part keeps its separator,
    /// hence "1h:" and the trailing space in "3m ". Zero and negative input give 0s.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(-5, "0s")]
    [InlineData(59, "59s")]
    [InlineData(3600, "1h:")]
    [InlineData(180, "3m ")]
    [InlineData(184, "3m 4s")]
    [InlineData(2 * 3600 + 3 * 60 + 4, "2h:3m")]
    [InlineData(86400 + 2 * 3600 + 3 * 60, "1d:2h")]
    [InlineData(86400 + 4, "1d:4s")]
    [InlineData(86400 + 5 * 60, "1d:5m")]
    [InlineData(3600 + 7, "1h:7s")]
    public void FormatTime_writes_the_largest_parts(long seconds, string expected)
    {
        Assert.Equal(expected, TimeUtils.FormatTime(seconds));
    }

    [Theory]
    [InlineData(0, "Sunday")]
    [InlineData(3, "Wednesday")]
    [InlineData(6, "Saturday")]
    [InlineData(7, "")]
    [InlineData(-1, "")]
    public void Day_names_run_from_Sunday(int day, string expected)
    {
        Assert.Equal(expected, TimeUtils.GetDayOfWeekName(day));
    }

    // 2024-03-04 is a Monday.
    [Theory]
    [InlineData(4, DayOfWeek.Monday, 11)]
    [InlineData(4, DayOfWeek.Tuesday, 5)]
    [InlineData(4, DayOfWeek.Sunday, 10)]
    [InlineData(9, DayOfWeek.Saturday, 16)]
    public void NextDayOfWeek_is_strictly_after_the_date(int fromDay, DayOfWeek target, int expectedDay)
    {
        // Asking on a Monday for Monday moves a full week, from the 4th to the 11th, and 15:30 is
        // kept.
        var next = TimeUtils.NextDayOfWeek(new DateTime(2024, 3, fromDay, 15, 30, 0), target);
        Assert.Equal(new DateTime(2024, 3, expectedDay, 15, 30, 0), next);
    }

    /// <summary>
    /// Here days run from 1 for Monday to 7 for Sunday, unlike DayOfWeek where Sunday is 0. Sunday
    /// the 10th thus still belongs to the week that began on the 4th.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 4)]
    [InlineData(10, 7, 10)]
    [InlineData(6, 1, 4)]
    [InlineData(6, 5, 8)]
    public void GetThisWeekDay_counts_weeks_from_Monday(int day, int dow, int expectedDay)
    {
        Assert.Equal(new DateTime(2024, 3, expectedDay), TimeUtils.GetThisWeekDay(new DateTime(2024, 3, day), dow));
    }

    [Fact]
    public void Next_and_previous_week_days_are_a_week_apart()
    {
        // A Sunday is the last day of its week, so next Monday is only one day away, while the
        // previous week's Monday is 4 March minus 7 days, 26 February in a leap year.
        var sunday = new DateTime(2024, 3, 10);
        Assert.Equal(new DateTime(2024, 3, 11), TimeUtils.GetNextWeekDay(sunday, 1));
        Assert.Equal(new DateTime(2024, 2, 26), TimeUtils.GetPreviousWeekDay(sunday, 1));
    }

    /// <summary>
    /// The start day itself counts, so Monday the 4th stays put, and 18:00 is reduced to midnight.
    /// </summary>
    [Theory]
    [InlineData(6, DayOfWeek.Monday, 4)]
    [InlineData(4, DayOfWeek.Monday, 4)]
    [InlineData(4, DayOfWeek.Sunday, 3)]
    public void StartOfWeek_is_the_latest_start_day_on_or_before(int day, DayOfWeek start, int expectedDay)
    {
        Assert.Equal(new DateTime(2024, 3, expectedDay), TimeUtils.StartOfWeek(new DateTime(2024, 3, day, 18, 0, 0), start));
    }

    [Fact]
    public void Epoch_seconds_round_trip_and_midnights_clear_the_time()
    {
        // The date has no fraction of a second, because a count of whole seconds could not bring
        // one back.
        var date = new DateTime(2024, 3, 4, 13, 14, 15, DateTimeKind.Local);
        long seconds = TimeUtils.ConvertToTimeInSecondLong(date);
        Assert.Equal(date, TimeUtils.ConvertToDateTimeLong(seconds));
        Assert.Equal((ulong)seconds, TimeUtils.ConvertToTimeInSecond(date));
        Assert.Equal(TimeUtils.ConvertToTimeInSecond(date.Date), TimeUtils.GetMidnightTimeOfDate(date));
        // The seconds count from the start of 2015, not from 1970.
        Assert.Equal(0L, TimeUtils.ConvertToTimeInSecondLong(TimeUtils.Jan1st2015));
        Assert.Equal("dd/MMM/yyyy HH:mm:ss", TimeUtils.GetDateTimeFormat());
    }

    /// <summary>
    /// An exponent of zero or below gives 1, and 10^30 shows that the result is not bound to the
    /// range of long.
    /// </summary>
    [Theory]
    [InlineData(2, 10, "1024")]
    [InlineData(10, 0, "1")]
    [InlineData(7, -3, "1")]
    [InlineData(10, 30, "1000000000000000000000000000000")]
    public void PowBigInt_multiplies_out(int f, int p, string expected)
    {
        Assert.Equal(expected, MathUtils.PowBigInt(f, p).ToString());
    }
}
