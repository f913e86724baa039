using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Garage;

/// <summary>
/// Keeps the garage camera's orbit point beside the turntable, to the camera's right, so the car
/// stands left of the screen's middle, clear of the panels on the right, from every angle.
/// </summary>
public sealed class OrbitPivotShift : Behaviour
{
    public Transform? pivot;
    public Transform? view;
    /// <summary>Metres to the camera's right.</summary>
    public float shift = 2.2f;

    protected override void OnUpdate()
    {
        if (pivot == null || view == null) return;
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        right.Y = 0f;
        float length = right.Length();
        Transform.Position = length > 1e-4f ? pivot.Position + right * (shift / length) : pivot.Position;
    }
}
