using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Car;

/// <summary>Drives the player's car (placeholder with the members the run flow calls).</summary>
public sealed class PlayerMovement : Behaviour
{
    public bool isDead;
    public bool isStopping;
    public bool nitroActive;
    public float nitroRatio;
    public float maxSpeed = 150f;
    public float distance;
    public float keepSpeedTimer = -1f;
    public float playerOldSpeed;
    public bool _stateInNitro;
    public int currentLane = 7;
    public Vector3 startDistance;

    public bool PlayerIsStopping => isStopping;
    public float Speed => Velocity.Z;
    public Vector3 Velocity => Vector3.Zero;

    public void ShiftPlayerForward() { distance = 0; Transform.Position = new Vector3(0, 0, 20); }
    public void OnStartPlayerRun() { }
    public void RaceStarted() { startDistance = Transform.Position; keepSpeedTimer = -1; }
    public void OnNitroActive(bool active) { nitroActive = active; nitroRatio = active ? 1f : 0f; }
    public void Reset(float initSpeed, Vector3 initRBspeed, Vector3 newStartDistance, int currLane)
    {
        startDistance = newStartDistance;
        maxSpeed = initSpeed;
        currentLane = currLane;
    }
    public void ResumeInStoppingState() => isStopping = true;
    public void OnCheckpointEnter() { }
}
