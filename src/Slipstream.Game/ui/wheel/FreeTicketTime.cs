using System.Globalization;

namespace Slipstream.Game.Ui;

/// <summary>
/// The stored time of the last free ticket. Written as ISO 8601 with its offset ("o"), so any
/// culture and time zone reads it back. Older versions wrote the culture's general date and time;
/// such a text is read once if it parses and is written again in the new form.
/// </summary>
public static class FreeTicketTime
{
    public enum Kind
    {
        /// <summary>Nothing stored: the count starts now.</summary>
        Missing,
        RoundTrip,
        /// <summary>An old culture-formatted text.</summary>
        Culture,
        /// <summary>A text that is no time: the earliest time, so a ticket is due.</summary>
        Unreadable,
    }

    public const string FORMAT = "o";

    public static string Write(DateTimeOffset time) => time.ToString(FORMAT, CultureInfo.InvariantCulture);

    /// <summary>The stored time; a time after <paramref name="now"/> (the clock was moved back) reads as now.</summary>
    public static DateTimeOffset Read(string? text, DateTimeOffset now, out Kind kind)
    {
        var time = Parse(text, now, out kind);
        return time > now ? now : time;
    }

    static DateTimeOffset Parse(string? text, DateTimeOffset now, out Kind kind)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            kind = Kind.Missing;
            return now;
        }
        if (DateTimeOffset.TryParseExact(text, FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stored))
        {
            kind = Kind.RoundTrip;
            return stored;
        }
        if (TryCulture(text, CultureInfo.CurrentCulture, out stored) || TryCulture(text, CultureInfo.InvariantCulture, out stored))
        {
            kind = Kind.Culture;
            return stored;
        }
        kind = Kind.Unreadable;
        return DateTimeOffset.MinValue;
    }

    /// <summary>A local date and time as the culture writes it; false when it does not parse or lies outside the representable range.</summary>
    static bool TryCulture(string text, CultureInfo culture, out DateTimeOffset time)
    {
        time = default;
        if (!DateTime.TryParse(text, culture, DateTimeStyles.AssumeLocal, out var local)) return false;
        try
        {
            time = new DateTimeOffset(local);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            // The first or last days, shifted by the local offset, fall outside the range.
            return false;
        }
    }
}
