/*
 * Converts between local dates and seconds counted from Jan1st2015, and answers calendar and
 * duration questions on top of that. Setup stores the gap between server and device clocks, and
 * the current-time getters add it to the device clock on each read. Until an offset is set it is
 * zero, so they report device time. The conversion, weekday and formatting helpers depend only on
 * their arguments and ignore the offset.
 */
using System.Text;

namespace Orvane.Core.Runtime.Utils;

/// <summary>
/// Whole-second time since a fixed local epoch, an offset to a server clock, midnights,
/// weekdays and short duration texts.
/// </summary>
public static class TimeUtils
{
    public static readonly DateTime Jan1st2015 = new(2015, 1, 1, 0, 0, 0, DateTimeKind.Local);
    public static readonly string dateFormat = "dd/MMM/yyyy";
    public static readonly string timeFormat = "HH:mm:ss";
    public const int secondsPerDay = 86400;
    public const int secondsPerMinute = 60;
    public const int secondsPerHour = 3600;
    public const int secondPerWeek = 604800;

    /// <summary>
    /// One builder per thread, created on first use, because an initializer on a ThreadStatic field
    /// would run for only one thread.
    /// </summary>
    [ThreadStatic] static StringBuilder? t_builder;
    static StringBuilder strBuilder => t_builder ??= new StringBuilder();

    sealed class ServerOffset
    {
        internal int seconds;
    }

    // Each engine context's offset; a reset of the engine hands it on, as it always kept it.
    static readonly ContextLocal<ServerOffset> s_offset = new(keptOnReset: true);

    /// <summary>Server time minus device time, in seconds.</summary>
    public static int deltaSecondsWithServer { get => s_offset.Value.seconds; set => s_offset.Value.seconds = value; }

    static readonly string[] DayNames = { "Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday" };

    static DateTime DeviceNow => Time.WallClock.Now;

    /// <summary>
    /// Expects the server time in seconds since the same epoch. With a server value of 1000 and a
    /// device value of 940 the offset becomes 60.
    /// </summary>
    public static void Setup(int currentTimeServer)
    {
        deltaSecondsWithServer = currentTimeServer - (int)ConvertToTimeInSecondLong(DeviceNow);
    }

    public static ulong ConvertToTimeInSecond(DateTime time) => (ulong)(time - Jan1st2015).TotalSeconds;

    /// <summary>
    /// The fraction is cut towards zero, and dates before the epoch come out negative.
    /// </summary>
    public static long ConvertToTimeInSecondLong(DateTime time) => (long)(time - Jan1st2015).TotalSeconds;

    public static DateTime ConvertToDateTime(int timeSecond) => Jan1st2015.AddSeconds(timeSecond);

    public static DateTime ConvertToDateTimeLong(long timeSecond) => Jan1st2015.AddSeconds(timeSecond);

    public static int GetCurrentTimeInSecond() => (int)ConvertToTimeInSecondLong(DeviceNow) + deltaSecondsWithServer;

    /// <summary>
    /// The long factor keeps the product out of int range limits, which an offset of about 25 days
    /// would exceed.
    /// </summary>
    public static long GetCurrentTimeInMilisecond() =>
        (long)(DeviceNow - Jan1st2015).TotalMilliseconds + deltaSecondsWithServer * 1000L;

    public static DateTime GetCurrentDateTime() => DeviceNow.AddSeconds(deltaSecondsWithServer);

    /// <summary>
    /// The offset is applied before the date is cut, so a device at 23:00 with a two-hour offset
    /// gets the following day's midnight.
    /// </summary>
    public static ulong GetTodayMidnightTimeInSecond() => ConvertToTimeInSecond(GetCurrentDateTime().Date);

    public static ulong GetMidnightTimeOfDate(DateTime date) => ConvertToTimeInSecond(date.Date);

    public static string GetDateTimeFormat() => dateFormat + " " + timeFormat;

    /// <summary>The next given weekday after <paramref name="from"/>; the same weekday gives one week later.</summary>
    public static DateTime NextDayOfWeek(DateTime from, DayOfWeek dayOfWeek)
    {
        int current = (int)from.DayOfWeek;
        int target = (int)dayOfWeek;
        // Wednesday (3) to Friday (5) gives 2 days, while Friday to Wednesday gives 3 + 7 - 5 = 5.
        // The time of day is kept.
        int days = current < target ? target - current : target + 7 - current;
        return from.AddDays(days);
    }

    public static string GetDayOfWeekName(int day) => day >= 0 && day < DayNames.Length ? DayNames[day] : string.Empty;

    /// <summary>A short duration text such as "1d:2h", "2h:3m" or "3m 4s".</summary>
    public static string FormatTime(long timeInSeconds)
    {
        if (timeInSeconds <= 0) return "0s";
        long days = timeInSeconds / secondsPerDay;
        long hours = timeInSeconds % secondsPerDay / secondsPerHour;
        long minutes = timeInSeconds % secondsPerHour / secondsPerMinute;
        long seconds = timeInSeconds % secondsPerMinute;

        strBuilder.Clear();
        if (days > 0) strBuilder.AppendFormat("{0:0}d:", days);
        if (hours > 0)
        {
            strBuilder.AppendFormat("{0:0}h", hours);
            // Stops at the two largest units: 93784 seconds is 1 day, 2 hours, 3 minutes and 4
            // seconds, and returns "1d:2h". With zero hours the minutes or seconds can follow the
            // days instead.
            if (days > 0) return strBuilder.ToString();
            strBuilder.Append(':');
        }
        if (minutes > 0)
        {
            strBuilder.AppendFormat("{0:0}m", minutes);
            if (days > 0 || hours > 0) return strBuilder.ToString();
            strBuilder.Append(' ');
        }
        if (seconds > 0) strBuilder.AppendFormat("{0}s", seconds);
        return strBuilder.ToString();
    }

    /// <summary>Day <paramref name="dow"/> (Monday 1 … Sunday 7) of the week of <paramref name="currentDate"/>.</summary>
    public static DateTime GetThisWeekDay(DateTime currentDate, int dow)
    {
        int c = (int)currentDate.DayOfWeek;
        // DayOfWeek numbers Sunday 0, so it becomes 7 to close a Monday-first week. Asking for day
        // 1 on a Sunday then goes back six days, not forward one.
        if (c == 0) c = 7;
        return currentDate.AddDays(dow - c);
    }

    public static DateTime GetNextWeekDay(DateTime currentDate, int dow) => GetThisWeekDay(currentDate, dow).AddDays(7);

    public static DateTime GetPreviousWeekDay(DateTime currentDate, int dow) => GetThisWeekDay(currentDate, dow).AddDays(-7);

    public static DateTime StartOfWeek(DateTime dt, DayOfWeek startOfWeek)
    {
        // Adding 7 keeps the remainder non-negative: a Sunday with Monday as the start gives (0 -
        // 1 + 7) % 7 = 6 days back.
        int diff = ((int)dt.DayOfWeek - (int)startOfWeek + 7) % 7;
        return dt.AddDays(-diff).Date;
    }
}
