using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

/// <summary>A box given in the object's local space; in the world it follows the object's position, rotation and scale.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] Vector3 _center;
    [Authored] Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override OrientedBox ComputeWorldBox() => OrientedBox.FromMatrix(Transform.LocalToWorld, _center, _size);
}
