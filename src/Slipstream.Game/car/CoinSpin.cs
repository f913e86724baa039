using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Car;

/// <summary>Turns a pickup's visual about the vertical axis so it catches the light.</summary>
public sealed class CoinSpin : Behaviour
{
    public float degreesPerSecond = 200f;
    float _angle;

    protected override void OnUpdate()
    {
        _angle = (_angle + degreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
    }
}
