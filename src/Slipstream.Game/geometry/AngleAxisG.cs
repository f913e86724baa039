/*
 * Pairs an angle in degrees with an axis, storing both as given without normalising the axis here.
 */
using System.Globalization;

namespace Slipstream.Game.Geometry;

/// <summary>A rotation of <see cref="angle"/> degrees about <see cref="axis"/>.</summary>
public struct AngleAxisG
{
    public float angle;
    public Vector3G axis;

    public AngleAxisG(float angle, float ax, float ay, float az)
    {
        this.angle = angle;
        axis = new Vector3G(ax, ay, az);
    }

    public AngleAxisG(float angle, Vector3G axis)
    {
        this.angle = angle;
        this.axis = axis;
    }

    /// <summary>
    /// The angle prints last, after the axis, with a dot as decimal point in any locale.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({axis.x}, {axis.y}, {axis.z}, {angle})");
}
