using System.Globalization;
using Slipstream.Engine.Storage;

namespace Slipstream.Game.Profile;

/// <summary>
/// One daily bonus per local calendar day. The current day of the reward list is the streak of
/// consecutive days collected: a missed day starts again at the first, and past the last entry
/// the list holds at its last.
/// </summary>
public static class DailyBonusCalendar
{
    public const string LAST_DATE = "DAILY_BONUS_LAST_DATE", STREAK = "DAILY_BONUS_STREAK";
    const string DateFormat = "yyyy-MM-dd";

    /// <summary>The day of the last collection; null before the first or when the stored text is not a date.</summary>
    public static DateOnly? LastCollected =>
        DateOnly.TryParseExact(Preferences.GetString(LAST_DATE), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day
            : null;

    public static bool CollectedOn(DateOnly today) => LastCollected == today;

    public static bool IsDue(DateOnly today) => !CollectedOn(today);

    /// <summary>The consecutive days collected up to today, counting today's bonus once it is collected.</summary>
    public static int StreakOn(DateOnly today)
    {
        var last = LastCollected;
        if (last == null) return 0;
        int stored = Math.Max(0, Preferences.GetInt(STREAK));
        return last == today || last == today.AddDays(-1) ? stored : 0;
    }

    /// <summary>Index into a reward list of <paramref name="count"/> entries: today's bonus, due or collected.</summary>
    public static int DayIndex(DateOnly today, int count)
    {
        if (count <= 0) return 0;
        int streak = StreakOn(today);
        int index = CollectedOn(today) ? streak - 1 : streak;
        return Math.Clamp(index, 0, count - 1);
    }

    /// <summary>Records today's collection; false (and nothing stored) when today's is already taken.</summary>
    public static bool Collect(DateOnly today)
    {
        if (!IsDue(today)) return false;
        int streak = StreakOn(today);
        Preferences.SetString(LAST_DATE, today.ToString(DateFormat, CultureInfo.InvariantCulture));
        Preferences.SetInt(STREAK, streak == int.MaxValue ? streak : streak + 1);
        return true;
    }

    public static Dictionary<string, object?> Report(DateOnly today, int count) => new()
    {
        ["day"] = DayIndex(today, count) + 1,
        ["streak"] = StreakOn(today),
        ["collected"] = CollectedOn(today),
    };
}
