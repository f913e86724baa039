/*
 * Turns the words of an input script into engine values and holds the reference size that click
 * points are written in. Key and button names go through dictionaries built once when the type is
 * initialised and are matched without regard to case. Screen names are searched in a list and must
 * match exactly. The parser does its lookups here, while the runner uses the reference size to
 * scale clicks to the real screen.
 */
namespace Slipstream.Engine.Input.Scripting;

/// <summary>The key, pad button and screen names a script may use.</summary>
public static class ScriptNames
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    static readonly Dictionary<string, Key> KeyNames = BuildKeys();

    static readonly Dictionary<string, PadButton> ButtonNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["A"] = PadButton.South,
        ["B"] = PadButton.East,
        ["X"] = PadButton.West,
        ["Y"] = PadButton.North,
        ["Start"] = PadButton.Start,
        ["Back"] = PadButton.Back,
        ["DpadUp"] = PadButton.DPadUp,
        ["DpadDown"] = PadButton.DPadDown,
        ["DpadLeft"] = PadButton.DPadLeft,
        ["DpadRight"] = PadButton.DPadRight,
    };

    /// <summary>Every screen of the game, as <c>await</c> and the run report name them.</summary>
    public static readonly IReadOnlyList<string> Screens = new[]
    {
        "splash", "landing", "garage", "worldMap", "modeChoice", "race", "pause", "continueOffer", "results", "options", "shop", "dailyBonus",
        "leaderboards", "achievements",
        "ad", "rewarded", "store",
        // Today's stand-in for the continue offer and the results.
        "runOver",
        "wheel", "wheelOffer",
        // The multi mode's map of bets and its match screen.
        "multiMap", "match",
    };

    public static bool TryKey(string name, out Key key) => KeyNames.TryGetValue(name, out key);
    public static bool TryButton(string name, out PadButton button) => ButtonNames.TryGetValue(name, out button);

    /// <summary>
    /// The comparison is ordinal, so "worldMap" passes and "worldmap" does not.
    /// </summary>
    public static bool IsScreen(string name)
    {
        for (int i = 0; i < Screens.Count; i++)
            if (string.Equals(Screens[i], name, StringComparison.Ordinal)) return true;
        return false;
    }

    static Dictionary<string, Key> BuildKeys()
    {
        var keys = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        // Relies on the letters being consecutive in Key: i = 2 stores "C" with Key.A + 2, which
        // is Key.C. The digits below need the same of D0 to D9.
        for (int i = 0; i < 26; i++) keys[((char)('A' + i)).ToString()] = Key.A + i;
        for (int i = 0; i < 10; i++) keys[((char)('0' + i)).ToString()] = Key.D0 + i;
        // Beyond letters and digits a script can use only the keys listed here, under their enum
        // names; a key missing from this list is reported as unknown by the parser.
        foreach (var key in new[]
        {
            Key.Enter, Key.Escape, Key.Space, Key.Tab, Key.Backspace, Key.Up, Key.Down, Key.Left, Key.Right,
            Key.LeftShift, Key.F3, Key.F11,
        })
            keys[key.ToString()] = key;
        return keys;
    }
}
