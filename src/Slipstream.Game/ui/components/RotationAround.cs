/*
 * Turns an object about a pivot that stays put while the local position and rotation change.
 * OnFixedUpdate passes the physics step's length to Step, which does the turn. In ABClassic, Step
 * then reads one Euler angle back from the new rotation and flips rotationDir at a limit, so the
 * direction carries over to later steps.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Ui;

/// <summary>
/// Turns its object about a pivot point on its own axes every physics step: round and round
/// (<see cref="RotationType.Loop"/>) or swinging between two angles (<see cref="RotationType.ABClassic"/>).
/// </summary>
public sealed class RotationAround : Behaviour
{
    public enum RotationType { Loop = 0, ABClassic = 1 }

    public RotationType type = RotationType.Loop;
    public Vector3 Pivot;
    public bool RotateX = true;
    public bool RotateY;
    public bool RotateZ;
    /// <summary>Degrees per second.</summary>
    public float speed = 45f;
    public float[] ABAngles = Array.Empty<float>();
    public float[] originalABAngles = Array.Empty<float>();
    public int rotationDir = 1;

    /// <summary>
    /// A copy, so later writes into ABAngles leave the starting limits intact.
    /// </summary>
    protected override void OnCreate() => originalABAngles = (float[])ABAngles.Clone();

    protected override void OnFixedUpdate() => Step(Time.FixedDeltaTime);

    public void Step(float dt)
    {
        if (type == RotationType.ABClassic && ABAngles.Length < 2) return;
        var t = Transform;
        var rotation = t.LocalRotation;
        // The pivot in the parent's space before the turn; subtracting the newly rotated offset
        // from it below keeps that point fixed.
        var position = t.LocalPosition + Vector3.Transform(Pivot, rotation);
        // At 45 degrees per second and a step of 0.02 s this is 0.9 degrees.
        float radians = speed * rotationDir * dt * MathF.PI / 180f;
        if (RotateX) rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
        if (RotateY) rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
        if (RotateZ) rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        rotation = Quaternion.Normalize(rotation);
        t.SetLocalPositionAndRotation(position - Vector3.Transform(Pivot, rotation), rotation);
        if (type != RotationType.ABClassic) return;
        float a = FirstAxisAngle(rotation);
        // With limits 30 and 330 the swing reaches 30 degrees either side of zero: 30.5 is past
        // the first limit, 329.5 past the second.
        if ((a < 180f && a > ABAngles[0]) || (a > 180f && a < ABAngles[1])) rotationDir = -rotationDir;
    }

    float FirstAxisAngle(Quaternion q)
    {
        var euler = EulerDegrees(q);
        return RotateX ? euler.X : RotateY ? euler.Y : RotateZ ? euler.Z : 0f;
    }

    /// <summary>Euler angles in degrees from 0 to 360, turned about z, then x, then y.</summary>
    public static Vector3 EulerDegrees(Quaternion q)
    {
        // Rounding can push the sine just past 1, where Asin would return NaN.
        float sinX = Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        float x = MathF.Asin(sinX);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Degrees(x), Degrees(y), Degrees(z));
    }

    static float Degrees(float radians)
    {
        float d = radians * 180f / MathF.PI % 360f;
        // -30 becomes 330, the form Step compares with its limits.
        return d < 0f ? d + 360f : d;
    }
}
