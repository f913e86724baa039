using Slipstream.Engine.Storage;
using Slipstream.Game.Core;

namespace Slipstream.Game.Profile;

public static partial class PlayerPrefz
{
    /// <summary>Logs the tag of the record under the key; nothing when it is missing or empty.</summary>
    public static void ShowArrayType(string key)
    {
        if (!Preferences.HasKey(key)) return;
        string stored = Preferences.GetString(key);
        int separator = stored.IndexOf(HeaderSeparator);
        string encoded = separator >= 0 ? stored[..separator] : stored;
        if (!TryDecode(encoded, out var bytes) || bytes.Length == 0) return;
        // An unknown tag prints as its number.
        LogTexts.ArrayType.Write(key, (ArrayType)bytes[0]);
    }
}
