using System.Numerics;

namespace Slipstream.Game.Traffic;

/// <summary>Rotations that turn a car's +z toward a direction on the road.</summary>
public static class Headings
{
    /// <summary>Points +z straight up, as bonus cars do.</summary>
    public static readonly Quaternion FacingUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>Turns +z to look along (x, 0, z) with +y kept up.</summary>
    public static Quaternion Facing(float x, float z) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(x, z));
}
