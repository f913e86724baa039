/*
 * Holds the scene's sky, fog and light settings, and one DrawList for each kind of drawable, which
 * is read by count and index. Components add themselves when enabled and remove themselves when
 * disabled, and the slot number kept in their listIndex spares a search on removal. Removal can
 * move another item into the freed slot, so an index holds only until the list next changes.
 * Update and ShiftOrigin pass time steps and world shifts on to the emitters.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Rendering;

/// <summary>Everything the host draws: the sky, the light, the fog and the registered drawables.</summary>
public sealed class RenderWorld
{
    public Vector4 SkyTop = new(0.25f, 0.45f, 0.85f, 1);
    public Vector4 SkyHorizon = new(0.75f, 0.85f, 0.95f, 1);
    public Vector4 FogColor = new(0.75f, 0.85f, 0.95f, 1);
    public float FogStart = 150;
    public float FogEnd = 650;
    /// <summary>The direction the sunlight travels (pointing down into the scene).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Vector4 SunColor = new(1f, 0.96f, 0.88f, 1);
    public Vector4 AmbientColor = new(0.45f, 0.5f, 0.6f, 1);
    /// <summary>The graphics quality level (0 lowest; the game uses 0, 2 and 5); the host's renderer follows it.</summary>
    public int QualityLevel = 5;

    readonly DrawList<MeshRenderer> _renderers = new();
    readonly DrawList<Camera> _cameras = new();
    readonly DrawList<ParticleEmitter> _emitters = new();
    readonly DrawList<BlobShadow> _shadows = new();

    public int RendererCount => _renderers.Count;
    public MeshRenderer GetRenderer(int i) => _renderers[i];
    public int EmitterCount => _emitters.Count;
    public ParticleEmitter GetEmitter(int i) => _emitters[i];
    public int ShadowCount => _shadows.Count;
    public BlobShadow GetShadow(int i) => _shadows[i];

    public Camera? MainCamera
    {
        get
        {
            // Searches from the highest slot down, so a tagged camera wins over an untagged one in
            // a later slot.
            for (int i = _cameras.Count - 1; i >= 0; i--)
                if (_cameras[i].Owner.Tag == Tags.MainCamera) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[_cameras.Count - 1] : null;
        }
    }

    internal void Add(MeshRenderer r) => _renderers.Add(r, ref r.listIndex);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r, ref r.listIndex);
    internal void Add(Camera c) => _cameras.Add(c, ref c.listIndex);
    internal void Remove(Camera c) => _cameras.Remove(c, ref c.listIndex);
    internal void Add(ParticleEmitter e) => _emitters.Add(e, ref e.listIndex);
    internal void Remove(ParticleEmitter e) => _emitters.Remove(e, ref e.listIndex);
    internal void Add(BlobShadow s) => _shadows.Add(s, ref s.listIndex);
    internal void Remove(BlobShadow s) => _shadows.Remove(s, ref s.listIndex);

    /// <summary>The world moved back by dz along z: live particles go with it.</summary>
    internal void ShiftOrigin(float dz)
    {
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].ShiftOrigin(dz);
    }

    internal void Update(EngineTime time)
    {
        // Both clocks are passed because each emitter picks its own by UnscaledTime.
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Simulate(time.DeltaTime, time.UnscaledDeltaTime);
    }
}

/// <summary>An unordered list with O(1) removal; each item remembers its slot.</summary>
sealed class DrawList<T> where T : class
{
    T[] _items = new T[64];
    public int Count { get; private set; }
    public T this[int i] => _items[i];

    public void Add(T item, ref int index)
    {
        // An index of -1 means not listed, so adding an item twice leaves it in one slot.
        if (index >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        index = Count;
        _items[Count++] = item;
    }

    /// <summary>
    /// Moves the last item into the freed slot. With A, B and C in slots 0 to 2, removing A puts C
    /// in slot 0, sets C's index to 0 and A's to -1.
    /// </summary>
    public void Remove(T item, ref int index)
    {
        if (index < 0) return;
        int last = --Count;
        var moved = _items[last];
        _items[index] = moved;
        // Clears the spare reference so the array does not keep a removed item alive.
        _items[last] = null!;
        if (!ReferenceEquals(moved, item)) SetIndex(moved, index);
        index = -1;
    }

    /// <summary>
    /// The ref passed to Remove reaches only the removed item's field, so the moved item's field is
    /// found by its type. A new drawable type needs a case here, or its index goes stale after a
    /// move.
    /// </summary>
    static void SetIndex(T item, int index)
    {
        switch (item)
        {
            case MeshRenderer r: r.listIndex = index; break;
            case Camera c: c.listIndex = index; break;
            case ParticleEmitter e: e.listIndex = index; break;
            case BlobShadow s: s.listIndex = index; break;
        }
    }
}
