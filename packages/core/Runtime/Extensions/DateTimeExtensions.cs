/*
 * Builds days and months by calendar arithmetic and compares dates without converting between time
 * zones. Midnight and FirstOfMonth pass the Kind on, so a UTC date stays UTC, and the methods
 * built on them inherit that. The today, tomorrow and yesterday tests depend on the wall clock;
 * the others depend on their arguments and, for texts, on the current culture.
 */
using System.Globalization;

namespace Orvane.Core.Runtime.Extensions;

/// <summary>Date tests, midnights and short date texts in the current culture.</summary>
public static class DateTimeExtensions
{
    /// <summary>
    /// Read anew on each use, so the answers change when the clock passes midnight.
    /// </summary>
    static DateTime Today => Time.WallClock.Now.Date;

    /// <summary>
    /// Both ends count as inside; when from is after to, nothing is between them.
    /// </summary>
    public static bool IsBetween(this DateTime date, DateTime from, DateTime to) => from <= date && date <= to;

    public static DateTime Midnight(this DateTime date) => new(date.Year, date.Month, date.Day, 0, 0, 0, date.Kind);

    public static DateTime FirstOfMonth(this DateTime date) => new(date.Year, date.Month, 1, 0, 0, 0, date.Kind);

    /// <summary>
    /// Steps to the first of the next month and back one day, so month lengths and leap years need
    /// no table: a leap-year February goes to 1 March, then 29 February. The result is the midnight
    /// that starts the last day.
    /// </summary>
    public static DateTime EndOfMonth(this DateTime date) => date.FirstOfMonth().AddMonths(1).AddDays(-1);

    public static DateTime Yesterday(this DateTime date) => date.AddDays(-1);

    public static DateTime Tomorrow(this DateTime date) => date.AddDays(1);

    public static DateTime YesterdayMidnight(this DateTime date) => date.Yesterday().Midnight();

    public static DateTime TomorrowMidnight(this DateTime date) => date.Tomorrow().Midnight();

    public static bool IsSameDay(this DateTime date, DateTime compareDate) => date.Midnight() == compareDate.Midnight();

    /// <summary>
    /// The time of day counts: 10:00 is later than 09:00 on the same day.
    /// </summary>
    public static bool IsLaterDate(this DateTime date, DateTime compareDate) => date > compareDate;

    public static bool IsOlderDate(this DateTime date, DateTime compareDate) => date < compareDate;

    public static bool IsToday(this DateTime date) => date.Date == Today;

    public static bool IsTomorrow(this DateTime date) => date.Date == Today.AddDays(1);

    public static bool IsYesterday(this DateTime date) => date.Date == Today.AddDays(-1);

    /// <summary>
    /// In a format text "/" stands for the culture's date separator, while the dot and hyphen used
    /// below are printed as they are.
    /// </summary>
    public static string ToDdMmYySlash(this DateTime date) => date.ToString("dd/MM/yy", CultureInfo.CurrentCulture);

    public static string ToDdMmYyDot(this DateTime date) => date.ToString("dd.MM.yy", CultureInfo.CurrentCulture);

    public static string ToDdMmYyHyphen(this DateTime date) => date.ToString("dd-MM-yy", CultureInfo.CurrentCulture);

    public static string ToDdMmYyyySlash(this DateTime date) => date.ToString("dd/MM/yyyy", CultureInfo.CurrentCulture);

    public static string ToDdMmYyyyDot(this DateTime date) => date.ToString("dd.MM.yyyy", CultureInfo.CurrentCulture);

    public static string ToDdMmYyyyHyphen(this DateTime date) => date.ToString("dd-MM-yyyy", CultureInfo.CurrentCulture);

    /// <summary>
    /// The separator becomes part of the format text, so letters such as d or M in it are read as
    /// format codes.
    /// </summary>
    public static string ToDdMmYyWithSep(this DateTime date, string separator) =>
        date.ToString(string.Format("dd{0}MM{0}yy", separator), CultureInfo.CurrentCulture);

    public static string ToDdMmYyyyWithSep(this DateTime date, string separator) =>
        date.ToString(string.Format("dd{0}MM{0}yyyy", separator), CultureInfo.CurrentCulture);
}
