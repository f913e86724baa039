/*
 * Keeps booleans and longs as integer entries of the preference store. A long takes two entries,
 * the key plus each suffix, and nothing is written under the bare key.
 */
using Slipstream.Engine.Storage;

namespace Slipstream.Game.Profile;

public static partial class PlayerPrefz
{
    const string LowBitsSuffix = "_lowBits";
    const string HighBitsSuffix = "_highBits";

    public static bool SetBool(string name, bool value) => Preferences.SetInt(name, value ? 1 : 0);

    public static bool GetBool(string name) => Preferences.GetInt(name) == 1;

    public static bool GetBool(string name, bool defaultValue) => Preferences.GetInt(name, defaultValue ? 1 : 0) == 1;

    public static void SetLong(string key, long value)
    {
        SplitLong(value, out int lowBits, out int highBits);
        Preferences.SetInt(key + LowBitsSuffix, lowBits);
        Preferences.SetInt(key + HighBitsSuffix, highBits);
    }

    public static long GetLong(string key) => GetLong(key, 0L);

    public static long GetLong(string key, long defaultValue)
    {
        // The default is split the same way as a stored value, so two absent halves recombine into
        // exactly the default.
        SplitLong(defaultValue, out int lowDefault, out int highDefault);
        int lowBits = Preferences.GetInt(key + LowBitsSuffix, lowDefault);
        int highBits = Preferences.GetInt(key + HighBitsSuffix, highDefault);
        // The uint cast stops sign extension: 4294967295 is stored as low -1 and high 0, and
        // without the cast the low half would fill the upper 32 bits and give -1.
        return ((long)highBits << 32) | (uint)lowBits;
    }

    public static void SplitLong(long input, out int lowBits, out int highBits)
    {
        lowBits = unchecked((int)input);
        highBits = (int)(input >> 32);
    }
}
