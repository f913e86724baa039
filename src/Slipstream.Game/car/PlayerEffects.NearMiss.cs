using System.Numerics;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Car;

// Near misses: a probe ahead of the car notices each object the car closes in on.
public sealed partial class PlayerEffects
{
    const float PROBE_HEIGHT = 1.0f;
    const float PROBE_AHEAD = 3.0f;
    const float PROBE_AHEAD_WRONG_WAY = 30.0f;
    const float PROBE_LENGTH = 10.0f;

    /// <summary>How long a scored object stays remembered.</summary>
    public float draftDuration = 1.7f;
    /// <summary>How long a new object must stay in the probe before it scores (beyond one step).</summary>
    public float waitForDraftDuration;

    [RuntimeState] public bool isInDraft;
    [RuntimeState] public float endDraftTimer = -1f;
    [RuntimeState] public Collider? lastHitCollider;
    [RuntimeState] public float waitForDraftTimer = -1f;
    /// <summary>The near-miss sound, made on the car at start.</summary>
    public AudioSource? draftStartSource;

    int ignoreLayers;

    /// <summary>Layers the probe looks through: road blocks, pickups, the player and "Ignore Raycast".</summary>
    public static int IgnoredLayerMask()
    {
        RoadLayers.Define();
        return Layers.Mask("Ignore Raycast", RoadLayers.BLOCKS, RoadLayers.BONUS, RoadLayers.PLAYER);
    }

    void MakeDraftSource()
    {
        var source = draftStartSource ??= Owner.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Loop = false;
        source.Volume = 0.9f;
        source.SpatialBlend = 1f;
        source.MinDistance = 1.0f;
        source.MaxDistance = 30.0f;
        source.Clip = CarClips.NearMiss;
    }

    /// <summary>Leaves the slipstream of the object ahead.</summary>
    public void PalyerHasCollided()
    {
        endDraftTimer = -1f;
        isInDraft = false;
    }

    protected override void OnFixedUpdate()
    {
        if (pD == null) return;
        var gamePlay = GamePlay.HasInstance ? GamePlay.Instance : null;
        bool runGoing = (gamePlay?.GamePlayStarted ?? false) || pD.PlayerIsStopping;
        if (!runGoing || pD.isDead || pD.nitroActive || pD.TimeLostForHit >= 0f)
        {
            if (isInDraft)
            {
                isInDraft = false;
                lastHitCollider = null;
            }
            return;
        }

        float dt = Time.DeltaTime;
        var ahead = Collider();
        if (ahead != null && ahead != lastHitCollider)
        {
            if (waitForDraftTimer >= 0f) waitForDraftTimer -= dt;
            else Score(ahead, gamePlay);
        }
        else
        {
            if (isInDraft && endDraftTimer < 0f) endDraftTimer = draftDuration;
            waitForDraftTimer = waitForDraftDuration;
        }

        if (endDraftTimer < 0f) return;
        endDraftTimer -= dt;
        if (endDraftTimer >= 0f) return;
        endDraftTimer = -1f;
        if (isInDraft) waitForDraftTimer = waitForDraftDuration;
        isInDraft = false;
        lastHitCollider = null;
    }

    Collider? Collider()
    {
        float ahead = pD!.WrongDirection ? PROBE_AHEAD_WRONG_WAY : PROBE_AHEAD;
        var origin = Transform.Position + new Vector3(0f, PROBE_HEIGHT, ahead);
        return Physics.Raycast(origin, Vector3.UnitZ, PROBE_LENGTH, ~ignoreLayers, out var hit) ? hit.Collider : null;
    }

    void Score(Collider ahead, GamePlay? gamePlay)
    {
        isInDraft = true;
        endDraftTimer = -1f;
        gamePlay?.UpdateNearMiss(1);
        lastHitCollider = ahead;
        if (draftStartSource != null) CarClips.Play(draftStartSource);
    }
}
