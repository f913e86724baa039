/*
 * Saves a string array as one text entry and reads it back. The setter checks all elements before
 * it writes, so a refused array leaves the stored entry as it was. The getter decodes the header,
 * checks the tag, then cuts the text by the stored lengths; an absent key gives an empty array
 * silently, an unreadable record gives one after logging.
 */
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;

namespace Slipstream.Game.Profile;

public static partial class PlayerPrefz
{
    const int MaxStringLength = byte.MaxValue;
    const char HeaderSeparator = '|';

    /// <summary>
    /// Record: Base64 of (tag byte, one length byte per element), "|", then the elements joined.
    /// Base64 has no "|", so the first one always ends the header.
    /// </summary>
    public static bool SetStringArray(string key, string?[] stringArray)
    {
        var header = new byte[1 + stringArray.Length];
        header[0] = (byte)ArrayType.String;
        for (int i = 0; i < stringArray.Length; i++)
        {
            string? element = stringArray[i];
            if (element == null)
            {
                LogTexts.NullStringEntry.Write(key);
                return false;
            }
            // Length counts UTF-16 units, the same unit Substring cuts by on reading; 255 passes
            // and 256 is refused.
            if (element.Length > MaxStringLength)
            {
                LogTexts.StringTooLong.Write(key);
                return false;
            }
            header[1 + i] = (byte)element.Length;
        }
        // Example: "ab" and "c" give the header bytes 3, 2, 1, which encode to "AwIB", so the
        // entry is "AwIB|abc".
        return Preferences.SetString(key, Convert.ToBase64String(header) + HeaderSeparator + string.Concat(stringArray));
    }

    public static string[] GetStringArray(string key)
    {
        if (!Preferences.HasKey(key)) return [];
        string stored = Preferences.GetString(key);
        int separator = stored.IndexOf(HeaderSeparator);
        // The shortest header, one tag byte, is four Base64 characters.
        if (separator < 4 || !TryDecode(stored[..separator], out var header) || header.Length < 1)
        {
            LogCorrupt(key);
            return [];
        }
        if (header[0] != (byte)ArrayType.String)
        {
            LogTexts.NotAStringArray.Write(key);
            return [];
        }
        // The header has one byte per element after the tag, so its size alone gives the count.
        var result = new string[header.Length - 1];
        int cursor = separator + 1;
        for (int i = 0; i < result.Length; i++)
        {
            int length = header[1 + i];
            // Checked before Substring, which would throw on a length running past the end of the
            // text.
            if (cursor + length > stored.Length)
            {
                LogCorrupt(key);
                return [];
            }
            result[i] = stored.Substring(cursor, length);
            cursor += length;
        }
        return result;
    }

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) =>
        Preferences.HasKey(key) ? GetStringArray(key) : Filled(defaultValue, defaultSize);
}
