/*
 * Represents a plane as a normal and an offset, and measures, reflects and projects points and
 * vectors against it. The constructors and setters derive the offset from a point on the plane but
 * keep the normal's length. GetDistanceToPoint, the Reflect methods and the Project methods assume
 * a unit normal, so call Normalize first if it may not be one.
 */
using System.Globalization;

namespace Slipstream.Game.Geometry;

/// <summary>The points p with Dot(normal, p) + distance = 0; the normal need not be unit length.</summary>
public struct PlaneG
{
    public Vector3G normal;
    public float distance;

    public PlaneG(Vector3G normal, float distance)
    {
        this.normal = normal;
        this.distance = distance;
    }

    public PlaneG(Vector3G normal, Vector3G point)
    {
        this.normal = normal;
        // Makes the plane equation 0 at the point. Normal (0, 1, 0) through (0, 5, 0) gives −5, so
        // (0, 7, 0) lies at 7 − 5 = 2.
        distance = -Vector3G.Dot(normal, point);
    }

    public PlaneG(Vector3G p0, Vector3G p1, Vector3G p2)
    {
        // The order of the points picks the side: (0,0,0), (1,0,0), (0,1,0) gives +z, and swapping
        // the last two gives −z. Points on one line give a zero normal.
        normal = Vector3G.Cross(p1 - p0, p2 - p0);
        distance = -Vector3G.Dot(normal, p0);
    }

    public void SetNormalAndPoint(Vector3G normal, Vector3G point)
    {
        this.normal = normal;
        distance = -Vector3G.Dot(normal, point);
    }

    public void Set3Points(Vector3G p0, Vector3G p1, Vector3G p2)
    {
        normal = Vector3G.Cross(p1 - p0, p2 - p0);
        distance = -Vector3G.Dot(normal, p0);
    }

    /// <summary>Signed; a true distance only for a unit normal.</summary>
    public readonly float GetDistanceToPoint(Vector3G p) => Vector3G.Dot(normal, p) + distance;

    /// <summary>
    /// Going twice the signed distance back along the normal lands on the other side; ProjectPoint
    /// goes once and stops on the plane.
    /// </summary>
    public readonly Vector3G ReflectPoint(Vector3G p) => p - normal * (2f * (Vector3G.Dot(normal, p) + distance));

    /// <summary>
    /// A direction has no position, so the offset plays no part.
    /// </summary>
    public readonly Vector3G ReflectVector(Vector3G v) => v - normal * (2f * Vector3G.Dot(normal, v));

    public readonly Vector3G ProjectPoint(Vector3G p) => p - normal * (Vector3G.Dot(normal, p) + distance);

    public readonly Vector3G ProjectVector(Vector3G v) => v - normal * Vector3G.Dot(normal, v);

    public void Normalize()
    {
        float length = normal.Normalize();
        // Normal and offset shrink by the same factor, so the plane stays the same. Length 0 means
        // the normal was too short and was left alone.
        if (length >= MathC.Epsilon) distance /= length;
    }

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"( {normal.x}, {normal.y}, {normal.z}, {distance})");
}
