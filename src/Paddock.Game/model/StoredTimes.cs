using System.Globalization;

namespace Paddock.Game.Model;

/// <summary>
/// How the two stored moments read: the offline earnings' leave time ("TIME_OFFLINE_CACHE", the decimal text of a
/// date-time's binary form) and the calendar's first day ("FIRST_DAY", round-trip text "O"). One reading for the
/// owners that use them and for the save's review that mends a damaged one.
/// </summary>
public static class StoredTimes
{
    public const string FirstDayFormat = "O";

    /// <summary>The latest time the game counts from: a century of play (and any time zone) short of the calendar's end.</summary>
    public static readonly DateTime LatestUsableUtc = DateTime.MaxValue.AddDays(-36525 - 2);

    /// <summary>The leave time in <paramref name="text"/>, in UTC; false with the reason when it is not a usable time.</summary>
    public static bool TryReadLeaveTime(string text, out DateTime utc, out string problem)
    {
        utc = default;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var packed))
        {
            DateTime time;
            try
            {
                time = DateTime.FromBinary(packed);
            }
            catch (ArgumentException)
            {
                time = default; // out of the date range
            }
            if (time.Ticks != 0)
            {
                utc = time.Kind == DateTimeKind.Utc ? time : time.ToUniversalTime();
                if (utc <= LatestUsableUtc)
                {
                    problem = "";
                    return true;
                }
                problem = $"{utc.ToString("O", CultureInfo.InvariantCulture)} is too near the end of the calendar to count from";
                utc = default;
                return false;
            }
        }
        problem = $"\"{Shorten(text)}\" is not a time";
        return false;
    }

    /// <summary>The calendar's first day in <paramref name="text"/>; false when it is not a date.</summary>
    public static bool TryReadFirstDay(string text, out DateTime day) =>
        DateTime.TryParseExact(text, FirstDayFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out day);

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
