using Slipstream.Engine.Core;

namespace Slipstream.Game.Traffic;

/// <summary>The objects of one kind with their free flags.</summary>
public sealed class Pool
{
    public sealed class PoolObject
    {
        public SceneObject sceneObject;
        public bool isFree = true;

        public PoolObject(SceneObject sceneObject) { this.sceneObject = sceneObject; }
    }

    public readonly List<PoolObject> pool;

    public Pool(int capacity = 0) { pool = new List<PoolObject>(capacity); }

    public void AddObject(SceneObject sceneObject) => pool.Add(new PoolObject(sceneObject));

    /// <summary>
    /// Scans every entry once from a random start, so successive objects come from different
    /// templates; the first free one is marked used. Objects destroyed with a former parent are passed over.
    /// </summary>
    public SceneObject? GetFreeObject()
    {
        int count = pool.Count;
        if (count == 0) return null;
        int start = GameRandom.Range(0, count);
        for (int i = 0; i < count; i++)
        {
            var entry = pool[(start + i) % count];
            if (!entry.isFree || !entry.sceneObject) continue;
            entry.isFree = false;
            return entry.sceneObject;
        }
        return null;
    }

    /// <summary>Whether the object is one of this pool's (handed out or not).</summary>
    public bool Holds(SceneObject sceneObject)
    {
        for (int i = 0; i < pool.Count; i++)
            if (pool[i].sceneObject == sceneObject) return true;
        return false;
    }

    public void SetUsedObject(SceneObject sceneObject) => Mark(sceneObject, free: false);

    public void SetFreeObject(SceneObject sceneObject) => Mark(sceneObject, free: true);

    void Mark(SceneObject sceneObject, bool free)
    {
        Detach(sceneObject);
        for (int i = 0; i < pool.Count; i++)
        {
            if (!ReferenceEquals(pool[i].sceneObject, sceneObject)) continue;
            pool[i].isFree = free;
            return;
        }
    }

    /// <summary>Unparents a pooled object and keeps it among the objects that outlive scene loads.</summary>
    internal static void Detach(SceneObject sceneObject)
    {
        if (sceneObject.Parent != null && sceneObject) GameEngine.Current.Scenes.KeepAcrossScenes(sceneObject);
    }
}
