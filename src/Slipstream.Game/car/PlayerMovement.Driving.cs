/*
 * Moves the car once per physics step. OnFixedUpdate gathers the input flags, turns them or a step
 * forced by a hit into a lane choice, then adds a sideways and a forward change to the body's
 * velocity. StepLane only picks the target lane; LateralPush carries the car there over the
 * following steps. The step ends by storing prevVel, which the collision handler scales after a
 * hit. A car that is stopping and below DEATH_SPEED goes through Die instead.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Track;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Car;

public sealed partial class PlayerMovement
{
    const float TILT_DEAD_ZONE = 0.1f;
    const float ON_LANE_DISTANCE = 1.0f;
    const float INPUT_CUTOFF_SPEED = 5.5555558f;
    const float DEATH_SPEED = 100.0f;
    const float NITRO_LIMIT_FACTOR = 1.35f;
    const float NITRO_MIN_RATIO = 0.25f;
    const float AUTO_ACC_BAND = 10.0f;
    const float HIT_ACC_FACTOR = 0.1f;

    // On-screen controls: press is true, release is false.
    public void OnLeftInput(bool down) => inputLeft = down;
    public void OnRightInput(bool down) => inputRight = down;
    public void OnUpInput(bool down) => inputUp = down;
    public void OnDownInput(bool down) => inputDown = down;

    public bool InputLeft => inputLeft;
    public bool InputRight => inputRight;
    public bool InputUp => inputUp;
    public bool InputDown => inputDown;

    void ReadInput()
    {
        int mode = UIManager.Instance?.InputMode ?? 1;
        switch (mode)
        {
            // Tilt replaces the left and right flags on each step, so button steering has no
            // effect here. A tilt of -0.2 sets left only; exactly 0.1 either way is still neutral.
            case 0:
                autoAcc = false;
                float a = DeviceTiltX;
                inputLeft = a < -TILT_DEAD_ZONE;
                inputRight = a > TILT_DEAD_ZONE;
                break;
            case 1:
                autoAcc = false;
                break;
            case 2:
                autoAcc = true;
                break;
        }
    }

    /// <summary>
    /// PlayerControls sends a button only when it changes, so a flag cleared here during a race
    /// stays false until the next press arrives, even if the key is still held.
    /// </summary>
    void ClearInput() => inputLeft = inputRight = inputUp = inputDown = false;

    protected override void OnFixedUpdate()
    {
        var body = PlayerBody;
        if (isDead)
        {
            ClampLateral();
            return;
        }
        float dt = Time.DeltaTime;
        ReadInput();

        var gamePlay = GamePlay.Instance;
        float vz = body?.Velocity.Z ?? 0f;
        bool stopping = PlayerIsStopping;
        // Must follow ReadInput, which would otherwise set the tilt flags again. The cutoff is 20
        // km/h in m/s.
        if (gamePlay == null || gamePlay.GameState != GamePlay.GameplayStates.Racing || (stopping && vz <= INPUT_CUTOFF_SPEED))
            ClearInput();

        int steer;
        // A step forced by a hit outranks the player's steering, even when input was just cleared.
        // It is used up here whether or not StepLane accepts it.
        if (goOneLaneDx || goOneLaneSx)
        {
            steer = (goOneLaneDx ? 1 : 0) - (goOneLaneSx ? 1 : 0);
            goOneLaneDx = goOneLaneSx = false;
        }
        else steer = (inputRight ? 1 : 0) - (inputLeft ? 1 : 0);

        if (endlessPlayer == null || endlessPlayer.lastToken == null || body == null) return;

        var position = body.Position;
        float targetX = GameCore.playerLanes[currentLane] * GameCore.LANE_MULT;
        float off = MathF.Abs(targetX - position.X);
        isOnLane = off < ON_LANE_DISTANCE;

        pEffect?.ShowDrift(inputLeft, off >= ON_LANE_DISTANCE);
        pEffect?.ShowDrift(inputRight, !isOnLane);

        // targetX was taken before this call, so a new lane starts to pull the car on the next
        // step.
        StepLane(steer);

        var velocity = body.Velocity;
        // Grip acts as drag on sideways speed. With sideAcc 120, grip 16 and a ratio of 1, push
        // and drag balance at 120 / 16 = 7.5 m/s, which the yaw below turns into 0.8 * 7.5 = 6
        // degrees.
        float lateral = LateralPush(targetX - position.X, position.Z, dt) - dt * velocity.X * grip;
        float forward = ForwardChange(velocity.Z, dt);
        body.Velocity = velocity + new Vector3(lateral, 0f, forward);

        maxSpeed = MathF.Min(maxSpeed + dt * maxSpeedInc, limitMaxSpeed);

        float yawDegrees = rotCoeff.Y * body.Velocity.X;
        body.MoveRotation(Quaternion.CreateFromYawPitchRoll(yawDegrees * (MathF.PI / 180f), 0f, 0f));

        if (PlayerIsStopping && body.Velocity.Z < DEATH_SPEED && !isDead)
        {
            Die();
            // Replaced by a fresh car: nothing more of this step for the old one.
            if (!Owner.ActiveInHierarchy) return;
        }
        ClampLateral();
        // Kept for OnCollisionBegin, which needs the speed from before the impact.
        prevVel = body.Velocity;
    }

    void StepLane(int steer)
    {
        int candidate = currentLane;
        if (steer > 0 && currentLane < GameCore.playerLanes.Length - 1) candidate = currentLane + 1;
        else if (steer < 0 && currentLane > 0) candidate = currentLane - 1;
        if (isOnLane)
        {
            prevLane = currentLane;
            currentLane = candidate;
        }
        else if (candidate == prevLane) currentLane = candidate;
    }

    float LateralPush(float toTarget, float z, float dt)
    {
        // The ratio blends along z: with the range 200 to 300, z = 250 gives t = 0.5. The two ends
        // must differ, or the division has a zero divisor.
        float t = Math.Clamp((z - startSideAccLane) / (endSideAccLane - startSideAccLane), 0f, 1f);
        float ratio = minSideAccRatio + t * (maxSideAccRatio - minSideAccRatio);
        float push = dt * ratio * sideAcc;
        // Within laneDelta of the lane centre there is no push, so grip alone settles the car
        // instead of it swinging from side to side.
        if (toTarget > laneDelta) return push;
        if (toTarget < -laneDelta) return -push;
        return 0f;
    }

    /// <summary>The allowed forward speed in m/s: the nitro limit while the meter holds, else the top speed.</summary>
    public float SpeedLimit => nitroActive && nitroRatio >= NITRO_MIN_RATIO
        ? nitroSpeed * NITRO_LIMIT_FACTOR * KMH_TO_MS
        : maxSpeed * KMH_TO_MS;

    /// <summary>
    /// Returns a speed change for this step, not an acceleration. Later rules override earlier
    /// ones: throttle, then brake, then the keep-speed boost, and last the hit penalty, which
    /// scales whatever is left.
    /// </summary>
    float ForwardChange(float vz, float dt)
    {
        float limit = SpeedLimit;
        float f = 0f;
        if (autoAcc)
        {
            // Between the limit and 10 m/s above it neither branch applies, so the car coasts
            // rather than switching between push and braking.
            if (vz <= limit) f = dt * forwardAcc;
            else if (vz >= limit + AUTO_ACC_BAND) f = dt * backwardAcc;
        }
        else if (inputUp && vz <= limit) f = dt * forwardAcc;
        if (inputDown) f = 0f;

        if (keepSpeedTimer >= 0f)
        {
            keepSpeedTimer -= dt;
            if (vz <= maxSpeed * KMH_TO_MS) f = dt * forwardAccNitro;
            if (keepSpeedTimer < 0f) keepSpeedTimer = -1f;
        }
        if (timeLostForHit >= 0f)
        {
            timeLostForHit -= dt;
            // With forwardAcc 15 and a step of 0.02 s, a gain of 0.3 m/s shrinks to 0.03 until the
            // timer drops below zero.
            f *= HIT_ACC_FACTOR;
        }
        return f;
    }

    void ClampLateral()
    {
        var p = Transform.Position;
        if (MathF.Abs(p.X) > MAX_XVAL) Transform.Position = new Vector3(Math.Clamp(p.X, -MAX_XVAL, MAX_XVAL), p.Y, p.Z);
    }

    /// <summary>Freezes the stopped car, tells the level and records the run's distance.</summary>
    void Die()
    {
        forwardAcc = MathF.Abs(forwardAcc);
        isStopping = false;
        if (PlayerBody is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.Constraints = BodyConstraints.FreezeAll;
        }
        var level = LevelManager.Instance;
        if (level != null) Messages.Broadcast(level.Owner, SceneMessages.PlayerIsDead);
        Messages.Send(Owner, SceneMessages.OnDead);
        PlayerDataPersistant.Instance.BestMeters = (int)distance;
        // Set before the swap below, so this car's later steps only clamp its position.
        isDead = true;
        // Intended: the car is replaced from inside its own physics step.
        GamePlay.Instance?.BackToDefaultCar();
    }
}
