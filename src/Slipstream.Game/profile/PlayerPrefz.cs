using Slipstream.Engine.Storage;
using Slipstream.Game.Core;

namespace Slipstream.Game.Profile;

/// <summary>
/// Keeps booleans, longs, arrays and small float vectors as plain integer and text entries of the
/// preference store. The layouts are read back from players' devices across versions, so they must
/// not change.
/// </summary>
public static partial class PlayerPrefz
{
    /// <summary>Type tag in byte 0 of every array record.</summary>
    public enum ArrayType : byte
    {
        Float = 0,
        Int32 = 1,
        Bool = 2,
        String = 3,
        Vector2 = 4,
        Vector3 = 5,
        Quaternion = 6,
        Color = 7,
    }

    /// <summary>
    /// Stores the record as Base64 text. A record equal to the stored one makes no new text, so
    /// a save that changes nothing allocates nothing.
    /// </summary>
    static bool SetRecord(string key, ReadOnlySpan<byte> record)
    {
        int length = (record.Length + 2) / 3 * 4;
        if (length <= 2048 && Preferences.HasKey(key))
        {
            Span<char> text = stackalloc char[length];
            if (Convert.TryToBase64Chars(record, text, out int written) && text[..written].SequenceEqual(Preferences.GetString(key, "")))
                return true;
        }
        return Preferences.SetString(key, Convert.ToBase64String(record));
    }

    /// <summary>Decodes standard Base64; false (with no bytes) when the text is not valid Base64.</summary>
    static bool TryDecode(string text, out byte[] bytes)
    {
        try
        {
            bytes = Convert.FromBase64String(text);
            return true;
        }
        catch (FormatException)
        {
            bytes = [];
            return false;
        }
    }

    static T[] Filled<T>(T value, int size)
    {
        if (size <= 0) return [];
        var array = new T[size];
        Array.Fill(array, value);
        return array;
    }

    static void LogCorrupt(string key) => LogTexts.CorruptPreference.Write(key);
}
