using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Garage;

/// <summary>Turns the garage's floor disc (and the car on it) about the vertical axis at a steady pace.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float speed = 12f;

    float _angle;

    public float Angle => _angle;

    protected override void OnFixedUpdate()
    {
        _angle = (_angle + speed * Time.FixedDeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
    }
}
