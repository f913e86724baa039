using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;

namespace Slipstream.Game.Settings;

/// <summary>
/// The game services' settings, kept in the preferences: the six leaderboard and achievement ids,
/// the project's home page (the share link, rate and more games; empty hides them) and the local
/// player's name (empty: the system's user name). Read when first asked for in an engine.
/// </summary>
public sealed class ServicesSettings
{
    public const string KEY_PREFIX = "services.";
    public const string HOME_PAGE_KEY = "services.homePage";
    public const string PLAYER_NAME_KEY = "services.playerName";
    public const int MAX_NAME_LENGTH = 16;

    public static ServicesSettings Current => GameEngine.Current.State<ServicesSettings>();

    public string leaderboard_oneway { get; }
    public string leaderboard_twoway { get; }
    public string leaderboard_timeattack { get; }
    public string achievement_wrong_way_master { get; }
    public string achievement_time_trial_champion { get; }
    public string achievement_final_challenge { get; }

    /// <summary>An absolute http or https address, or empty.</summary>
    public string HomePage { get; }

    public ServicesSettings()
    {
        leaderboard_oneway = Id(nameof(leaderboard_oneway));
        leaderboard_twoway = Id(nameof(leaderboard_twoway));
        leaderboard_timeattack = Id(nameof(leaderboard_timeattack));
        achievement_wrong_way_master = Id(nameof(achievement_wrong_way_master));
        achievement_time_trial_champion = Id(nameof(achievement_time_trial_champion));
        achievement_final_challenge = Id(nameof(achievement_final_challenge));
        HomePage = WebAddress(Preferences.GetString(HOME_PAGE_KEY, ""));
    }

    /// <summary>The stored name of the local player, or the system's user name.</summary>
    public string PlayerName
    {
        get
        {
            string stored = CleanName(Preferences.GetString(PLAYER_NAME_KEY, ""));
            return stored.Length > 0 ? stored : SystemUserName();
        }
        set
        {
            string name = CleanName(value);
            if (name == CleanName(Preferences.GetString(PLAYER_NAME_KEY, ""))) return;
            Preferences.SetString(PLAYER_NAME_KEY, name);
            Preferences.Save();
        }
    }

    public static string SystemUserName()
    {
        string name = CleanName(Environment.UserName);
        return name.Length > 0 ? name : "Player";
    }

    /// <summary>Letters, digits, spaces and - _ . only, trimmed, at most <see cref="MAX_NAME_LENGTH"/> characters.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        Span<char> kept = stackalloc char[MAX_NAME_LENGTH];
        int n = 0;
        foreach (char c in name.Trim())
        {
            if (n == MAX_NAME_LENGTH) break;
            if (IsNameChar(c)) kept[n++] = c;
        }
        return new string(kept[..n]).Trim();
    }

    public static bool IsNameChar(char c) => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.';

    /// <summary>The text when it is an absolute http or https address, otherwise empty.</summary>
    public static string WebAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        return Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? uri.AbsoluteUri
            : "";
    }

    static string Id(string name)
    {
        string stored = Preferences.GetString(KEY_PREFIX + name, "").Trim();
        return stored.Length > 0 ? stored : name;
    }
}
