/*
 * Computes the race camera's pose from the player car's X and Z plus a pair of offsets, one for
 * the camera and one for the point it looks at. OnStart seeds the offsets, OnFollowCharaEnter
 * resets the height smoothing, and OnFollowCharaExec then places the camera. Viewpoint changes and
 * slow motion both go through StartEasing, which only records an ease; OnFollowCharaExec advances
 * it through EaseTo. SetTimeScale changes the global time scale and physics step together.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Core;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Car;

/// <summary>
/// The in-race chase camera: follows the player car from one of three viewpoints, eases between
/// them, takes its own viewpoint in slow motion and owns the time scale slow motion changes.
/// A state machine on the same object drives it with the follow-state messages.
/// </summary>
public sealed class FollowPlayer : Behaviour
{
    public const float CAMERA_SWITCH_TIME = 0.7f;
    public const float SLOWMO_ENTER_TIME = 1.2f;
    public const float SLOWMO_TIME_SCALE = 0.5f;
    public const float NORMAL_FIXED_STEP = 0.02f;
    public const int VIEWPOINT_COUNT = 3;
    const float SIDE_FOLLOW = 0.8f;
    const float HEIGHT_SMOOTH_TIME = 0.1f;
    const float HEIGHT_SMOOTH_RATE = 2.5f;
    const float HEIGHT_MAX_SPEED = 50f;

    public Camera? thisCam;
    /// <summary>
    /// Needs at least VIEWPOINT_COUNT entries, because c_Index runs from 0 to 2 and indexes it
    /// unchecked.
    /// </summary>
    public CamMode[] camModes = { new(), new(), new() };
    public CamMode camSlowMo = new();

    int c_Index = 2;
    Vector3 goalSourceOffset, goalTargetOffset;
    /// <summary>
    /// The offsets applied in the latest follow step; a new ease starts from them, so interrupting
    /// a running one causes no jump.
    /// </summary>
    Vector3 lastSourceOffset, lastTargetOffset;
    Vector3 easeFromSource, easeFromTarget;
    /// <summary>
    /// Remembers its lift between calls in order to sink gradually, so it has to live as long as
    /// the camera does.
    /// </summary>
    readonly CameraClearance clearance = new();
    bool interpolating;
    float startEaseTime;
    float easeTimeDuration = 1.0f;
    float lastPivotHeight;
    float heightVelocity;
    float smoothTime = HEIGHT_SMOOTH_TIME;
    Vector3 prevPlayerPivot;
    bool firstFrame;
    bool slowMoActive;

    /// <summary>Whether the on-screen viewpoint button (and key C) may cycle viewpoints; off in slow motion.</summary>
    public bool CameraSwitchInteractable { get; private set; } = true;

    public int cameraIndex
    {
        get => c_Index;
        // Wraps only past the top: 3 becomes 0, while a negative value is stored as it is. Setting
        // the index moves nothing until ChangeCamera runs.
        set => c_Index = value > VIEWPOINT_COUNT - 1 ? 0 : value;
    }

    public bool Interpolating => interpolating;
    /// <summary>The world moved back by dz: the car's last pivot goes with it.</summary>
    public void ShiftOrigin(float dz) => prevPlayerPivot.Z -= dz;

    public Vector3 SourceOffset => lastSourceOffset;
    public Vector3 TargetOffset => lastTargetOffset;
    public Vector3 GoalSourceOffset => goalSourceOffset;
    public Vector3 GoalTargetOffset => goalTargetOffset;
    public bool SlowMoActive => slowMoActive;

    static float MasterTime => TimeManager.Instance?.MasterSource.TotalTime ?? Time.TotalTime;

    /// <summary>Slow motion halves the time scale and the physics step with it.</summary>
    public bool Slowmo
    {
        set => SetTimeScale(value ? SLOWMO_TIME_SCALE : 1.0f);
    }

    static void SetTimeScale(float scale)
    {
        Time.TimeScale = scale;
        // The step scales with time: 0.5 gives 0.01, and 1 restores 0.02.
        Time.FixedDeltaTime = scale * NORMAL_FIXED_STEP;
    }

    protected override void OnCreate() => thisCam ??= GetComponent<Camera>();

    // Resuming the master clock puts the time scale back to normal: keep slow motion if it is on.
    void OnResume()
    {
        if (slowMoActive) SetTimeScale(SLOWMO_TIME_SCALE);
    }

    protected override void OnEnable() => SetTimeScale(1.0f);
    /// <summary>
    /// The time scale is global, so without this reset the game would stay slow after the camera is
    /// disabled in slow motion.
    /// </summary>
    protected override void OnDisable() => SetTimeScale(1.0f);

    protected override void OnStart()
    {
        lastPivotHeight = 0f;
        // Starts at viewpoint 0 so that the ChangeCamera call below has something to ease from:
        // the race opens with a 0.7 second move to viewpoint 2.
        goalSourceOffset = lastSourceOffset = camModes[0].source;
        goalTargetOffset = lastTargetOffset = camModes[0].target;
        c_Index = 2;
        ChangeCamera();
    }

    /// <summary>The next viewpoint, 0 → 1 → 2 → 0; ignored while the viewpoint button is disabled.</summary>
    public void ChangeCameraMode()
    {
        if (!CameraSwitchInteractable) return;
        cameraIndex = c_Index + 1;
        ChangeCamera();
    }

    public void ChangeCamera()
    {
        var mode = camModes[c_Index];
        if (thisCam != null) thisCam.FieldOfView = mode.foV;
        StartEasing(mode.source, mode.target, CAMERA_SWITCH_TIME);
    }

    /// <summary>Eases from the offsets in use now to the goal along one in-out curve over the duration.</summary>
    public void StartEasing(Vector3 goalSource, Vector3 goalTarget, float duration)
    {
        interpolating = true;
        easeFromSource = lastSourceOffset;
        easeFromTarget = lastTargetOffset;
        startEaseTime = MasterTime;
        easeTimeDuration = duration;
        goalSourceOffset = goalSource;
        goalTargetOffset = goalTarget;
    }

    public void OnSlowMoActive(bool active)
    {
        slowMoActive = active;
        CameraSwitchInteractable = !active;
        Slowmo = active;
        if (active)
        {
            StartEasing(camSlowMo.source, camSlowMo.target, SLOWMO_ENTER_TIME);
            return;
        }
        // c_Index was left alone on entry, so this eases back to the viewpoint used before slow
        // motion.
        ChangeCamera();
    }

    // Follow state

    void OnFollowCharaEnter(float time)
    {
        var player = Player;
        if (player == null) return;
        prevPlayerPivot = player.Transform.Position;
        firstFrame = true;
    }

    void OnFollowCharaExec(float time)
    {
        var player = Player;
        if (player == null) return;
        var car = player.Transform.Position;
        // Viewpoint 0 ignores the car's sideways position and stays on the road's centre line. The
        // others follow 0.8 of it: a car at X = 5 puts the pivot at 4.
        float px = c_Index == 0 ? 0f : car.X;
        float pz = car.Z;

        float h;
        if (firstFrame)
        {
            h = 0f;
            heightVelocity = 0f;
            firstFrame = false;
        }
        else
        {
            float dt = Time.FixedDeltaTime;
            smoothTime = MoveTowards(smoothTime, HEIGHT_SMOOTH_TIME, HEIGHT_SMOOTH_RATE * dt);
            // The target is 0, not the car's Y, so bumps and jumps of the car do not move the
            // camera.
            h = SmoothDamp(lastPivotHeight, 0f, ref heightVelocity, smoothTime, HEIGHT_MAX_SPEED, dt);
        }
        lastPivotHeight = h;

        // Copied first because the EaseTo call for the source clears interpolating when time is
        // up; both offsets must work from the same flag.
        bool easing = interpolating;
        lastSourceOffset = EaseTo(easeFromSource, goalSourceOffset, easing);
        lastTargetOffset = EaseTo(easeFromTarget, goalTargetOffset, easing);

        var position = new Vector3(SIDE_FOLLOW * px + lastSourceOffset.X, h + lastSourceOffset.Y, pz + lastSourceOffset.Z);
        var lookAt = new Vector3(SIDE_FOLLOW * px + lastTargetOffset.X, h + lastTargetOffset.Y, pz + lastTargetOffset.Z);
        // Added after lookAt is computed, so a lifted camera tilts down towards the same point
        // instead of looking over the car.
        position.Y += clearance.LiftOver(position, TimeManager.Instance?.MasterSource.DeltaTime ?? Time.UnscaledDeltaTime);
        Transform.SetPositionAndRotation(position, LookRotation(lookAt - position));
        prevPlayerPivot = car;
    }

    void OnFollowCharaExit(float time) { }

    static PlayerMovement? Player => GamePlay.HasInstance ? GamePlay.Instance?.player : null;

    Vector3 EaseTo(Vector3 from, Vector3 goal, bool easing)
    {
        if (!easing) return goal;
        float e = MasterTime - startEaseTime;
        // Returns the exact goal at the end, and also makes a zero duration finish at once, before
        // any division by it. Otherwise, 0.35 s into a 0.7 s ease from 2 to 6 gives 4.
        if (e >= easeTimeDuration)
        {
            interpolating = false;
            return goal;
        }
        var change = goal - from;
        return new Vector3(
            EasingG.EaseInOutQuad(e, from.X, change.X, easeTimeDuration),
            EasingG.EaseInOutQuad(e, from.Y, change.Y, easeTimeDuration),
            EasingG.EaseInOutQuad(e, from.Z, change.Z, easeTimeDuration));
    }

    static Quaternion LookRotation(Vector3 forward)
    {
        // Camera and look-at point practically coincide, so there is no direction to turn to.
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return QuaternionG.LookRotation((Vector3G)forward, Vector3G.up).ToNumerics();
    }

    static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>A critically damped approach of current to target with a speed cap.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x without an exponential call: smoothTime 0.1 and dt 0.02 give x = 0.4
        // and a factor of about 0.67.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float maxChange = maxSpeed * smoothTime;
        // Limits the gap worked on, which caps the speed: at 50 and 0.1 at most 5 units count, and
        // goal becomes a nearer, temporary target.
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        float goal = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = goal + (change + temp) * exp;
        // True when the step passed the target; the result is then pinned there and, for a
        // positive dt, the velocity becomes zero, so it cannot oscillate.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
