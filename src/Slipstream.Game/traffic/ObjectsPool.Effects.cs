using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

public sealed partial class ObjectsPool
{
    static readonly Vector3 SmokeLift = new(0f, 1f, 0f);
    readonly List<SceneObject> smokeChildren = new(8);

    /// <summary>Starts a pooled effect at a transform plus an offset, attached to it when asked.</summary>
    public void RequestEffect(Transform spawnTransform, Vector3 offset, ObjectType type, bool parentToTransform)
    {
        var o = GetUnusedObject(type);
        if (o == null) return;
        if (type == ObjectType.Smoke) offset += SmokeLift;
        o.SetActive(true);
        Messages.Send(o, SceneMessages.Spawn, new EffectActivity.EffectSpawnParameters(spawnTransform, offset, parentToTransform));
    }

    /// <summary>Starts a pooled effect at a world point.</summary>
    public void RequestEffectInPoint(Vector3 point, Vector3 offset, ObjectType type)
    {
        var o = GetUnusedObject(type);
        if (o == null) return;
        o.SetActive(true);
        Messages.Send(o, SceneMessages.SpawnInPoint, point);
    }

    readonly List<EffectActivity> attachedEffects = new(8);

    /// <summary>
    /// Gives back every pooled effect attached below an object that is about to go (the player's
    /// car when it is replaced), so the effects are not destroyed with it.
    /// </summary>
    public void GiveBackEffectsOn(SceneObject parent)
    {
        parent.GetComponentsInChildren(attachedEffects, includeInactive: true);
        for (int i = 0; i < attachedEffects.Count; i++)
        {
            var effect = attachedEffects[i];
            if (effect.Owner != parent && poolsByType.TryGetValue(effect.effectType, out var pool) && pool != null && pool.Holds(effect.Owner))
                EffectFinshed(effect.Owner);
        }
        attachedEffects.Clear();
    }

    public void EffectFinshed(SceneObject effectGO)
    {
        var effect = effectGO.GetComponent<EffectActivity>();
        if (effect != null) NotifyDestroyingParent(effectGO, effect.effectType);
    }

    /// <summary>
    /// Gives back the smoke attached to parent; with no parent, every smoke and sparks effect in use.
    /// </summary>
    public void NotifyDestroyingExplosion(SceneObject? parent)
    {
        if (parent != null)
        {
            if (!poolsByType.TryGetValue(ObjectType.Smoke, out var smoke)) return;
            var children = parent.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].Owner.Name.Contains("Smoke", StringComparison.Ordinal)) smokeChildren.Add(children[i].Owner);
            for (int i = 0; i < smokeChildren.Count; i++)
            {
                smoke?.SetFreeObject(smokeChildren[i]);
                smokeChildren[i].SetActive(false);
            }
            smokeChildren.Clear();
            return;
        }
        FreeAllInUse(ObjectType.Smoke);
        FreeAllInUse(ObjectType.Sparks);
    }

    void FreeAllInUse(ObjectType type)
    {
        if (!poolsByType.TryGetValue(type, out var pool) || pool == null) return;
        foreach (var entry in pool.pool)
        {
            if (entry.isFree) continue;
            entry.isFree = true;
            if (!entry.sceneObject) continue;
            Pool.Detach(entry.sceneObject);
            entry.sceneObject.SetActive(false);
        }
    }
}
