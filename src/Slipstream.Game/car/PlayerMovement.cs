using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Core;
using Slipstream.Game.Garage;
using Slipstream.Game.Profile;
using Slipstream.Game.Track;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Car;

/// <summary>
/// Drives the player's car: steering over the player lanes, throttle and top speed, nitro, the
/// keep-speed boost, hits, distance and the stop-and-die sequence that ends a run.
/// </summary>
public sealed partial class PlayerMovement : Behaviour, ICarTemplate
{
    public const float KMH_TO_MS = 0.2777778f;
    public const float MAX_XVAL = 8.0f;
    public const int LEVEL_STEPS = 10;

    // Tuning shared by every car; upgrade levels pick a point in each range.
    public float forwardAccMin = 15.0f, forwardAccMax = 25.0f;
    public float maxSpeedMin = 180.0f, maxSpeedMax = 300.0f;
    public float nitroSpeedMin = 120.0f, nitroSpeedMax = 400.0f;
    public float resistanceMin = 0.5f, resistanceMax = 0.75f;
    public float forwardAccNitro = 75.0f;
    public float backwardAcc = -75.0f;
    public float sideAcc = 120.0f;
    public float grip = 16.0f;
    public float laneDelta = 0.5f;
    public float minSideAccRatio = 1.0f, maxSideAccRatio = 1.0f;
    public float startSideAccLane = 200.0f, endSideAccLane = 300.0f;
    public float limitMaxSpeed = 350.0f;
    public float maxSpeedInc = 0.0f;
    public static readonly Vector3 rotCoeff = new(0.5f, 0.8f, -0.8f);
    public float speedReductionHit = 0.5f;

    /// <summary>Set on the car template; only its car id is read.</summary>
    public PlayerCustomizeData customizationData = new();

    // Run state. Public fields are the ones the run flow reads and writes.
    [RuntimeState] public bool isDead;
    [RuntimeState] public bool isStopping;
    [RuntimeState] public bool nitroActive;
    [RuntimeState] public float nitroRatio;
    [RuntimeState] public float maxSpeed = 150f;
    [RuntimeState] public float distance;
    [RuntimeState] public float keepSpeedTimer = -1f;
    [RuntimeState] public float playerOldSpeed;
    [RuntimeState] public bool _stateInNitro;
    [RuntimeState] public int currentLane = 7;
    [RuntimeState] public Vector3 startDistance;

    RigidBody? rb;
    Collider? bodyCollider;
    bool tookOverRun;
    EndlessPlayer? endlessPlayer;
    PlayerEffects? pEffect;
    CarCustomizations? carCust;
    bool inputLeft, inputRight, inputUp, inputDown;
    bool autoAcc;
    bool goOneLaneDx, goOneLaneSx;
    int prevLane = 7;
    bool isOnLane = true;
    float forwardAcc = 15.0f;
    float initialMaxSpeed = 150.0f;
    float nitroSpeed = 0.5f;
    float collisionProtectionTimer = -1f;
    float timeLostForHit = -1f;
    float avoidFrequentCollisionTime = -1f;
    Vector3 prevVel;
    bool _wrongDir;
    bool firstFrame = true;

    /// <summary>The device's sideways tilt (x of its acceleration, in g) read by the tilt input mode; the host sets it.</summary>
    public static float DeviceTiltX
    {
        get => GameContext.Current.DeviceTiltX;
        set => GameContext.Current.DeviceTiltX = value;
    }

    // Read-only views

    public float Speed => rb == null ? 0f : rb.Velocity.Z;
    public Vector3 Velocity => rb?.Velocity ?? Vector3.Zero;

    /// <summary>The top speed in km/h.</summary>
    public float CurrentSpeed => maxSpeed;

    /// <summary>The forward speed in km/h, for the display and the run report.</summary>
    public float SpeedKmh => Speed / KMH_TO_MS;

    public float Distance => distance;
    public Vector3 StartDistance => startDistance;

    /// <summary>The z of the front of the car's collider: where it meets a gate first.</summary>
    public float NoseZ => (bodyCollider ??= GetComponent<Collider>()) is { } c ? c.Bounds.Max.Z : Transform.Position.Z;

    public int CurrentLane
    {
        get => currentLane;
        set => currentLane = value;
    }

