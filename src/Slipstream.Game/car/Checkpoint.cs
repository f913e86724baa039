using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Car;

/// <summary>A checkpoint gate: counts once for the player and once for the rival each time it is enabled.</summary>
public sealed class Checkpoint : Behaviour
{
    public const string RIVAL_TAG = "RivalCar";

    [RuntimeState] public bool entered;
    [RuntimeState] public bool rivalEntered;

    /// <summary>What the gate shows: a checkpoint, or the chequered finish of a race against the rival.</summary>
    public SceneObject? checkpointLook, finishLook;

    protected override void OnEnable()
    {
        entered = rivalEntered = false;
        bool finish = GameCore.HasInstance && GameCore.Instance!.gameMode == GameMode.Multi;
        checkpointLook?.SetActive(!finish);
        finishLook?.SetActive(finish);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var car = other.Owner;
        if (car.CompareTag(Tags.Player))
        {
            if (entered) return;
            entered = true;
            UIManager.Instance?.OnCheckpointEnter();
        }
        else if (car.CompareTag(RIVAL_TAG))
        {
            if (rivalEntered) return;
            rivalEntered = true;
            var rival = car.GetComponentInParent<RivalCar>();
            if (rival != null) rival.reached = true;
        }
    }
}
