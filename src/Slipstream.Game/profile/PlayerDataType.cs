namespace Slipstream.Game.Profile;

/// <summary>The stat indexes shared by the profile, the garage and the driving model.</summary>
public enum PlayerDataType
{
    MaxAcceleration = 0,
    MaxSpeed = 1,
    MaxResistance = 2,
    MaxNitroSpeed = 3,
    MaxGrip = 4,
}
