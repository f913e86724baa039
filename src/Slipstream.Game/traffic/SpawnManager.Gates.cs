using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Car;

namespace Slipstream.Game.Traffic;

public sealed partial class SpawnManager
{
    SceneObject? _gateOnRoad;
    Checkpoint? _gateCheckpoint;
    Collider? _gateTrigger;

    /// <summary>
    /// Where the player's car next enters a checkpoint gate: the near face of the gate on the road
    /// that the car has not entered yet, else where the scheduled gate will stand; −1 when no gate
    /// is scheduled.
    /// </summary>
    public float NextGateZ
    {
        get
        {
            if (_gateOnRoad != null && _gateOnRoad.ActiveInHierarchy && _gateCheckpoint is { entered: false })
                return _gateTrigger != null ? _gateTrigger.Bounds.Min.Z : _gateOnRoad.Transform.Position.Z;
            return nextCheckpointPosition == -1f ? -1f : nextCheckpointPosition + SPAWN_AHEAD;
        }
    }

    /// <summary>Places the next gate; the removal walk gives it back once the car is past it.</summary>
    void SpawnGate(SpawnableObjectClass entry)
    {
        int before = opponents.Count;
        SpawnObject(entry, 1, 0f, -1, default);
        if (opponents.Count == before) return;
        _gateOnRoad = opponents[^1];
        _gateCheckpoint = _gateOnRoad.GetComponent<Checkpoint>();
        _gateTrigger = _gateOnRoad.GetComponent<Collider>();
    }
}
