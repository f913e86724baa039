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

    /// <summary>
    /// Places the next gate. Gates have no body, so the removal walk passes them by: the gate before
    /// this one, far behind by now, goes back to its pool here. Its entry in the list stays, as a
    /// gate's always has, so the walk over the list keeps its rhythm.
    /// </summary>
    void SpawnGate(SpawnableObjectClass entry)
    {
        if (_gateOnRoad != null && _gateOnRoad.ActiveSelf && player != null
            && player.Transform.Position.Z - _gateOnRoad.Transform.Position.Z > objectDistanceForRemoving)
            ObjectsPool.Instance?.NotifyDestroyingParent(_gateOnRoad, ObjectsPool.ObjectType.Checkpoint);
        int before = opponents.Count;
        SpawnObject(entry, 1, 0f, -1, default);
        if (opponents.Count == before) return;
        _gateOnRoad = opponents[^1];
        _gateCheckpoint = _gateOnRoad.GetComponent<Checkpoint>();
        _gateTrigger = _gateOnRoad.GetComponent<Collider>();
    }
}
