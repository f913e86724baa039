using System.Collections;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Traffic;

/// <summary>A pooled effect: placed by the pool, plays its particles, then gives itself back.</summary>
public sealed class EffectActivity : Behaviour
{
    /// <summary>Where the pool places an effect.</summary>
    public readonly struct EffectSpawnParameters
    {
        public readonly Transform spawnTransform;
        public readonly Vector3 spawnOffset;
        public readonly bool shouldParentToTransform;
        public readonly Vector3 spawnPoint;

        public EffectSpawnParameters(Transform spawnTransform, Vector3 spawnOffset, bool shouldParentToTransform)
        {
            this.spawnTransform = spawnTransform;
            this.spawnOffset = spawnOffset;
            this.shouldParentToTransform = shouldParentToTransform;
            spawnPoint = Vector3.Zero;
        }
    }

    const float NO_PARTICLES_SECONDS = 2.0f;
    const float PARTICLES_TAIL_SECONDS = 0.5f;

    public ObjectsPool.ObjectType effectType;

    /// <summary>Seconds the particles are emitted before the effect winds down.</summary>
    public float duration = 1.0f;

    [RuntimeState] public ParticleEmitter? pSys;
    readonly List<ParticleEmitter> emitters = new(4);
    WaitSeconds? durationWait;
    WaitSeconds? tailWait;
    WaitSeconds? noParticlesWait;

    protected override void OnCreate()
    {
        pSys = GetComponent<ParticleEmitter>();
        if (pSys != null) Owner.GetComponentsInChildren(emitters, includeInactive: true);
        durationWait = new WaitSeconds(duration);
        tailWait = new WaitSeconds(PARTICLES_TAIL_SECONDS);
        noParticlesWait = new WaitSeconds(NO_PARTICLES_SECONDS);
        SetEmitting(false);
    }

    public void Spawn(EffectSpawnParameters parameters)
    {
        var at = parameters.spawnTransform;
        Transform.Position = at.Position + parameters.spawnOffset;
        Transform.Rotation = at.Rotation;
        if (parameters.shouldParentToTransform) Transform.SetParent(at);
        if (!Owner.ActiveInHierarchy) return;
        if (pSys == null)
        {
            StartCoroutine(ReleaseWithoutParticles());
            return;
        }
        for (int i = 0; i < emitters.Count; i++) emitters[i].Clear();
        SetEmitting(true);
        StartCoroutine(ReleaseWithParticles());
    }

    public void SpawnInPoint(Vector3 point)
    {
        Transform.Position = point;
        SetEmitting(true);
        StartCoroutine(ReleaseWithParticles());
    }

    void OnGameover() => ObjectsPool.Instance?.EffectFinshed(Owner);

    IEnumerator ReleaseWithParticles()
    {
        durationWait!.Seconds = duration;
        yield return durationWait;
        yield return tailWait;
        SetEmitting(false);
        ObjectsPool.Instance?.EffectFinshed(Owner);
    }

    IEnumerator ReleaseWithoutParticles()
    {
        yield return noParticlesWait;
        ObjectsPool.Instance?.EffectFinshed(Owner);
    }

    void SetEmitting(bool on)
    {
        for (int i = 0; i < emitters.Count; i++) emitters[i].Emitting = on;
    }
}
