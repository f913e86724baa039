/*
 * Switches the car between the phases of a run: placed at the start, released, stopping, revived,
 * or swapped in for another car. OnStartGame leaves the car frozen at the origin, and
 * OnStartPlayerRun frees it to move. Reset instead hands a running race to a new car. Distance is
 * measured from startDistance, so whatever moves the car or the world has to keep that point in
 * step.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Core;
using Slipstream.Game.Track;

namespace Slipstream.Game.Car;

public sealed partial class PlayerMovement
{
    const float START_SPEED = 60.0f;
    const BodyConstraints RUN_CONSTRAINTS = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;

    // Operations the run flow calls

    public void RaceStarted()
    {
        startDistance = PlayerBody?.Position ?? Transform.Position;
        keepSpeedTimer = -1f;
    }

    public void ShiftPlayerForward()
    {
        // OnUpdate works distance out again from startDistance during play, so this zero lasts
        // only if the start point is set to match.
        distance = 0f;
        Transform.Position = new Vector3(0f, 0f, 20f);
    }

    public void OnStartPlayerRun()
    {
        if (PlayerBody is { } body) body.Constraints = RUN_CONSTRAINTS;
    }

    public void PlayerIsResurrected()
    {
        // PlayerIsStopping is also true while CarHealth is below 1, so health must be restored
        // too, or the car is still treated as stopping.
        isStopping = false;
        isDead = false;
        OnStartPlayerRun();
    }

    public void Reset(float initSpeed, Vector3 initRBspeed, Vector3 newStartDistance, int currLane)
    {
        endlessPlayer = GetComponent<EndlessPlayer>();
        prevLane = currentLane;
        pEffect?.ActivateNitroFx(false);
        RaceStarted();
        // Must come after RaceStarted, which sets the start point to the car's own position. With
        // the car at z 530 and a start at z 30, distance carries on from 500.
        startDistance = newStartDistance;
        // The new car carries on the run's distance from this frame, so a display never reads 0.
        distance = (PlayerBody?.Position.Z ?? Transform.Position.Z) - startDistance.Z;
        // Tells OnStart not to set distance back to zero.
        tookOverRun = true;
        maxSpeed = initSpeed;
        if (PlayerBody is { } body)
        {
            body.Velocity = initRBspeed;
            // A hit before the first physics step then scales the inherited speed, not zero.
            prevVel = body.Velocity;
        }
        currentLane = currLane;
    }

    public void ResumeInStoppingState() => isStopping = true;

    /// <summary>The world moved back by dz: the start line goes with it, so the distance driven stays the same.</summary>
    public void ShiftOrigin(float dz) => startDistance.Z -= dz;

    public void OnCheckpointEnter()
    {
        if (!PlayerIsStopping) return;
        isStopping = false;
        // OnStart makes this negative for a car that begins in the stopping state; the absolute
        // value restores the forward push.
        forwardAcc = MathF.Abs(forwardAcc);
    }

    public void OnNitroActive(bool active)
    {
        nitroActive = active;
        nitroRatio = active ? 1.0f : 0f;
        pEffect?.ActivateNitroFx(active);
        if (active) return;
        // The end of nitro starts the collision protection timer, which OnUpdate counts down.
        OnCollisionProtectionActivation(true);
        GamePlay.Instance?.EndExtendGameplay();
    }

    // Scene messages

    void OnStartGame()
    {
        nitroActive = false;
        ClearInput();
        isStopping = false;
        isDead = false;
        avoidFrequentCollisionTime = -1f;
        var body = PlayerBody;
        Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (body != null)
        {
            body.Velocity = new Vector3(0f, 0f, START_SPEED);
            // The start speed is set, but the car stays held until OnStartPlayerRun swaps these
            // constraints.
            body.Constraints = BodyConstraints.FreezeAll;
        }
        currentLane = prevLane = GameCore.playerLanes.Length / 2;
        maxSpeed = initialMaxSpeed;
        pEffect?.ActivateNitroFx(false);
    }

    void OnStartRunning()
    {
        forwardAcc = MathF.Abs(forwardAcc);
        pEffect?.ActivateNitroFx(false);
    }

    void OnTimeEnded()
    {
        // Nitro ends first, so its EndExtendGameplay call comes before the game-over notice below.
        if (nitroActive) OnNitroActive(false);
        isStopping = true;
        GamePlay.Instance?.NitroEndCloseToGameOver();
    }

    void OnDead() => isDead = true;

    void OnCollisionProtectionActivation(bool active)
    {
        if (active) collisionProtectionTimer = GamePlay.Instance?.CollisionProtectionTime ?? 1.0f;
        else if (!nitroActive) collisionProtectionTimer = -1f;
    }

    void OnGameover()
    {
        pEffect?.ActivateNitroFx(false);
        ClearInput();
    }
}
