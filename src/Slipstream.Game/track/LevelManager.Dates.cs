using System.Globalization;
using Slipstream.Engine.Storage;

namespace Slipstream.Game.Track;

public sealed partial class LevelManager
{
    /// <summary>Stores the date's tick count as decimal text.</summary>
    public static void SetUtcDate(string key, DateTime dateTime) =>
        Preferences.SetString(key, dateTime.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored UTC date, or the date of 0 ticks when the key is missing or not a tick count.</summary>
    public static DateTime GetUtcDate(string key)
    {
        string text = Preferences.GetString(key, "");
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
            || ticks > DateTime.MaxValue.Ticks)
            ticks = 0;
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    public static string GetString(string key, string defaultValue) => Preferences.GetString(key, defaultValue);
}
