using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Game.Resources;

namespace Slipstream.Game.Settings;

/// <summary>What the local ad back end does: fill every request, have nothing, or not run at all.</summary>
public enum AdMode { Fill, NoFill, Off }

/// <summary>
/// The ads' settings: the mode ("settings.ads", read when the ads start, so a change applies from
/// the next start) and the identifiers of resources/ads.json, each of which a preference key
/// "ads.NAME" may override. None of them is ever logged.
/// </summary>
public sealed class AdSettings
{
    public const string MODE_KEY = "settings.ads";
    public const string ID_KEY_PREFIX = "ads.";
    public const int TEST_DEVICE_COUNT = 4;

    static readonly string[] ModeNames = { "fill", "nofill", "off" };

    AdMode _mode;

    public AdSettings()
    {
        _mode = Clamp(Preferences.GetInt(MODE_KEY, (int)AdMode.Fill));
        var file = AdIdsFile.Load();
        AppId = Id(nameof(AdIdsFile.AppId), file.AppId);
        bannerId_android = Id(nameof(AdIdsFile.BannerId_android), file.BannerId_android);
        AdaptiveBanner_1_Android = Id(nameof(AdIdsFile.AdaptiveBanner_1_Android), file.AdaptiveBanner_1_Android);
        interestitialId_android = Id(nameof(AdIdsFile.InterestitialId_android), file.InterestitialId_android);
        rewardedVideoId_android = Id(nameof(AdIdsFile.RewardedVideoId_android), file.RewardedVideoId_android);
        MediationAppKey = Id(nameof(AdIdsFile.MediationAppKey), file.MediationAppKey);
        var devices = new string[TEST_DEVICE_COUNT];
        for (int i = 0; i < TEST_DEVICE_COUNT; i++)
            devices[i] = Id("testDeviceId" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i < file.TestDeviceIds.Count ? file.TestDeviceIds[i] : "");
        TestDeviceIds = devices;
    }

    public static AdSettings Current => GameEngine.Current.State<AdSettings>();

    public string AppId { get; }
    public string bannerId_android { get; }
    public string AdaptiveBanner_1_Android { get; }
    public string interestitialId_android { get; }
    public string rewardedVideoId_android { get; }
    public string MediationAppKey { get; }
    public IReadOnlyList<string> TestDeviceIds { get; }

    /// <summary>Written and saved at once; the ads read it when they start.</summary>
    public AdMode Mode
    {
        get => _mode;
        set
        {
            _mode = Clamp((int)value);
            Preferences.SetInt(MODE_KEY, (int)_mode);
            Preferences.Save();
        }
    }

    /// <summary>Test mode: the back ends start, with the networks' test units instead of the ids above.</summary>
    public bool TestModeEnabled => _mode != AdMode.Off;

    public static string Name(AdMode mode) => ModeNames[(int)Clamp((int)mode)];

    public static bool TryParse(string? text, out AdMode mode)
    {
        int i = text == null ? -1 : Array.IndexOf(ModeNames, text);
        mode = i < 0 ? AdMode.Fill : (AdMode)i;
        return i >= 0;
    }

    static AdMode Clamp(int value) => (AdMode)Math.Clamp(value, 0, ModeNames.Length - 1);

    static string Id(string name, string fileValue)
    {
        string key = ID_KEY_PREFIX + char.ToLowerInvariant(name[0]) + name[1..];
        return Preferences.GetString(key, fileValue);
    }
}
