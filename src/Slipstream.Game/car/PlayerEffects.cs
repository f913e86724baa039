using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Garage;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Car;

/// <summary>
/// Dresses the player's car: nitro flames, drift marks, the hit blink, the headlights and the
/// shadow, and scores near misses with a short probe ahead of the car.
/// </summary>
public sealed partial class PlayerEffects : Behaviour
{
    public const string HEADLIGHTS_TAG = "HeadLights";
    const float DEBRIS_AHEAD = 1.5f;

    /// <summary>Set on the template: the car's shadow object.</summary>
    public SceneObject? shadow;
    /// <summary>Set on the template: the flame emitters at the exhausts.</summary>
    public ParticleEmitter[] rearNitro = Array.Empty<ParticleEmitter>();
    /// <summary>Set on the template: the drift-mark objects (each may carry a <see cref="DriftMarks"/>).</summary>
    public SceneObject? leftDrift, rightDrift;
    // Plain references: a destroyed component compares equal to null, and its marks' holder must still go.
    DriftMarks? _leftMarks, _rightMarks;

    PlayerMovement? pD;
    CarCustomizations? carCust;
    readonly List<SceneObject> tunnelLights = new();
    readonly List<MeshRenderer> bodyRenderers = new();

    public bool NitroFxShown { get; private set; }
    public bool LeftDriftShown { get; private set; }
    public bool RightDriftShown { get; private set; }

    public IReadOnlyList<SceneObject> TunnelLights => tunnelLights;

    protected override void OnCreate() => ignoreLayers = IgnoredLayerMask();

    protected override void OnStart()
    {
        pD = GetComponent<PlayerMovement>();
        carCust = Owner.GetComponentInChildren<CarCustomizations>(includeInactive: true);
        // Hiding a dressing that sits on the car itself would hide the whole car: blink its renderers instead.
        if (carCust != null && carCust.Owner == Owner) carCust = null;
        if (carCust == null) Owner.GetComponentsInChildren(bodyRenderers, includeInactive: true);
        ActivateNitroFx(false);
        HideHeadLights();
        ShowDrift(true, false);
        ApplyDrift();
        PrepareDriftMarks();
        MakeDraftSource();
        isInDraft = false;
        waitForDraftTimer = waitForDraftDuration;
    }

    protected override void OnUpdate() => ApplyDrift();

    protected override void OnDestroy()
    {
        // The mark objects below are destroyed before this runs: their holders go through the kept references.
        _leftMarks?.ReleaseMarks();
        _rightMarks?.ReleaseMarks();
    }

    void HideHeadLights()
    {
        tunnelLights.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.CompareTag(HEADLIGHTS_TAG)) continue;
            tunnelLights.Add(child);
            child.SetActive(false);
        }
    }

    public void ActivateNitroFx(bool active)
    {
        NitroFxShown = active;
        for (int i = 0; i < rearNitro.Length; i++)
        {
            var flame = rearNitro[i];
            if (flame == null) continue;
            flame.Emitting = active;
            flame.Owner.SetActive(active);
        }
    }

    /// <summary>Left marks show for (left, active), right marks for (not left, active); both hide otherwise.</summary>
    public void ShowDrift(bool left, bool active)
    {
        LeftDriftShown = left && active;
        RightDriftShown = !left && active;
    }

    // The driving model calls ShowDrift twice per physics step; the objects follow the last call once a frame.
    void ApplyDrift()
    {
        if (leftDrift != null) leftDrift.SetActive(LeftDriftShown);
        if (rightDrift != null) rightDrift.SetActive(RightDriftShown);
    }

    /// <summary>Makes the drift-mark quads now (idempotent): the run's load calls it so the first frame makes none.</summary>
    public void PrepareDriftMarks()
    {
        _leftMarks = DriftMarksOf(leftDrift);
        _rightMarks = DriftMarksOf(rightDrift);
        _leftMarks?.Prepare();
        _rightMarks?.Prepare();
    }

    /// <summary>The car this one replaces hands over its drift marks, so the replacement makes none.</summary>
    public void TakeDriftMarksFrom(PlayerEffects replaced)
    {
        var left = DriftMarksOf(replaced.leftDrift);
        var right = DriftMarksOf(replaced.rightDrift);
        if (left is not null) DriftMarksOf(leftDrift)?.TakeMarksFrom(left);
        if (right is not null) DriftMarksOf(rightDrift)?.TakeMarksFrom(right);
    }

    static DriftMarks? DriftMarksOf(SceneObject? marks) => marks == null ? null : marks.GetComponent<DriftMarks>();

    // Scene messages

    void OnStartGame()
    {
        if (shadow != null) shadow.SetActive(true);
        DriftMarksOf(leftDrift)?.ClearMarks();
        DriftMarksOf(rightDrift)?.ClearMarks();
    }

    void OnStartRunning() => lastHitCollider = null;

    // A debris volume was hit: sparks fly from the front of the car.
    void PlayDebris() =>
        ObjectsPool.Instance?.RequestEffect(Transform, Transform.Forward * DEBRIS_AHEAD + Vector3.UnitY, ObjectsPool.ObjectType.Sparks, false);

    void OnDead()
    {
        StopAllCoroutines();
        EndBlink();
    }
}
