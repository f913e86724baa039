using Slipstream.Engine.Core;

namespace Slipstream.Game.Traffic;

/// <summary>The rival of the multi mode (placeholder with the members the run flow and the spawner call).</summary>
public sealed class RivalCar : Behaviour
{
    public float timeSpent;
    public bool reached;
    int _currentLane;

    public int CurrentLane => _currentLane;

    public void SetupCar(SceneObject? obj, int lane, object? sp)
    {
        _currentLane = Math.Clamp(lane, 0, 3);
        if (obj == null) return;
        obj.Transform.SetParent(Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void OnResetVehicle() { }
}
