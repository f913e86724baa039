using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Car;
using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

/// <summary>
/// The computer-driven opponent of the multi mode: shadows the player's speed up to a cap, is held
/// back when too far ahead, follows the player's lane after a delay, sidesteps out of lane 0 when
/// blocked, and times its own race up to the first checkpoint gate it drives through.
/// </summary>
public sealed partial class RivalCar : Behaviour
{
    public const float KMH_TO_MS = PlayerMovement.KMH_TO_MS;
    public const float START_SPEED = 380.0f;
    public const float START_FORWARD_ACC = 15.0f;

    // Per template.
    public float clampSpeedAt = 300.0f;
    public float sideAcc = 180.0f;
    public UiImage? playerAvatarImg;
    public float forwardAcc = 5.0f;
    public float maxSpeed = 150.0f;

    // The same for every rival.
    public float grip = 16.0f;
    public float laneDelta = 0.5f;
    public float rotCoeff = 0.01f;
    public float minChangeLaneTimer = 3.0f;
    public float maxChangeLaneTimer = 5.0f;

    // Read by the run flow and set by the checkpoint gates.
    [RuntimeState] public bool reached;
    /// <summary>Seconds of the race so far, frozen when the rival reaches a gate; never wrapped.</summary>
    [RuntimeState] public float timeSpent;

    int _currentLane;
    float currentMaxSpeed;
    List<float> rivalBackupValues = new(2);
    float keepDistance = 10.0f;
    bool farAhead, closingUp;
    float changeLaneTimer = -1f;
    bool isChangingLane;
    float multiTimer;
    SceneObject? chosenCar;
    Vector3 startPosition;
    int ignoreLayers;
    RigidBody? rb;
    Collider? ownCollider;

    public int CurrentLane
    {
        get => _currentLane;
        set => _currentLane = Math.Clamp(value, 0, GameCore.LANE_COUNT - 1);
    }

    public float CurrentMaxSpeed => currentMaxSpeed;
    public float ForwardAcc => forwardAcc;
    public float KeepDistance { get => keepDistance; internal set => keepDistance = value; }
    public float ChangeLaneTimer => changeLaneTimer;
    public bool IsChangingLane => isChangingLane;
    public float MultiTimer => multiTimer;
    public SceneObject? ChosenCar => chosenCar;
    public Vector3 StartPosition => startPosition;
    public RigidBody? RivalBody => rb;
    public IReadOnlyList<float> RivalBackupValues => rivalBackupValues;

    protected override void OnCreate()
    {
        rb = GetComponent<RigidBody>();
        ownCollider = GetComponentInChildren<Collider>();
        ignoreLayers |= Layers.Mask("Ignore Raycast", "Blocks", "Bonus", "Player");
        Initialize(false);
        currentMaxSpeed = maxSpeed;
        startPosition = rb?.Position ?? Transform.Position;
    }

    // The first activation places the rival in its lane before it first moves. Like every later race
    // it starts from rest and is pulled up to the player's speed, so the first race gives no head start.
    protected override void OnStart() => Place(0f);

    /// <summary>Saves the template's acceleration and top speed, then starts at full speed.</summary>
    public void Initialize(bool updateGameplay)
    {
        rivalBackupValues = new List<float>(2) { forwardAcc, maxSpeed };
        maxSpeed = currentMaxSpeed = START_SPEED;
        forwardAcc = START_FORWARD_ACC;
    }

    /// <summary>Takes the opponent's car model and avatar for a new race in the given lane.</summary>
    public void SetupCar(SceneObject? obj, int lane, object? sp)
    {
        if (playerAvatarImg != null && sp is UiSprite sprite) playerAvatarImg.Sprite = sprite;
        reached = false;
        farAhead = closingUp = false;
        multiTimer = 0f;
        timeSpent = 0f;

        keepDistance = GameRandom.Range(0, 100) < 51 ? GameRandom.Range(8, 12) : GameRandom.Range(-15, -5);
        LogTexts.KeepDistance.Write(keepDistance);

        Initialize(false);
        CurrentLane = lane;
        chosenCar = obj;
        if (obj == null) return;
        obj.Transform.SetParent(Transform, keepWorldPlacement: false);
        obj.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        obj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Places the rival in its lane at its top speed.</summary>
    public void OnReset() => Place(currentMaxSpeed);

    void Place(float speedKmh)
    {
        float scale = GameCore.Instance?.CurrScaleValue ?? 1f;
        Transform.LocalScale = new Vector3(scale);
        if (rb != null)
        {
            var p = rb.Position;
            float x = GameCore.TrafficLaneX(_currentLane) + GameRandom.Range(0f, 0.75f);
            rb.Position = new Vector3(x, p.Y, p.Z + speedKmh * KMH_TO_MS * Time.FixedDeltaTime);
            rb.Velocity = new Vector3(0f, 0f, speedKmh * KMH_TO_MS);
            rb.UseGravity = false;
            rb.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        }
        if (ownCollider != null) ownCollider.Enabled = true;
        Messages.Broadcast(Owner, SceneMessages.ActivateShadow, true, MessageRule.Optional);
    }

    /// <summary>Parks the rival where it was made, still and facing +z.</summary>
    public void OnStartGame()
    {
        if (rb == null) return;
        rb.Position = startPosition;
        rb.Rotation = Quaternion.Identity;
        rb.Velocity = Vector3.Zero;
        rb.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
    }

    /// <summary>Given back to the pool: restores the values the last setup saved and parks.</summary>
    public void OnResetVehicle()
    {
        isChangingLane = false;
        // A second give-back without a setup between has nothing to restore.
        if (rivalBackupValues.Count >= 2)
        {
            forwardAcc = rivalBackupValues[0];
            maxSpeed = currentMaxSpeed = rivalBackupValues[1];
        }
        rivalBackupValues.Clear();
        OnReset();
        OnStartGame();
    }

    protected override void OnUpdate()
    {
        if (reached) return;
        multiTimer += Time.DeltaTime;
        timeSpent = multiTimer;
    }
}
