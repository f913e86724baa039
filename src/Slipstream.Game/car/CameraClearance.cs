using System.Numerics;
using Slipstream.Engine.Physics;

namespace Slipstream.Game.Car;

/// <summary>
/// Keeps the chase camera out of other cars: near a traffic car or the rival the camera rises over
/// its roof, more the closer it is, and settles back smoothly once the car has gone.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>Height kept above a roof the camera is over.</summary>
    public const float ROOF_CLEARANCE = 0.6f;
    /// <summary>Sideways or lengthwise distance from a car's body at which the camera starts to rise.</summary>
    public const float REACH = 3f;
    /// <summary>Metres per second the camera may sink once it is clear.</summary>
    public const float SINK_SPEED = 3f;

    readonly List<Collider> _nearby = new(8);
    float _lift;

    public float Lift => _lift;

    /// <summary>The height to add to a camera at <paramref name="position"/> this frame.</summary>
    public float LiftOver(Vector3 position, float dt)
    {
        float needed = 0f;
        _nearby.Clear();
        Physics.OverlapBox(position, new Vector3(REACH, REACH + ROOF_CLEARANCE, REACH), Quaternion.Identity, ~0, _nearby);
        for (int i = 0; i < _nearby.Count; i++)
        {
            var owner = _nearby[i].Owner;
            if (!owner.CompareTag(PlayerMovement.TRAFFIC_TAG) && !owner.CompareTag(Checkpoint.RIVAL_TAG)) continue;
            var box = _nearby[i].Bounds;
            float below = box.Max.Y + ROOF_CLEARANCE - position.Y;
            if (below <= 0f) continue;
            float dx = MathF.Max(0f, MathF.Max(box.Min.X - position.X, position.X - box.Max.X));
            float dz = MathF.Max(0f, MathF.Max(box.Min.Z - position.Z, position.Z - box.Max.Z));
            float t = Math.Clamp(MathF.Sqrt(dx * dx + dz * dz) / REACH, 0f, 1f);
            needed = MathF.Max(needed, below * (1f - t * t * (3f - 2f * t)));
        }
        _nearby.Clear();
        _lift = needed >= _lift ? needed : MathF.Max(needed, _lift - SINK_SPEED * dt);
        return _lift;
    }
}
