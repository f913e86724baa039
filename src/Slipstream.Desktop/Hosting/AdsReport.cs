/*
 * Adds one nested dictionary under the key "ads" to the report's fields, replacing an earlier
 * entry of that key.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Services;
using Slipstream.Game.Settings;

namespace Slipstream.Desktop.Hosting;

/// <summary>The run report's <c>ads</c>: the mode and what both ad back ends put on screen.</summary>
public static class AdsReport
{
    public static void Add(IDictionary<string, object?> fields, GameEngine engine)
    {
        // With no manager here the counters read 0, while mode and removed still come from the
        // engine's settings and preferences.
        var ads = AdsManagerDirect.Started(engine);
        fields["ads"] = new Dictionary<string, object?>
        {
            ["mode"] = AdSettings.Name(engine.State<AdSettings>().Mode),
            ["removed"] = engine.Preferences.GetInt(AdsManagerDirect.REMOVE_ADS, 0) != 0,
            ["banners"] = ads?.BannersShown ?? 0,
            ["interstitials"] = ads?.AllInterstitials ?? 0,
            ["rewardedShown"] = ads?.AllRewardedShown ?? 0,
            ["rewardedGranted"] = ads?.RewardsGranted ?? 0,
            ["fallbacks"] = ads?.Fallbacks ?? 0,
        };
    }
}
