using System.Globalization;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>The number and clock formats of the screens, as texts and written straight into labels.</summary>
public static class GameUtils
{
    /// <summary>An integer with group separators and no decimals, in the device's number format.</summary>
    public static string GetValueFormated(int val) => val.ToString("n0", CultureInfo.CurrentCulture);

    public static string GetValueFormated(string val) => val;

    /// <summary>The same format written into a label without allocating.</summary>
    public static void SetValueFormated(UiText label, long val) => label.SetNumber(val, grouped: true);

    /// <summary>"MM:SS:FF": minutes, seconds and the tenths of a second rounded (so the last field runs 00 to 10).</summary>
    public static string MMSSFF(float time)
    {
        Span<char> chars = stackalloc char[32];
        int n = WriteMMSSFF(chars, time);
        return new string(chars[..n]);
    }

    /// <summary>The clock written into a label without allocating.</summary>
    public static void SetMMSSFF(UiText label, float time)
    {
        Span<char> chars = stackalloc char[32];
        int n = WriteMMSSFF(chars, time);
        label.SetText(chars[..n]);
    }

    const float MAX_SHOWN_SECONDS = 9999999f * 60f;

    static int WriteMMSSFF(Span<char> chars, float time)
    {
        // A clock doubled at every checkpoint of a long run overflows: it shows at most 9,999,999 minutes.
        float t = Math.Clamp(float.IsNaN(time) ? 0f : time, 0f, MAX_SHOWN_SECONDS);
        var culture = CultureInfo.CurrentCulture;
        int n = 0;
        MathF.Floor(t / 60f).TryFormat(chars, out int w, "00", culture);
        n += w;
        chars[n++] = ':';
        MathF.Floor(t % 60f).TryFormat(chars[n..], out w, "00", culture);
        n += w;
        chars[n++] = ':';
        (10f * t % 10f).TryFormat(chars[n..], out w, "00", culture);
        return n + w;
    }
}
