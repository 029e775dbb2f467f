/*
 * Checks the DateTime extension methods against fixed dates. The constructor sets the invariant
 * culture and a clock stopped at 5 March 2024, 09:30, because the date texts follow the current
 * culture and the today, tomorrow and yesterday tests follow Time.WallClock. Both settings outlive
 * the instance, so Dispose puts the earlier values back. xUnit builds a new instance for each test
 * case, so this setup and cleanup surround each one.
 */
using System.Globalization;
using Orvane.Core.Runtime.Extensions;

namespace Orvane.Packages.Tests.Core.Extensions;

public sealed class DateTimeExtensionsTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    /// <summary>
    /// Field initialisers run from top to bottom before the constructor body, so the culture and
    /// clock saved here are those in force after the engine context is made and before the
    /// constructor replaces them.
    /// </summary>
    readonly CultureInfo _previousCulture = CultureInfo.CurrentCulture;
    readonly IWallClock _previousClock = Time.WallClock;

    public DateTimeExtensionsTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Time.WallClock = new FixedLocalClock(new DateTime(2024, 3, 5, 9, 30, 0));
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _previousCulture;
        Time.WallClock = _previousClock;
        _engine.Dispose();
    }

    sealed class FixedLocalClock(DateTime now) : IWallClock
    {
        public DateTime Now => now;
        /// <summary>
        /// The date has no kind, so ToUniversalTime treats it as local time and the result depends
        /// on the time zone of the machine.
        /// </summary>
        public DateTime UtcNow => now.ToUniversalTime();
    }

    [Theory]
    [InlineData(2024, 2, 1, 29)]
    [InlineData(2024, 2, 29, 29)]
    [InlineData(2023, 2, 14, 28)]
    [InlineData(2024, 12, 31, 31)]
    public void EndOfMonth_is_the_last_day_at_midnight(int y, int m, int d, int lastDay)
    {
        // The 17:45 in the input shows that the time of day is dropped. February gives 29 in 2024
        // and 28 in 2023.
        Assert.Equal(new DateTime(y, m, lastDay), new DateTime(y, m, d, 17, 45, 0).EndOfMonth());
    }

    [Fact]
    public void Midnights_and_neighbouring_days()
    {
        // The first of March in a leap year makes the step back cross into 29 February. Yesterday
        // and Tomorrow keep 17:45:10, while their Midnight forms cut it off.
        var date = new DateTime(2024, 3, 1, 17, 45, 10);
        Assert.Equal(new DateTime(2024, 3, 1), date.Midnight());
        Assert.Equal(new DateTime(2024, 3, 1), new DateTime(2024, 3, 20, 5, 0, 0).FirstOfMonth());
        Assert.Equal(new DateTime(2024, 2, 29, 17, 45, 10), date.Yesterday());
        Assert.Equal(new DateTime(2024, 3, 2, 17, 45, 10), date.Tomorrow());
        Assert.Equal(new DateTime(2024, 2, 29), date.YesterdayMidnight());
        Assert.Equal(new DateTime(2024, 3, 2), date.TomorrowMidnight());
        Assert.True(date.IsSameDay(new DateTime(2024, 3, 1, 1, 0, 0)));
        Assert.False(date.IsSameDay(new DateTime(2024, 3, 2)));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(5, true)]
    [InlineData(11, false)]
    public void IsBetween_includes_both_ends(int day, bool expected)
    {
        Assert.Equal(expected, new DateTime(2024, 3, day).IsBetween(new DateTime(2024, 3, 1), new DateTime(2024, 3, 10)));
    }

    [Fact]
    public void Later_and_older()
    {
        var a = new DateTime(2024, 3, 1);
        var b = a.AddSeconds(1);
        Assert.True(b.IsLaterDate(a));
        // The comparison is strict: a date is not later than itself.
        Assert.False(a.IsLaterDate(a));
        Assert.True(a.IsOlderDate(b));
    }

    [Theory]
    [InlineData(5, true, false, false)]
    [InlineData(6, false, true, false)]
    [InlineData(4, false, false, true)]
    [InlineData(7, false, false, false)]
    public void Today_tomorrow_and_yesterday_follow_the_clock(int day, bool today, bool tomorrow, bool yesterday)
    {
        // At 23:59, 6 March is more than 38 hours ahead of the stopped clock yet still counts as
        // tomorrow, so calendar days are compared and not spans of 24 hours.
        var date = new DateTime(2024, 3, day, 23, 59, 0);
        Assert.Equal((today, tomorrow, yesterday), (date.IsToday(), date.IsTomorrow(), date.IsYesterday()));
    }

    [Fact]
    public void Date_texts_use_their_patterns()
    {
        var date = new DateTime(2024, 3, 5);
        Assert.Equal("05/03/24", date.ToDdMmYySlash());
        Assert.Equal("05.03.24", date.ToDdMmYyDot());
        Assert.Equal("05-03-24", date.ToDdMmYyHyphen());
        Assert.Equal("05/03/2024", date.ToDdMmYyyySlash());
        Assert.Equal("05.03.2024", date.ToDdMmYyyyDot());
        Assert.Equal("05-03-2024", date.ToDdMmYyyyHyphen());
        Assert.Equal("05#03#24", date.ToDdMmYyWithSep("#"));
        Assert.Equal("05_03_2024", date.ToDdMmYyyyWithSep("_"));
    }

    [Fact]
    public void A_slash_stands_for_the_culture_date_separator()
    {
        // In a .NET date pattern a slash means the date separator of the culture, which is a dot
        // in German. Dispose undoes this change too.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("05.03.24", new DateTime(2024, 3, 5).ToDdMmYySlash());
    }
}
