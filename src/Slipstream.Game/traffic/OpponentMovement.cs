using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Traffic;

/// <summary>
/// A traffic car: holds one of the four traffic lanes at its lane speed in the lane's direction,
/// now and then announces and makes a lane change, jolts sideways when hit, and gives itself back
/// to the pool when it leaves the road. The spawner runs <see cref="PhysicsStep"/> for it.
/// </summary>
public sealed partial class OpponentMovement : ListNodeG<OpponentMovement>
{
    public const float KMH_TO_MS = PlayerMovement.KMH_TO_MS;
    public const float ROAD_HALF_WIDTH = 18.0f;
    public const string BONUS_TAG = "Bonus";

    // Per template.
    public float forwardAcc = 5.0f;
    public float maxSpeed = 150.0f;
    public float sideAcc = 180.0f;
    /// <summary>Layers the lane probe ignores besides the four every car ignores.</summary>
    public int ignoreLayers;

    // The same for every car.
    public float maxSpeedBackwards = 15.0f;
    public float grip = 16.0f;
    public float laneDelta = 0.5f;
    public float rotCoeff = 0.01f;
    public float arrowChangeLaneTime = 1.0f;
    public float minChangeLaneDistance = 100.0f;
    public float maxChangeLaneDistance = 150.0f;

    int _currentLane;
    int prevLane;
    float currentMaxSpeed;
    float forwardDirectionOnLane = 1f;
    RigidBody? rb;
    Collider? ownCollider;
    LaneChangeIndicator? indicator;
    Vector3 startPosition;
    SceneObject? playerRef;
    float minPlayerDistance = float.MaxValue;
    float lastCollisionTime = -1f;
    float lastLateralCollisionTime = -1f;
    float backCollisionTime = -1f;
    float backupSideAcc;
    bool canChangeLane;
    bool laneAlreadyChanged = true;
    bool laneChoosen;
    int finalTargetLane = -1;
    float changeLaneArrowTimer = -1f;
    float changeLaneDistance = -1f;
    float changeLaneTime = -1f;
    bool forceChangeLane = true;
    int announcedSide;

    public int CurrentLane
    {
        get => _currentLane;
        set => _currentLane = Math.Clamp(value, 0, GameCore.LANE_COUNT - 1);
    }

    public int PreviousLane => prevLane;
    public RigidBody? OpponentBody => rb;

    /// <summary>The nearest car ahead in this car's lane and direction, found by the spawner each physics step.</summary>
    [RuntimeState] internal OpponentMovement? leader;
    [RuntimeState] float heldBehind;
    Collider? bodyCollider;
    public Collider? BodyCollider => bodyCollider ??= GetComponent<Collider>();
    public OpponentMovement? Leader => leader;
    /// <summary>The car beside this one that it drops back from, found by the spawner each physics step.</summary>
    [RuntimeState] internal OpponentMovement? pacer;
    public OpponentMovement? Pacer => pacer;
    public float MinDistanceFromFromPlayer => minPlayerDistance;
    public float CurrentDistanceFromFromPlayer => Transform.Position.Z - PlayerZ();

    /// <summary>+1 when the car drives toward +z, -1 in an oncoming lane.</summary>
    public float ForwardDirectionOnLane => forwardDirectionOnLane;
    public float CurrentMaxSpeed => currentMaxSpeed;
    public Vector3 StartPosition => startPosition;
    public bool LaneChangePlanned => canChangeLane && !laneAlreadyChanged;
    public bool LaneChosen => laneChoosen;
    public int FinalTargetLane => finalTargetLane;
    public float ChangeLaneDistance => changeLaneDistance;
    public float BackCollisionTime => backCollisionTime;
    public float LastCollisionTime => lastCollisionTime;
    public float ChangeLaneTime => changeLaneTime;

    /// <summary>True until the car's first lane change, which goes one lane without probing.</summary>
    public bool ForceChangeLane
    {
        get => forceChangeLane;
        internal set => forceChangeLane = value;
    }

