using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Car;

/// <summary>On a wheel of a player car: rolls the wheel with the car's speed and, on steering wheels, turns it with the sideways speed.</summary>
public sealed class PlayerWheelsRotation : Behaviour
{
    const float DEGREES_PER_RADIAN = 57.29578f;

    public float wheelRadius = 1.0f;
    /// <summary>Largest steering angle in degrees; 0 for wheels that do not steer.</summary>
    public float maxSteerAngle;
    /// <summary>Steering degrees per unit per second of sideways speed.</summary>
    public float steerPerSpeed = 4.0f;

    PlayerMovement? playerRef;
    Quaternion baseRotation = Quaternion.Identity;
    float spinDegrees;

    /// <summary>The accumulated roll about the wheel's axle, in degrees within (-360, 360).</summary>
    public float SpinDegrees => spinDegrees;
    public float SteerDegrees { get; private set; }

    protected override void OnStart()
    {
        playerRef = Owner.GetComponentInParent<PlayerMovement>();
        baseRotation = Transform.LocalRotation;
    }

    protected override void OnFixedUpdate()
    {
        if (playerRef == null || wheelRadius <= 0f) return;
        var velocity = playerRef.Velocity;
        float radians = Time.DeltaTime * velocity.Length() / wheelRadius;
        spinDegrees = (spinDegrees + radians * DEGREES_PER_RADIAN) % 360f;
        SteerDegrees = Math.Clamp(velocity.X * steerPerSpeed, -maxSteerAngle, maxSteerAngle);

        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees / DEGREES_PER_RADIAN);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerDegrees / DEGREES_PER_RADIAN);
        Transform.LocalRotation = Quaternion.Concatenate(Quaternion.Concatenate(spin, steer), baseRotation);
    }
}
