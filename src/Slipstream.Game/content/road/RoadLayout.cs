namespace Slipstream.Game.Content;

/// <summary>Cross-section of every road piece, in metres from the centre line.</summary>
public static class RoadLayout
{
    public const float HalfWidth = 8f;
    public const float ShoulderOuter = 9.6f;
    /// <summary>Where the guard rails stand (both sides, mirrored).</summary>
    public const float RailX = 9.8f;
    public const float RailHeight = 0.85f;
    /// <summary>Scenery stays beyond this distance from the centre line.</summary>
    public const float SceneryClearance = 10.5f;
    /// <summary>Ground reaches this far out on both sides.</summary>
    public const float GroundHalfWidth = 260f;
    public const float DashLength = 4f;
    public const float DashPeriod = 10f;
    public const float TunnelHalfWidth = 11f;
    public const float TunnelHeight = 7.5f;
    public const float BridgeWaterDepth = 10f;
}