    /// <summary>
    /// The side the car announces, in road terms: -1 toward lane 0, +1 toward lane 3, 0 for none.
    /// Set when the target lane is picked and kept until the move is over.
    /// </summary>
    public int AnnouncedSide => announcedSide;

    protected override void OnCreate()
    {
        rb = GetComponent<RigidBody>();
        ownCollider = GetComponentInChildren<Collider>();
        indicator = GetComponent<LaneChangeIndicator>();
        ignoreLayers |= Layers.Mask("Ignore Raycast", "Blocks", "Bonus", "Player");
        currentMaxSpeed = maxSpeed;
        startPosition = rb?.Position ?? Transform.Position;
        backupSideAcc = sideAcc;
    }

    protected override void OnEnable() => SpawnManager.__opponents.Add(this);

    protected override void OnDisable()
    {
        SpawnManager.__opponents.Remove(this);
        indicator?.Show(0, 0f);
    }

    /// <summary>Places the car in its lane at its lane speed and draws its lane-change plan.</summary>
    public void OnReset()
    {
        heldBehind = 0f;
        leader = null;
        pacer = null;
        float scale = GameCore.Instance?.CurrScaleValue ?? 1f;
        Transform.LocalScale = new Vector3(scale);

        forwardDirectionOnLane = 1f;
        currentMaxSpeed = maxSpeed;
        if (GamePlay.Instance?.IsInWrongDirection(_currentLane) ?? false)
        {
            forwardDirectionOnLane = -1f;
            currentMaxSpeed = maxSpeedBackwards;
        }
        prevLane = _currentLane;

        if (rb != null)
        {
            var p = rb.Position;
            float x = GameCore.TrafficLaneX(_currentLane) + GameRandom.Range(0f, 0.75f);
            rb.Position = new Vector3(x, p.Y, p.Z + currentMaxSpeed * KMH_TO_MS * Time.FixedDeltaTime);
            rb.Velocity = new Vector3(0f, 0f, currentMaxSpeed * forwardDirectionOnLane * KMH_TO_MS);
            rb.UseGravity = false;
        }
        lastCollisionTime = backCollisionTime = -1f;
        if (ownCollider != null) ownCollider.Enabled = true;

        laneChoosen = false;
        laneAlreadyChanged = true;
        minPlayerDistance = float.MaxValue;
        finalTargetLane = -1;
        canChangeLane = false;
        // A car given back mid-hit or mid-move must not keep the weak lateral pull.
        changeLaneTime = -1f;
        sideAcc = backupSideAcc;
        announcedSide = 0;
        if (GameRandom.Range(0, 100) >= 81 && GameCore.Instance?.gameMode == GameMode.Single) PlanLaneChange();
        if (rb != null) rb.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        indicator?.Show(0, 0f);
        Messages.Broadcast(Owner, SceneMessages.ActivateShadow, true, MessageRule.Optional);
    }

    /// <summary>Plans one lane change, made once the player is within the drawn distance behind.</summary>
    internal void PlanLaneChange()
    {
        changeLaneDistance = GameRandom.Range(minChangeLaneDistance, maxChangeLaneDistance);
        laneAlreadyChanged = false;
        changeLaneArrowTimer = arrowChangeLaneTime;
        canChangeLane = true;
    }

    /// <summary>Parks the car where it was made, still and facing +z.</summary>
    public void OnStartGame()
    {
        lastCollisionTime = backCollisionTime = -1f;
        if (rb == null) return;
        rb.Position = startPosition;
        rb.Rotation = Quaternion.Identity;
        rb.Velocity = Vector3.Zero;
        rb.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
    }

    /// <summary>Gives the car back to the traffic pool; it stays in the spawner's list until its removal check.</summary>
    public void CarDestroy(bool really)
    {
        if (!really) return;
        ObjectsPool.Instance?.NotifyDestroyingParent(Owner, ObjectsPool.ObjectType.TrafficVehicle);
    }

    float PlayerZ()
    {
        if (playerRef == null || !playerRef.ActiveInHierarchy) playerRef = SceneObject.FindWithTag(Tags.Player);
        return playerRef?.Transform.Position.Z ?? 0f;
    }
}
