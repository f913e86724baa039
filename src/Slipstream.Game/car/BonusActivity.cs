using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Core;
using Slipstream.Game.Geometry;
using Slipstream.Game.Track;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Car;

/// <summary>
/// A bonus pickup on the road: drives forward at its own speed (or bobs in place), slows with a
/// crashed player, and reports itself to the run when the player's car drives through it.
/// </summary>
public sealed class BonusActivity : ListNodeG<BonusActivity>
{
    public struct BonusData
    {
        public ObjectsPool.ObjectType type;
        public int coinsToGain;
    }

    public const float BONUS_LANE_MULT = 9.0f;
    const float SLOW_BELOW_PLAYER = 22.222223f;
    const float SLOW_DOWN_RATE = 80.0f;
    static readonly Vector3 CoinEffectLift = new(0f, 1f, 0f);
    const float COIN_EFFECT_AHEAD = 1.7f;

    /// <summary>Set on the template: the pickup is not pooled and stays after being collected.</summary>
    public bool nonPoolObject;
    /// <summary>Set on the template: forward speed in km/h.</summary>
    public float bonusSpeed = 125.0f;
    /// <summary>Set on the template: angular speed of the bobbing; 0 makes the pickup drive instead.</summary>
    public float verticalSpeed;
    public int coinsGiven = 1;
    public float verticalDistance = 0.2f;

    [RuntimeState] public Vector3 startPosition;

    /// <summary>The world moved back by dz: the bobbing's start place goes with it.</summary>
    public void ShiftOrigin(float dz) => startPosition.Z -= dz;
    [RuntimeState] public float startTime;
    [RuntimeState] public bool activateSlowingDown;

    SceneObject? playerRef;
    RigidBody? playerRb;
    PlayerMovement? playerKinematics;
    RigidBody? rb;
    SpawnableObjectType? spawnObjType;
    bool linked;
    float ownSpeed;

    /// <summary>The kind the pickup was spawned as; a pickup placed by hand counts as a coin.</summary>
    public ObjectsPool.ObjectType SpawnedType =>
        (spawnObjType ??= GetComponent<SpawnableObjectType>())?.type ?? ObjectsPool.ObjectType.BonusCoin;

    /// <summary>The pickup's forward speed in metres per second.</summary>
    public float ForwardSpeed => rb != null ? rb.Velocity.Z : ownSpeed;

    protected override void OnCreate()
    {
        FindPlayer();
        rb = GetComponent<RigidBody>();
        spawnObjType = GetComponent<SpawnableObjectType>();
    }

    protected override void OnStart()
    {
        startPosition = Transform.LocalPosition;
        startTime = MasterTime;
    }

    protected override void OnEnable()
    {
        if (linked) return;
        SpawnManager.__bonuses.Add(this);
        linked = true;
    }

    protected override void OnDisable()
    {
        if (!linked) return;
        SpawnManager.__bonuses.Remove(this);
        linked = false;
    }

    static float MasterTime => TimeManager.Instance?.MasterSource.TotalTime ?? Time.TotalTime;

    void FindPlayer()
    {
        playerRef = SceneObject.FindWithTag(Tags.Player);
        playerRb = playerRef?.GetComponent<RigidBody>();
        playerKinematics = playerRef?.GetComponent<PlayerMovement>();
    }

    public void ResetBonus(int lane)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(0f, p.Y, p.Z);
        var lanes = GameCore.Instance?.lanes;
        if (lanes != null && lane >= 0 && lane < lanes.Length)
            Transform.Position = new Vector3(lanes[lane] * BONUS_LANE_MULT, p.Y, p.Z);
        activateSlowingDown = false;
    }

    // A new car replaces the old one's body and driving model too, or the pickups would stop.
    public void OnChangePlayerCar() => FindPlayer();

    /// <summary>The physics step, run by the spawner for every active pickup.</summary>
    public void PhysicsStep()
    {
        if (playerRef == null) FindPlayer();
        if (playerRb == null) return;
        float dt = Time.DeltaTime;
        float vp = playerRb.Velocity.Z;
        float ownTop = bonusSpeed * PlayerMovement.KMH_TO_MS;

        float v = ownTop;
        if (activateSlowingDown)
        {
            float target = MathF.Max(0f, vp - SLOW_BELOW_PLAYER);
            float current = ForwardSpeed;
            v = current + dt * (target - current) * SLOW_DOWN_RATE;
        }
        Move(v, dt);

        bool playerDown = playerKinematics != null && (playerKinematics.PlayerIsDead || playerKinematics.PlayerIsStopping);
        if (!activateSlowingDown && playerDown) activateSlowingDown = true;
        if (activateSlowingDown && vp >= v && vp >= ownTop) activateSlowingDown = false;

        if (verticalSpeed != 0f)
        {
            float bob = verticalDistance * MathF.Sin((MasterTime - startTime) * verticalSpeed);
            Transform.LocalPosition = new Vector3(startPosition.X, startPosition.Y + bob, startPosition.Z);
        }
    }

    void Move(float v, float dt)
    {
        ownSpeed = v;
        if (rb != null) rb.Velocity = new Vector3(0f, 0f, v);
        else Transform.Translate(new Vector3(0f, 0f, v * dt));
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!other.Owner.CompareTag(Tags.Player)) return;
        var kind = SpawnedType;
        var pools = ObjectsPool.Instance;
        if (kind == ObjectsPool.ObjectType.BonusCoin)
        {
            var player = other.Owner.Transform;
            pools?.RequestEffect(player, player.Forward * COIN_EFFECT_AHEAD + CoinEffectLift, ObjectsPool.ObjectType.PickupCoins, true);
        }
        var level = LevelManager.Instance;
        if (level != null)
            Messages.Broadcast(level.Owner, SceneMessages.OnBonusCollected, new BonusData { type = kind, coinsToGain = coinsGiven });
        if (!nonPoolObject) pools?.NotifyDestroyingParent(Owner, kind);
    }
}
