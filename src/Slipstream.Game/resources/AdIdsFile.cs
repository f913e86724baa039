namespace Slipstream.Game.Resources;

/// <summary>ads.json: the ad network's application and unit ids, the mediation key and the test devices.</summary>
public sealed class AdIdsFile
{
    public const string FileName = "ads.json";

    public string AppId { get; set; } = "";
    public string BannerId_android { get; set; } = "";
    public string AdaptiveBanner_1_Android { get; set; } = "";
    public string InterestitialId_android { get; set; } = "";
    public string RewardedVideoId_android { get; set; } = "";
    public string MediationAppKey { get; set; } = "";
    public List<string> TestDeviceIds { get; set; } = new();

    public static AdIdsFile Load() => ResourceFiles.Load<AdIdsFile>(FileName);
}
