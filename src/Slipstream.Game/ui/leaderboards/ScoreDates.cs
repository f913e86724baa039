/*
 * Turns a stored date string into display text, with or without the time. Text that cannot be
 * parsed gives an empty string instead of an exception, so callers need no check.
 */
using System.Globalization;

namespace Slipstream.Game.Ui.Leaderboards;

/// <summary>The stored dates (ISO 8601 with an offset) as the screens show them.</summary>
internal static class ScoreDates
{
    public static string Day(string stored) =>
        DateTimeOffset.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)
            ? at.ToString("d MMM yyyy", CultureInfo.InvariantCulture)
            : "";

    /// <summary>
    /// The clock time is printed in its stored offset: 18:30 at +02:00 shows as 18:30, without
    /// conversion to the local zone.
    /// </summary>
    public static string DayAndTime(string stored) =>
        DateTimeOffset.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)
            ? at.ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture)
            : "";
}
