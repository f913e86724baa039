namespace Slipstream.Game.Content;

public enum SpoilerKind { None, Lip, Wing, BigWing }

[Flags]
public enum CarExtras
{
    None = 0,
    HoodScoop = 1,
    RoofRack = 2,
    BullBar = 4,
    Bed = 8,
    SideSkirts = 16,
    RallyLights = 32,
    CargoBox = 64,
    TwinExhaust = 128,
}

/// <summary>
/// The side profile of a car in metres, centred on the origin, front toward +z. The body is a hull
/// from bumper to bumper up to the shoulder line, with a cabin standing on it between hood and trunk.
/// </summary>
public sealed record CarShape(
    string Name,
    float Length, float Width,
    float WheelRadius, float WheelBase,
    float Clearance, float ShoulderY, float NoseY, float TailY,
    float HoodLength, float TrunkLength,
    float RoofY, float WindshieldRake, float RearRake, float CabinTaper,
    SpoilerKind Spoiler = SpoilerKind.None,
    CarExtras Extras = CarExtras.None,
    float WheelWidth = 0.28f,
    int RearAxles = 1)
{
    public float CabinFrontZ => Length * 0.5f - HoodLength;
    public float CabinRearZ => -Length * 0.5f + TrunkLength;
}