    public int PrevLane => prevLane;
    public int CurrLaneTraffic => currentLane / 3;
    public bool IsOnLane => isOnLane;
    public bool NitroActive => nitroActive;
    public float ForwardAcceleration => forwardAcc;
    public float NitroSpeed => nitroSpeed;
    public float InitialMaxSpeed => initialMaxSpeed;
    public float ResistanceMax => resistanceMax;
    public float TimeLostForHit => timeLostForHit;
    public float CollisionProtectionTimer => collisionProtectionTimer;
    public bool IsOnCollisionEffect => timeLostForHit >= 0f;
    public bool AutoAcceleration => autoAcc;

    public bool PlayerIsDead
    {
        get => isDead;
        set => isDead = value;
    }

    public bool PlayerIsStopping
    {
        get => isStopping || (GamePlay.Instance?.CarHealth ?? 1) < 1;
        set => isStopping = value;
    }

    public bool WrongDirection
    {
        get => _wrongDir;
        set
        {
            if (value == _wrongDir) return;
            if (UIManager.HasInstance && UIManager.Instance?.inGamePage is { } page) page.IsInWrongLane(value);
            _wrongDir = value;
        }
    }

    public RigidBody? PlayerBody => rb ??= GetComponent<RigidBody>();
    public CarID carId => customizationData.carId;
    public PlayerCustomizeData CustomizationData => customizationData;

    public float KeepSpeedTimer { set => keepSpeedTimer = value; }
    public float PlayerOldSpeed { set => playerOldSpeed = value; }
    public bool StateInNitro { set => _stateInNitro = value; }

    // Life cycle

    protected override void OnCreate()
    {
        pEffect = GetComponent<PlayerEffects>();
        rb = GetComponent<RigidBody>();
        carCust = Owner.GetComponentInChildren<CarCustomizations>(includeInactive: true);
        float scale = GameCore.Instance?.CurrScaleValue ?? 1f;
        Transform.LocalScale *= scale;
    }

    protected override void OnStart()
    {
        ApplyUpgradeLevels();
        carCust?.ApplyCustomizations(carId);
        // A car swapped in during a run took over the run's distance in Reset.
        if (!tookOverRun) distance = 0f;
        maxSpeed = initialMaxSpeed;
        endlessPlayer = GetComponent<EndlessPlayer>();
        prevLane = currentLane;
        if (PlayerIsStopping)
        {
            forwardAcc = -MathF.Abs(forwardAcc);
            if (PlayerBody is { } body) body.Velocity = new Vector3(0f, 0f, playerOldSpeed);
            playerOldSpeed = 0f;
        }
        if (_stateInNitro) ResumeNitroAfterSwap();
        _stateInNitro = false;
    }

    void ApplyUpgradeLevels()
    {
        var profile = PlayerDataPersistant.Instance;
        profile.InitPlayerData(carId);
        var record = profile.GetPlayerData(carId);
        if (record == null) return;
        forwardAcc = AtLevel(forwardAccMin, forwardAccMax, record.acceleration);
        initialMaxSpeed = AtLevel(maxSpeedMin, maxSpeedMax, record.speed);
        nitroSpeed = AtLevel(nitroSpeedMin, nitroSpeedMax, record.nitroSpeed);
        resistanceMax = AtLevel(resistanceMin, resistanceMax, record.maxResistance);
    }

    /// <summary>The value at an upgrade level of a range; level 10 gives the maximum.</summary>
    public static float AtLevel(float min, float max, int level) => min + ((max - min) / LEVEL_STEPS) * level;

    // A car swapped in during nitro keeps it while the button is still held and the meter lasts.
    void ResumeNitroAfterSwap()
    {
        var gamePlay = GamePlay.Instance;
        if (gamePlay == null) return;
        Messages.Send(gamePlay.Owner, SceneMessages.ActivateNitro, MessageRule.Optional);
        if (gamePlay.NitroButtonPressed && gamePlay.NitroRatio > 0f) OnNitroActive(true);
    }

    protected override void OnUpdate()
    {
        if (firstFrame)
        {
            firstFrame = false;
            return;
        }
        var gamePlay = GamePlay.Instance;
        if (gamePlay == null) return;
        if (gamePlay.GamePlayStarted || PlayerIsStopping)
            distance = (PlayerBody?.Position.Z ?? Transform.Position.Z) - startDistance.Z;
        WrongDirection = gamePlay.IsInWrongDirection(currentLane / 3);
        if (collisionProtectionTimer >= 0f)
        {
            collisionProtectionTimer -= TimeManager.Instance?.MasterSource.DeltaTime ?? 0f;
            if (collisionProtectionTimer < 0f) OnCollisionProtectionActivation(false);
        }
    }
}
