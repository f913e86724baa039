/*
 * Turns a local rectangle into the four world x/y corners kept in the base class, dropping z after
 * the full 3D transform.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

/// <summary>A rectangle in the object's local x/y plane: centre <see cref="Offset"/>, full <see cref="Size"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Offset;
    public Vector2 Size = Vector2.One;

    internal override void UpdateCorners()
    {
        var m = Transform.LocalToWorld;
        // A negative size counts as its positive: Size (-2, 4) gives half extents (1, 2).
        var h = Vector2.Abs(Size) * 0.5f;
        corner0 = Flat(Offset + new Vector2(-h.X, -h.Y), m);
        corner1 = Flat(Offset + new Vector2(h.X, -h.Y), m);
        corner2 = Flat(Offset + new Vector2(h.X, h.Y), m);
        corner3 = Flat(Offset + new Vector2(-h.X, h.Y), m);
    }

    static Vector2 Flat(Vector2 local, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0), m);
        return new Vector2(p.X, p.Y);
    }
}
