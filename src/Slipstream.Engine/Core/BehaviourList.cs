/*
 * Keeps behaviours in an array and stores each one's index in its own slots entry, negative while
 * absent, so Add and Remove need no search. Remove only leaves a null, since shifting items during
 * a run would skip some. Each run ends in Compact, which closes the gaps.
 */
namespace Slipstream.Engine.Core;

/// <summary>Behaviours of one update phase: O(1) add and remove, holes compacted after the phase.</summary>
internal sealed class BehaviourList
{
    readonly int _slot;
    Behaviour?[] _items = new Behaviour?[64];
    int _count;
    int _holes;

    public BehaviourList(int slot) { _slot = slot; }

    public void Add(Behaviour b)
    {
        if (b.slots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        b.slots[_slot] = _count++;
    }

    public void Remove(Behaviour b)
    {
        int index = b.slots[_slot];
        if (index < 0) return;
        _items[index] = null;
        b.slots[_slot] = -1;
        _holes++;
    }

    public void RunFixedUpdate()
    {
        // The count is taken first, so a behaviour added by a callback waits for the next run.
        int count = _count;
        for (int i = 0; i < count; i++) _items[i]?.CallFixedUpdate();
        Compact();
    }

    public void RunUpdate()
    {
        int count = _count;
        for (int i = 0; i < count; i++) _items[i]?.CallUpdate();
        Compact();
    }

    public void RunLateUpdate()
    {
        int count = _count;
        for (int i = 0; i < count; i++) _items[i]?.CallLateUpdate();
        Compact();
    }

    void Compact()
    {
        if (_holes == 0) return;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var b = _items[i];
            if (b == null) continue;
            _items[kept] = b;
            // Order is kept and indexes are rewritten: A, null, C becomes A, C, and C's slot goes
            // from 2 to 1.
            b.slots[_slot] = kept++;
        }
        Array.Clear(_items, kept, _count - kept);
        _count = kept;
        _holes = 0;
    }
}
